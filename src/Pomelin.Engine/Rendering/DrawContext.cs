using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Rendering;

/// <summary>What a drawable needs for one node: where it is on screen, its inherited alpha and rotation.</summary>
public readonly struct DrawContext(IRenderer renderer, CanvasScaler canvas, RectF screenRect, float alpha, float rotation)
{
    public IRenderer Renderer { get; } = renderer;

    public CanvasScaler Canvas { get; } = canvas;

    /// <summary>The node's rectangle in window pixels (top-left based, y down), scale applied.</summary>
    public RectF ScreenRect { get; } = screenRect;

    /// <summary>The product of the alphas of the fade groups above the node.</summary>
    public float Alpha { get; } = alpha;

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float Rotation { get; } = rotation;

    public Color Tint(Color color) => color with { A = color.A * Alpha };
}
