namespace Pomelin.Engine.Rendering;

/// <summary>Rasterises font glyphs without the GPU, so it may run on any thread, before the window opens too.</summary>
public interface IFontRasterizer
{
    /// <summary>The glyphs of the file at the size; null, with one log line saying why, when the file cannot be used.</summary>
    IFontBake? Rasterize(string path, int baseSize, int[] codepoints);
}
