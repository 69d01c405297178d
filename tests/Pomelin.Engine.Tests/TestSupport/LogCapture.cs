/*
 * Listens to the static Log from construction until Dispose, with a lock around the list so that
 * messages may arrive from other threads.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>Collects log messages while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];

    public LogCapture()
    {
        Log.AddListener(Add);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so a caller can loop over it while new messages arrive.
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    /// <summary>
    /// The level is a minimum: asking for warnings counts higher levels too.
    /// </summary>
    public int Count(LogLevel atLeast, string containing) =>
        Entries.Count(e => e.Level >= atLeast && e.Message.Contains(containing, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveListener(Add);

    private void Add(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
