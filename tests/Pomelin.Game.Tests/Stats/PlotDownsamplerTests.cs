/*
 * Checks that PlotDownsampler.MinMax thins a series for plotting without losing its peaks, its end
 * points or its order. The output buffer is sized by Capacity, and the returned count says how
 * much of it was filled.
 */
using System.Numerics;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Stats;

public sealed class PlotDownsamplerTests
{
    [Theory]
    [InlineData(4, 600)]
    [InlineData(599, 600)]
    [InlineData(1_200, 600)]
    [InlineData(100_000, 600)]
    [InlineData(100_000, 7)]
    public void A_long_series_keeps_its_ends_and_each_bucket_s_extremes_in_order(int length, int buckets)
    {
        // Seeding with the length makes each case repeat exactly from run to run.
        var random = new Random(length);
        var points = new Vector2[length];
        for (var i = 0; i < length; i++)
        {
            points[i] = new Vector2(i + 1, random.Next(0, 1000));
        }

        // Both spikes lie outside the random range of 0 to 999, so each is the sole extreme of the
        // series. For length 4 they land on indexes 1 and 2, clear of the ends.
        points[length / 3] = points[length / 3] with { Y = 5000f };
        points[length / 2] = points[length / 2] with { Y = -50f };
        var output = new Vector2[PlotDownsampler.Capacity(buckets)];

        var count = PlotDownsampler.MinMax(points, buckets, output);
        var kept = output.AsSpan(0, count).ToArray();

        Assert.InRange(count, Math.Min(length, 2), PlotDownsampler.Capacity(buckets));
        Assert.Contains(kept, p => p.Y == 5000f);
        Assert.Contains(kept, p => p.Y == -50f);
        Assert.Equal(points[0], kept[0]);
        Assert.Equal(points[^1], kept[^1]);
        Assert.Equal(kept.OrderBy(p => p.X).ToArray(), kept);
        // Kept points must be original ones, not averages.
        Assert.All(kept, p => Assert.Contains(p, points));
    }

    [Fact]
    public void Nothing_in_gives_nothing_out()
    {
        Assert.Equal(0, PlotDownsampler.MinMax([], 10, new Vector2[20]));
    }
}
