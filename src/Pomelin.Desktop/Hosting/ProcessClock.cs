using System.Diagnostics;

namespace Pomelin.Desktop.Hosting;

/// <summary>Milliseconds since the process started, as the start-up figures in the log count them.</summary>
public static class ProcessClock
{
    // The first read of the start time loads the process classes and takes over 10 ms, so it is read once,
    // by StartupWork on its worker, and the window's first log line does not wait for it.
    private static readonly DateTime StartedUtc = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static long SinceStartMilliseconds() => (long)(DateTime.UtcNow - StartedUtc).TotalMilliseconds;
}
