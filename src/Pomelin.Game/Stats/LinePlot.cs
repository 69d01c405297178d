using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Game.Stats;

/// <summary>
/// Lines over a plate with a light grid, filling the node's rectangle. <see cref="Reveal"/> draws the lines
/// from the left up to a share of the x range, so a tween can draw them in. Drawing allocates nothing.
/// </summary>
public sealed class LinePlot : Behaviour, IDrawable
{
    public const int GridLines = 4;

    private readonly List<PlotSeries> series = [];
    private Vector2[] screen = new Vector2[64];

    public Color Plate { get; set; } = Color.FromHex("#22304D");

    public Color Grid { get; set; } = new(1f, 1f, 1f, 0.12f);

    /// <summary>In canvas units, between the plate's edge and the lines.</summary>
    public float Padding { get; set; } = 16f;

    /// <summary>The share of the x range drawn, 0 to 1.</summary>
    public float Reveal { get; set; } = 1f;

    public float MinX { get; private set; }

    public float MaxX { get; private set; } = 1f;

    public float MaxY { get; private set; } = 1f;

    public IReadOnlyList<PlotSeries> Series => series;

    public PlotSeries Add(Color color, float thickness)
    {
        var line = new PlotSeries(color, thickness);
        series.Add(line);
        return line;
    }

    /// <summary>Fits the ranges to the series: x from the first to the last point, y from 0 to a round value above the highest.</summary>
    public void FitRanges()
    {
        float minX = float.MaxValue, maxX = float.MinValue, maxY = 0f;
        foreach (var line in series)
        {
            foreach (var point in line.Points)
            {
                minX = Math.Min(minX, point.X);
                maxX = Math.Max(maxX, point.X);
                maxY = Math.Max(maxY, point.Y);
            }
        }

        MinX = minX == float.MaxValue ? 0f : minX;
        MaxX = maxX <= MinX ? MinX + 1f : maxX;
        MaxY = NiceCeiling(maxY);
    }

    /// <summary>The smallest of 1, 2, 2.5 or 5 times a power of ten at or above the value (1 for nothing).</summary>
    public static float NiceCeiling(float value)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            return 1f;
        }

        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (var step in (ReadOnlySpan<float>)[1f, 2f, 2.5f, 5f, 10f])
        {
            if (step * power >= value * 0.9999f)
            {
                return step * power;
            }
        }

        return 10f * power;
    }

    public void Draw(in DrawContext context)
    {
        var renderer = context.Renderer;
        var rect = context.ScreenRect;
        var scale = context.Canvas.Scale;
        renderer.FillRect(rect, context.Tint(Plate), 18f * scale);
        var pad = Padding * scale;
        var inner = new RectF(rect.X + pad, rect.Y + pad, Math.Max(1f, rect.Width - (2f * pad)), Math.Max(1f, rect.Height - (2f * pad)));
        for (var i = 0; i <= GridLines; i++)
        {
            var y = inner.Y + (inner.Height * i / GridLines);
            renderer.FillRect(new RectF(inner.X, y - (scale * 0.75f), inner.Width, Math.Max(1f, 1.5f * scale)), context.Tint(Grid));
        }

        var cut = MinX + ((MaxX - MinX) * Math.Clamp(Reveal, 0f, 1f));
        foreach (var line in series)
        {
            DrawLine(renderer, line, inner, cut, scale, context);
        }
    }

    private void DrawLine(IRenderer renderer, PlotSeries line, RectF inner, float cut, float scale, in DrawContext context)
    {
        var points = line.Points;
        if (screen.Length < points.Length)
        {
            screen = new Vector2[points.Length];
        }

        var count = 0;
        var width = MaxX - MinX;
        foreach (var point in points)
        {
            if (point.X > cut)
            {
                break;
            }

            var x = inner.X + (inner.Width * (point.X - MinX) / width);
            var y = inner.YMax - (inner.Height * Math.Clamp(point.Y / MaxY, 0f, 1f));
            screen[count++] = new Vector2(x, y);
        }

        if (count == 1)
        {
            renderer.FillCircle(screen[0], line.Thickness * scale, context.Tint(line.Color));
        }
        else if (count > 1)
        {
            renderer.DrawPolyline(screen.AsSpan(0, count), line.Thickness * scale, context.Tint(line.Color));
        }
    }
}
