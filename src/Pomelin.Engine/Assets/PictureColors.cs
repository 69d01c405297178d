using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Assets;

/// <summary>
/// The main colours of a picture: its visible pixels sorted into coarse colour boxes, the fullest boxes
/// first, leaving out colours too close to one already taken. Sampled on a grid of at most
/// <see cref="SampleSide"/> × <see cref="SampleSide"/> points, once when an atlas is decoded.
/// </summary>
public sealed class PictureColors
{
    public const int SampleSide = 64;
    public const int MaxColors = 3;

    private const int Levels = 8;
    private const int Boxes = Levels * Levels * Levels;
    private const byte VisibleAlpha = 128;

    // Colours closer than this (RGB distance, 0 to 1 per channel) count as one.
    private const float Apart = 0.25f;

    private readonly int[] counts = new int[Boxes];
    private readonly float[] red = new float[Boxes];
    private readonly float[] green = new float[Boxes];
    private readonly float[] blue = new float[Boxes];

    /// <summary>Up to <see cref="MaxColors"/> colours of the pixels inside <paramref name="source"/>, the commonest first; none for an invisible picture.</summary>
    public Color[] Sample(ImagePixels pixels, RectF source)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Array.Clear(counts);
        Array.Clear(red);
        Array.Clear(green);
        Array.Clear(blue);
        var left = Math.Clamp((int)source.X, 0, pixels.Width);
        var top = Math.Clamp((int)source.Y, 0, pixels.Height);
        var right = Math.Clamp((int)MathF.Ceiling(source.XMax), left, pixels.Width);
        var bottom = Math.Clamp((int)MathF.Ceiling(source.YMax), top, pixels.Height);
        var stepX = Math.Max(1, (right - left) / SampleSide);
        var stepY = Math.Max(1, (bottom - top) / SampleSide);
        var rgba = pixels.Rgba;
        for (var y = top; y < bottom; y += stepY)
        {
            for (var x = left; x < right; x += stepX)
            {
                var i = ((y * pixels.Width) + x) * 4;
                if (rgba[i + 3] < VisibleAlpha)
                {
                    continue;
                }

                var box = (rgba[i] * Levels / 256 * Levels * Levels) + (rgba[i + 1] * Levels / 256 * Levels) + (rgba[i + 2] * Levels / 256);
                counts[box]++;
                red[box] += rgba[i];
                green[box] += rgba[i + 1];
                blue[box] += rgba[i + 2];
            }
        }

        return Fullest();
    }

    private Color[] Fullest()
    {
        Span<Color> taken = stackalloc Color[MaxColors];
        var found = 0;
        Span<bool> used = stackalloc bool[Boxes];
        while (found < MaxColors)
        {
            var best = -1;
            for (var box = 0; box < Boxes; box++)
            {
                if (!used[box] && counts[box] > 0 && (best < 0 || counts[box] > counts[best]))
                {
                    best = box;
                }
            }

            if (best < 0)
            {
                break;
            }

            used[best] = true;
            var n = counts[best] * 255f;
            var color = new Color(red[best] / n, green[best] / n, blue[best] / n);
            if (!IsNear(taken[..found], color))
            {
                taken[found++] = color;
            }
        }

        return taken[..found].ToArray();
    }

    private static bool IsNear(ReadOnlySpan<Color> taken, Color color)
    {
        foreach (var other in taken)
        {
            var dr = other.R - color.R;
            var dg = other.G - color.G;
            var db = other.B - color.B;
            if ((dr * dr) + (dg * dg) + (db * db) < Apart * Apart)
            {
                return true;
            }
        }

        return false;
    }
}
