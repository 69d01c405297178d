/*
 * Hands each call to a HeadlessTextureFactory and lists the arguments of font loads in call order.
 */
using Pomelin.Engine.Headless;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>Headless textures that remember which fonts were asked for, with which glyphs.</summary>
public sealed class FontRecordingTextures : ITextureFactory
{
    private readonly HeadlessTextureFactory inner = new();

    public List<(string Path, int BaseSize, int[] Codepoints)> FontLoads { get; } = [];

    public ITexture Create(int width, int height, byte[] rgba, int levels = 1) => inner.Create(width, height, rgba, levels);

    public void Release(ITexture texture) => inner.Release(texture);

    public IFont? LoadFont(string path, int baseSize, int[] codepoints)
    {
        // Noted before the load, so a load that fails is listed too. The codepoint array is kept
        // by reference, not copied.
        FontLoads.Add((path, baseSize, codepoints));
        return inner.LoadFont(path, baseSize, codepoints);
    }

    public void ReleaseFont(IFont font) => inner.ReleaseFont(font);
}
