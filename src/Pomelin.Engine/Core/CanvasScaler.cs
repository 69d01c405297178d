using System.Numerics;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Core;

/// <summary>
/// Maps a reference canvas (1920 × 1080 by default) onto the window: the scale is the smaller of the two
/// ratios, so the whole reference area stays on screen and the canvas grows along the longer side.
/// </summary>
public sealed class CanvasScaler
{
    public Vector2 ReferenceSize { get; set; } = new(1920f, 1080f);

    public Vector2 WindowSize { get; private set; } = new(1920f, 1080f);

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => WindowSize / Scale;

    internal void Resize(int width, int height)
    {
        WindowSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
        Scale = MathF.Min(WindowSize.X / ReferenceSize.X, WindowSize.Y / ReferenceSize.Y);
    }

    /// <summary>Canvas point (y up) to window pixel (y down).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) =>
        new(canvasPoint.X * Scale, WindowSize.Y - (canvasPoint.Y * Scale));

    /// <summary>Window pixel (y down) to canvas point (y up).</summary>
    public Vector2 ToCanvas(Vector2 screenPoint) =>
        new(screenPoint.X / Scale, (WindowSize.Y - screenPoint.Y) / Scale);

    /// <summary>Canvas rectangle (y up, lower-left based) to a window rectangle (y down, top-left based).</summary>
    public RectF ToScreen(RectF canvasRect) => new(
        canvasRect.X * Scale,
        WindowSize.Y - (canvasRect.YMax * Scale),
        canvasRect.Width * Scale,
        canvasRect.Height * Scale);
}
