namespace Pomelin.Engine.Rendering;

/// <summary>Uploads decoded pixels; called on the main thread only.</summary>
public interface ITextureFactory
{
    /// <summary>
    /// Creates a texture from tightly packed RGBA bytes. With more than one level, <paramref name="rgba"/> holds the
    /// mipmaps after the picture, each half the size of the one before (see <c>MipChain</c>); with one the backend
    /// may make its own.
    /// </summary>
    ITexture Create(int width, int height, byte[] rgba, int levels = 1);

    void Release(ITexture texture);

    /// <summary>A font with the given glyphs; null, with one log line saying why, when the file cannot be used.</summary>
    IFont? LoadFont(string path, int baseSize, int[] codepoints);

    /// <summary>Uploads glyphs rasterised ahead (see <see cref="IFontBake.Upload"/>); a backend may place them with its other pictures.</summary>
    IFont? UploadFont(IFontBake bake) => bake?.Upload();

    void ReleaseFont(IFont font);
}
