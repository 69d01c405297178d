using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Hosting;

/// <summary>
/// Echoes the log to the terminal: warnings and errors to stderr; the debug lines (always in the log file)
/// to stdout only when asked for with --verbose.
/// </summary>
internal static class ConsoleLogSink
{
    public static void Attach(bool verbose) => Log.AddListener(verbose ? WriteAll : WriteProblems);

    /// <summary>Whether a normal run shows this entry on the console.</summary>
    public static bool Shows(LogLevel level, bool verbose) => verbose || level != LogLevel.Debug;

    private static void WriteAll(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug)
        {
            Console.Out.WriteLine($"[debug] {entry.Message}");
        }
        else
        {
            WriteProblems(entry);
        }
    }

    private static void WriteProblems(LogEntry entry)
    {
        if (Shows(entry.Level, verbose: false))
        {
            Console.Error.WriteLine($"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}");
        }
    }
}
