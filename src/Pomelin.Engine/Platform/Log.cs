/*
 * Hands each message to the registered listeners on the thread that logged it. Adding or removing
 * a listener replaces the whole array under the lock, so Write walks a snapshot without locking
 * and a listener may register or unregister while it is being called. A listener removed during a
 * write can still receive that entry.
 */
namespace Pomelin.Engine.Platform;

/// <summary>
/// The process-wide debug and error log. Listeners may be called from worker threads;
/// a listener that throws is dropped from that message, never from the game.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static Action<LogEntry>[] listeners = [];

    public static void AddListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            listeners = [.. listeners, listener];
        }
    }

    public static void RemoveListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            // Delegates compare by target and method, so an equal delegate made anew matches too,
            // and duplicates go together; an unknown one changes nothing.
            listeners = Array.FindAll(listeners, l => l != listener);
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    /// <summary>
    /// No exception brings a stack here, so the current one is captured.
    /// </summary>
    public static void Error(string message) => Write(LogLevel.Error, message, Environment.StackTrace);

    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.StackTrace);
    }

    private static void Write(LogLevel level, string message, string? stackTrace)
    {
        var entry = new LogEntry(level, message, stackTrace, DateTime.UtcNow);
        var current = Volatile.Read(ref listeners);
        foreach (var listener in current)
        {
            try
            {
                listener(entry);
            }
            catch (Exception ex)
            {
                // Goes to the console, as logging it would call the failing listener again.
                Console.Error.WriteLine($"log listener failed: {ex.Message}");
            }
        }
    }
}
