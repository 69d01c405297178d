namespace Pomelin.Engine.Timing;

/// <summary>
/// Frame times in buckets of 10 µs up to 200 ms (longer frames count in the last bucket), so that a
/// run of any length is summed without allocating.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const double BucketMilliseconds = 0.01;

    private readonly int[] buckets = new int[20_000];

    public int Count { get; private set; }

    /// <summary>The shortest time added, exact.</summary>
    public double MinMilliseconds { get; private set; } = double.PositiveInfinity;

    public void Add(double milliseconds)
    {
        var bucket = (int)Math.Clamp((milliseconds * 100) + 1e-6, 0, buckets.Length - 1);
        buckets[bucket]++;
        Count++;
        MinMilliseconds = Math.Min(MinMilliseconds, milliseconds);
    }

    /// <summary>The time at or below which the fraction q of the frames lie, rounded down to 10 µs; 0 before any frame.</summary>
    public double Percentile(double q)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(q, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(q, 1);
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Max(1, (int)Math.Ceiling(q * Count));
        var seen = 0;
        for (var i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank)
            {
                return i * BucketMilliseconds;
            }
        }

        return (buckets.Length - 1) * BucketMilliseconds;
    }
}
