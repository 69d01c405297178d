using System.Diagnostics;
using System.Globalization;
using Pomelin.Engine.Core;

namespace Pomelin.Engine.Platform;

/// <summary>
/// Watches the main loop from a thread of its own. When no frame has begun for <see cref="Limit"/>, it logs
/// one line saying where the loop stopped and writes out what the preferences store already holds (values
/// the main thread put there, complete); it never touches the engine and never ends the game. It speaks
/// again when the loop comes back, and once more for each later stall.
/// </summary>
public sealed class LoopWatchdog : IDisposable
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(5);

    private readonly LoopProgress progress;
    private readonly IPreferences store;
    private readonly Func<TimeSpan> clock;
    private readonly ManualResetEventSlim stop = new();
    private readonly Lock gate = new();
    private Thread? thread;
    private long frameSeen = -1;
    private TimeSpan seenAt;
    private bool reported;
    private int stalls;

    /// <param name="clock">Elapsed time; a stopwatch's unless a test gives its own.</param>
    public LoopWatchdog(LoopProgress progress, IPreferences store, TimeSpan limit, Func<TimeSpan>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limit, TimeSpan.Zero);
        this.progress = progress;
        this.store = store;
        Limit = limit;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }

        this.clock = clock;
    }

    public TimeSpan Limit { get; }

    /// <summary>Stalls reported so far.</summary>
    public int Stalls => Volatile.Read(ref stalls);

    /// <summary>Looks at the loop every tenth of the limit (at most every second) on a background thread.</summary>
    public LoopWatchdog Start()
    {
        var every = TimeSpan.FromTicks(Math.Min(Limit.Ticks / 10, TimeSpan.TicksPerSecond));
        thread = new Thread(() =>
        {
            while (!stop.Wait(every))
            {
                Check();
            }
        })
        {
            IsBackground = true,
            Name = "Main loop watchdog",
        };
        thread.Start();
        return this;
    }

    /// <summary>One look at the loop. True when this look found a new stall and reported it.</summary>
    public bool Check()
    {
        lock (gate)
        {
            var now = clock();
            if (NoteFrame(now))
            {
                return false;
            }

            if (reported || now - seenAt < Limit)
            {
                return false;
            }

            reported = true;
            var written = WriteStored();
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The main loop has not come round for {(now - seenAt).TotalSeconds:0.#} s (frame {frameSeen}, scene '{progress.Scene}', screen '{progress.Screen}', step '{progress.Step}'); {written}; the game is left running."));

            // Counted once said, so whoever reads the count also finds the line in the log.
            Interlocked.Increment(ref stalls);
            return true;
        }
    }

    /// <summary>Stops watching; a stall the loop has come back from is still said to be over.</summary>
    public void Dispose()
    {
        stop.Set();
        if (thread is null || thread.Join(WriteLimit + TimeSpan.FromSeconds(1)))
        {
            stop.Dispose();
        }

        lock (gate)
        {
            NoteFrame(clock());
        }
    }

    /// <summary>True when a frame began since the last look; ends a reported stall.</summary>
    private bool NoteFrame(TimeSpan now)
    {
        var frame = progress.Frame;
        if (frame == frameSeen)
        {
            return false;
        }

        if (reported)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The main loop came back after about {(now - seenAt).TotalSeconds:0.#} s."));
        }

        frameSeen = frame;
        seenAt = now;
        reported = false;
        return true;
    }

    private string WriteStored()
    {
        try
        {
            store.Save();
            return store.Flush(WriteLimit)
                ? "what the store held is on the disk"
                : $"what the store held did not reach the disk ({store.Problem})";
        }
        catch (Exception ex)
        {
            return $"writing what the store held failed ({ex.GetType().Name}: {ex.Message})";
        }
    }
}
