/*
 * Hands out textures that hold only sizes and a level count, and lists each until it is released.
 */
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Headless;

/// <summary>Keeps track of live textures so tests can check that pictures are released.</summary>
public sealed class HeadlessTextureFactory : ITextureFactory
{
    private readonly List<HeadlessTexture> live = [];

    public int LiveTextures => live.Count;

    public ITexture Create(int width, int height, byte[] rgba, int levels = 1)
    {
        var texture = new HeadlessTexture(width, height) { Levels = levels };
        live.Add(texture);
        return texture;
    }

    public void Release(ITexture texture)
    {
        // Remove succeeds only for a texture still listed here, so a second release or a foreign
        // texture changes nothing.
        if (texture is HeadlessTexture headless && live.Remove(headless))
        {
            headless.Released = true;
        }
    }

    /// <summary>
    /// Ignores the path, so a missing font file still yields a font.
    /// </summary>
    public IFont? LoadFont(string path, int baseSize, int[] codepoints) => new HeadlessFont(baseSize);

    public void ReleaseFont(IFont font)
    {
    }
}
