namespace Pomelin.Engine.Rendering;

/// <summary>A font's glyphs rasterised into an atlas picture that is not on the GPU yet.</summary>
public interface IFontBake : IDisposable
{
    /// <summary>Puts the atlas on the GPU (main thread, window open); null, with one log line, when it cannot.</summary>
    IFont? Upload();
}
