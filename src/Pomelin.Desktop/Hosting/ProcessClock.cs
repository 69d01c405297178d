using System.Diagnostics;

namespace Pomelin.Desktop.Hosting;

/// <summary>Milliseconds since the process started, as the start-up figures in the log count them.</summary>
public static class ProcessClock
{
    public static long SinceStartMilliseconds() =>
        (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
