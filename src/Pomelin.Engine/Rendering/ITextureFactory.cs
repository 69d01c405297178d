namespace Pomelin.Engine.Rendering;

/// <summary>Uploads decoded pixels; called on the main thread only.</summary>
public interface ITextureFactory
{
    /// <summary>Creates a texture from tightly packed RGBA bytes.</summary>
    ITexture Create(int width, int height, byte[] rgba);

    void Release(ITexture texture);

    /// <summary>A font with the given glyphs; null, with one log line saying why, when the file cannot be used.</summary>
    IFont? LoadFont(string path, int baseSize, int[] codepoints);

    void ReleaseFont(IFont font);
}
