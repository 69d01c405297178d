using System.Numerics;

namespace Pomelin.Game.Stats;

/// <summary>
/// Shrinks a long series to what a plot can show: the points fall into equal buckets along x, and each
/// bucket keeps its lowest and its highest point in their own order, so peaks and dips survive.
/// </summary>
public static class PlotDownsampler
{
    /// <summary>Writes at most <c>2 * buckets</c> points into <paramref name="output"/>; returns how many.</summary>
    public static int MinMax(ReadOnlySpan<Vector2> points, int buckets, Span<Vector2> output)
    {
        if (points.Length <= output.Length && points.Length <= 2 * buckets)
        {
            points.CopyTo(output);
            return points.Length;
        }

        buckets = Math.Max(1, Math.Min(buckets, output.Length / 2));
        var written = 0;
        var start = 0;
        for (var b = 0; b < buckets && start < points.Length; b++)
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

            output[written++] = points[Math.Min(low, high)];
            if (low != high)
            {
                output[written++] = points[Math.Max(low, high)];
            }

            start = end;
        }

        return written;
    }
}
