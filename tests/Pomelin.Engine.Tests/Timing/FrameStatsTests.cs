/*
 * Checks frame timing with exact inputs where possible: a histogram is fed known frame times, and
 * the frame statistics run on a fake clock that the test moves by hand. The last test measures the
 * real thread clock, so it compares costs with loose limits instead of exact values.
 */
using Pomelin.Engine.Timing;

namespace Pomelin.Engine.Tests.Timing;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 49.0)]
    [InlineData(0.02, 2.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.01, 1.0)]
    public void Percentiles_of_one_to_a_hundred_milliseconds_land_on_the_right_frame(double q, double expected)
    {
        var histogram = new FrameTimeHistogram();
        for (var ms = 100; ms >= 1; ms--)
        {
            // The 50 is replaced by a second 2, so the sorted values run 1, 2, 2, 3 and so on. The
            // 50th is therefore 49, the expected median, while the 99th is still 99.
            histogram.Add(ms == 50 ? 2.0 : ms);
        }

        Assert.Equal(100, histogram.Count);
        Assert.Equal(1.0, histogram.MinMilliseconds);
        Assert.Equal(expected, histogram.Percentile(q), 2);
    }

    [Fact]
    public void Frames_longer_than_the_buckets_count_in_the_last_and_keep_the_exact_minimum()
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(5_000);
        histogram.Add(0.123);

        Assert.Equal(0.123, histogram.MinMilliseconds);
        Assert.Equal(0.12, histogram.Percentile(0.5), 3);
        // The 5,000 ms frame is reported as the last bucket's 199.99, not as its real length.
        Assert.Equal(199.99, histogram.Percentile(1.0), 3);
    }

    [Fact]
    public void Each_frame_is_the_clock_between_its_begin_and_end_and_the_summary_names_the_figures()
    {
        var now = 0.0;
        var stats = new FrameStats(() => now);
        // Waits fall between EndFrame and the next BeginFrame and must not count. The work times
        // sort to 1, 2, 3, which gives median 2 and p99 3.
        foreach (var (work, wait) in new[] { (1.0, 15.0), (3.0, 13.0), (2.0, 100.0) })
        {
            stats.BeginFrame();
            now += work;
            stats.EndFrame();
            now += wait;
        }

        Assert.Equal(3, stats.Frames.Count);
        Assert.Equal(1.0, stats.Frames.MinMilliseconds);
        Assert.Equal(2.0, stats.Frames.Percentile(0.5), 2);
        var summary = stats.Summary();
        Assert.StartsWith("frame stats: 3 frames in ", summary, StringComparison.Ordinal);
        Assert.Contains("ms a frame min 1.00 median 2.00 p99 3.00;", summary, StringComparison.Ordinal);
        Assert.Contains("process CPU ", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void The_main_thread_clock_moves_with_work_and_not_with_sleep()
    {
        Assert.Equal(OperatingSystem.IsLinux(), ThreadCpuClock.MeasuresProcessorTime);
        if (!ThreadCpuClock.MeasuresProcessorTime)
        {
            // Without processor time the sleep comparison below means nothing, so the test ends
            // here.
            return;
        }

        var start = ThreadCpuClock.NowMilliseconds();
        Thread.Sleep(60);
        var slept = ThreadCpuClock.NowMilliseconds() - start;
        var spinStart = ThreadCpuClock.NowMilliseconds();
        var until = Environment.TickCount64 + 40;
        while (Environment.TickCount64 < until)
        {
            Thread.SpinWait(100);
        }

        var spun = ThreadCpuClock.NowMilliseconds() - spinStart;
        Assert.True(slept < 20, $"sleeping cost {slept} ms");
        // Spinning is compared with sleeping, not with 40 ms, because a busy machine may give the
        // thread less processor time than has passed on the wall clock.
        Assert.True(spun > slept, $"spinning cost {spun} ms, sleeping {slept} ms");
    }
}
