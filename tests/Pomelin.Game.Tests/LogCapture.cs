/*
 * Adds itself as a log listener when built and removes itself on Dispose, so it must be disposed
 * to stop collecting.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Tests;

/// <summary>Collects what is written to the log while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];

    public LogCapture()
    {
        Log.AddListener(Add);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                // Copied under the lock, so a caller can walk the result while other threads still
                // log.
                return [.. entries];
            }
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Exception).Select(e => e.Message);

    public void Dispose() => Log.RemoveListener(Add);

    private void Add(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }
}
