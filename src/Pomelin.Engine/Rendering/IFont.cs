namespace Pomelin.Engine.Rendering;

/// <summary>A font loaded by the backend with the glyphs it will be asked to draw.</summary>
public interface IFont
{
    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    int BaseSize { get; }
}
