/*
 * Draws a connected line through points held relative to the node's pivot. Callers fill the list
 * directly or through SetPoints; each Draw converts it to window pixels in a reused buffer and
 * hands that to the renderer. Alpha reads and writes the A of Color, so a fade and a colour change
 * share one value.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.UI;

/// <summary>A line through points given in canvas units relative to the node's pivot (y up), scaled with the node.</summary>
public sealed class Polyline : Behaviour, IDrawable, IFadeTarget, IColorTarget
{
    private Vector2[] screenPoints = new Vector2[8];

    public List<Vector2> Points { get; } = [];

    /// <summary>In canvas units.</summary>
    public float Thickness { get; set; } = 8f;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var point in points)
        {
            Points.Add(point);
        }
    }

    public void Draw(in DrawContext context)
    {
        var count = Points.Count;
        if (count < 2 || Color.A <= 0f)
        {
            return;
        }

        // Doubling saves an allocation for each added point; the buffer never shrinks, hence the
        // slice by count below.
        if (screenPoints.Length < count)
        {
            screenPoints = new Vector2[Math.Max(count, screenPoints.Length * 2)];
        }

        var rect = context.ScreenRect;
        var pivot = Node.Pivot;
        // Window y runs down while pivot and points run up, so both are flipped.
        var origin = new Vector2(rect.X + (rect.Width * pivot.X), rect.Y + (rect.Height * (1f - pivot.Y)));
        var scale = Node.GetWorldTransform().Scale * context.Canvas.Scale;
        for (var i = 0; i < count; i++)
        {
            var p = Points[i];
            screenPoints[i] = new Vector2(origin.X + (p.X * scale.X), origin.Y - (p.Y * scale.Y));
        }

        context.Renderer.DrawPolyline(screenPoints.AsSpan(0, count), Thickness * context.Canvas.Scale, context.Tint(Color));
    }
}
