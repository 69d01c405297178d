using System.Diagnostics;
using System.Globalization;

namespace Pomelin.Engine.Timing;

/// <summary>
/// Measures each frame of a main loop on the main thread's processor clock and sums up the run:
/// frames drawn, min / median / p99 main-thread time, the whole process's processor time a frame.
/// </summary>
public sealed class FrameStats
{
    private readonly FrameTimeHistogram histogram = new();
    private readonly Func<double> threadClock;
    private readonly long startTimestamp = Stopwatch.GetTimestamp();
    private readonly TimeSpan startProcessTime = Process.GetCurrentProcess().TotalProcessorTime;
    private double frameStart;

    public FrameStats()
        : this(ThreadCpuClock.NowMilliseconds)
    {
    }

    public FrameStats(Func<double> threadClock)
    {
        ArgumentNullException.ThrowIfNull(threadClock);
        this.threadClock = threadClock;
    }

    public FrameTimeHistogram Frames => histogram;

    public void BeginFrame() => frameStart = threadClock();

    public void EndFrame() => histogram.Add(threadClock() - frameStart);

    /// <summary>One line for the end of the run.</summary>
    public string Summary()
    {
        var seconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
        var processMs = (Process.GetCurrentProcess().TotalProcessorTime - startProcessTime).TotalMilliseconds;
        var count = histogram.Count;
        var clock = ThreadCpuClock.MeasuresProcessorTime ? "main thread" : "main thread (wall clock)";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame stats: {count} frames in {seconds:0.00} s ({(seconds > 0 ? count / seconds : 0):0.0} fps); {clock} ms a frame min {(count == 0 ? 0 : histogram.MinMilliseconds):0.00} median {histogram.Percentile(0.5):0.00} p99 {histogram.Percentile(0.99):0.00}; process CPU {(count == 0 ? 0 : processMs / count):0.00} ms a frame");
    }
}
