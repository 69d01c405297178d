/*
 * Listens to the engine's log from construction until Dispose and hands out the messages in the
 * order they came.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Tests.TestSupport;

/// <summary>Collects log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];
    /// <summary>
    /// Log lines may come from other threads, so adding and copying both hold this lock.
    /// </summary>
    private readonly Lock gate = new();

    public LogCapture()
    {
        Log.AddListener(OnEntry);
    }

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (gate)
            {
                return [.. entries.Select(e => e.Message)];
            }
        }
    }

    public void Dispose() => Log.RemoveListener(OnEntry);

    private void OnEntry(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
