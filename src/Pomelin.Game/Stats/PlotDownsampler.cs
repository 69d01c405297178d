using System.Numerics;

namespace Pomelin.Game.Stats;

/// <summary>
/// Shrinks a long series to what a plot can show: the points fall into equal buckets along the series, and
/// each bucket keeps its lowest and its highest point in their own order, so peaks and dips survive; the
/// first and the last point are always kept, so the line spans the whole range.
/// </summary>
public static class PlotDownsampler
{
    /// <summary>Room a series of <paramref name="buckets"/> buckets needs.</summary>
    public static int Capacity(int buckets) => (2 * Math.Max(1, buckets)) + 2;

    /// <summary>Writes at most <see cref="Capacity"/> points into <paramref name="output"/>; returns how many.</summary>
    public static int MinMax(ReadOnlySpan<Vector2> points, int buckets, Span<Vector2> output)
    {
        if (points.Length <= output.Length && points.Length <= Capacity(buckets))
        {
            points.CopyTo(output);
            return points.Length;
        }

        buckets = Math.Max(1, Math.Min(buckets, (output.Length - 2) / 2));
        var written = 0;
        var last = -1;
        Keep(points, 0, output, ref written, ref last);
        var start = 0;
        for (var b = 0; b < buckets; b++)
        {
            var end = (int)((long)(b + 1) * points.Length / buckets);
            if (end <= start)
            {
                continue;
            }

            int low = start, high = start;
            for (var i = start + 1; i < end; i++)
            {
                if (points[i].Y < points[low].Y)
                {
                    low = i;
                }

                if (points[i].Y > points[high].Y)
                {
                    high = i;
                }
            }

            Keep(points, Math.Min(low, high), output, ref written, ref last);
            Keep(points, Math.Max(low, high), output, ref written, ref last);
            start = end;
        }

        Keep(points, points.Length - 1, output, ref written, ref last);
        return written;
    }

    private static void Keep(ReadOnlySpan<Vector2> points, int index, Span<Vector2> output, ref int written, ref int last)
    {
        if (index > last)
        {
            output[written++] = points[index];
            last = index;
        }
    }
}
