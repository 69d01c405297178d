using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Hosting;

/// <summary>Echoes the log to the terminal: debug lines to stdout, warnings and errors to stderr.</summary>
internal static class ConsoleLogSink
{
    public static void Attach() => Log.AddListener(Write);

    private static void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug)
        {
            Console.Out.WriteLine($"[debug] {entry.Message}");
        }
        else
        {
            Console.Error.WriteLine($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
        }
    }
}
