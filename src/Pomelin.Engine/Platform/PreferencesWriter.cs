/*
 * Keeps at most one pending batch and writes it from a background thread. Enqueue folds changes
 * into that batch and wakes Run, which takes it out, tries it through WriteOrHold and ends in
 * Succeeded or Failed; Failed puts it back for a later try. The lock guards the pending batch, the
 * thread and the stop flag, while the problem and the counters are read without it. Dispose
 * flushes before it stops the thread, and nothing may be enqueued after that.
 */
namespace Pomelin.Engine.Platform;

/// <summary>
/// Writes batches of preference changes on a thread of its own, so a slow, full, locked or missing file
/// never holds up the game. A failed batch waits in memory, folded into newer ones, and is tried again.
/// </summary>
internal sealed class PreferencesWriter : IDisposable
{
    private static readonly TimeSpan LockedRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan ReadOnlyRetry = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan FlushRetry = TimeSpan.FromMilliseconds(100);

    private readonly SqliteStoreFile file;
    /// <summary>
    /// Called on the writer thread, not the caller's, when the file needs every value rather than
    /// the latest changes.
    /// </summary>
    private readonly Func<PreferencesBatch> wholeStore;
    private readonly Lock gate = new();
    private readonly AutoResetEvent wake = new(false);
    /// <summary>
    /// Set while nothing is owed to the file: Enqueue resets it, and only a successful write with
    /// nothing newer waiting sets it again.
    /// </summary>
    private readonly ManualResetEventSlim drained = new(true);
    private PreferencesBatch? queued;
    private Thread? thread;
    private bool stopping;
    private volatile bool flushing;
    /// <summary>
    /// A StorageProblem kept as an int, because Volatile has no overload for enums.
    /// </summary>
    private int problem;
    /// <summary>
    /// Touched by the writer thread alone, so it needs no lock.
    /// </summary>
    private int failures;
    private int written;
    private int attempts;

    public PreferencesWriter(SqliteStoreFile file, StorageProblem initial, Func<PreferencesBatch> wholeStore)
    {
        this.file = file;
        this.wholeStore = wholeStore;
        problem = (int)initial;
    }

    public StorageProblem Problem => (StorageProblem)Volatile.Read(ref problem);

    /// <summary>How many batches reached the file (tests wait on it instead of sleeping).</summary>
    public int Written => Volatile.Read(ref written);

    /// <summary>
    /// The batch belongs to the writer from here on: later ones are folded into it, so the caller
    /// must not change it afterwards.
    /// </summary>
    public void Enqueue(PreferencesBatch batch)
    {
        lock (gate)
        {
            if (queued is null)
            {
                queued = batch;
            }
            else
            {
                queued.Absorb(batch);
            }

            drained.Reset();
            // The first batch starts the thread; without changes there is none.
            thread ??= StartThread();
        }

        wake.Set();
    }

    /// <summary>Waits until every batch handed over is written; false when time ran out or the file cannot take them.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        var triedBefore = Volatile.Read(ref attempts);
        flushing = true;
        try
        {
            wake.Set();
            while (!drained.Wait(FlushRetry))
            {
                // A lasting problem ends the wait only once the writer has met it again: a disk that answers by
                // now gets its write, however slow.
                if (DateTime.UtcNow >= deadline || (IsLasting(Problem) && Volatile.Read(ref attempts) != triedBefore))
                {
                    // The write may have finished since the last wait, so the event is asked once
                    // more.
                    return drained.IsSet;
                }

                wake.Set();
            }

            return true;
        }
        finally
        {
            flushing = false;
        }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(3));
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = thread;
        }

        wake.Set();
        // The file and the events are released only once the thread has ended, since a writer
        // stuck in a slow write still uses them.
        if (running is null || running.Join(TimeSpan.FromSeconds(2)))
        {
            file.Close();
            wake.Dispose();
            drained.Dispose();
        }
    }

    private static bool IsLasting(StorageProblem kind) => kind is StorageProblem.ReadOnly or StorageProblem.KeptForNextStart or StorageProblem.NotRead;

    private Thread StartThread()
    {
        var started = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
        started.Start();
        return started;
    }

    private void Run()
    {
        while (true)
        {
            // Sleeps without limit when nothing is queued, otherwise until the next retry is due.
            // A new batch or a flush cuts the wait short, and a signal sent before the wait is not
            // lost.
            wake.WaitOne(RetryDelay());
            PreferencesBatch? batch;
            lock (gate)
            {
                // Stopping comes before a waiting batch, which is why Dispose flushes first.
                if (stopping)
                {
                    return;
                }

                batch = queued;
                queued = null;
            }

            // A flush signals repeatedly, so a wake can find nothing to write.
            if (batch is null)
            {
                continue;
            }

            try
            {
                if (WriteOrHold(batch))
                {
                    Succeeded();
                }
            }
            catch (Exception ex)
            {
                Failed(batch, ex);
            }
            finally
            {
                // Counted once the outcome is recorded, so a flush that sees a new attempt can
                // judge by its result.
                Interlocked.Increment(ref attempts);
            }
        }
    }

    private TimeSpan RetryDelay()
    {
        bool waiting;
        lock (gate)
        {
            waiting = queued is not null;
        }

        if (!waiting)
        {
            return Timeout.InfiniteTimeSpan;
        }

        if (flushing)
        {
            return FlushRetry;
        }

        return Problem switch
        {
            StorageProblem.Locked => LockedRetry,
            StorageProblem.ReadOnly => ReadOnlyRetry,
            _ => TimeSpan.FromSeconds(Math.Min(LongestRetry.TotalSeconds, Math.Pow(2, Math.Clamp(failures, 1, 4)))),
        };
    }

    /// <summary>False when the batch is held in memory for good: the file must not be written over this run.</summary>
    private bool WriteOrHold(PreferencesBatch batch)
    {
        switch (Problem)
        {
            case StorageProblem.KeptForNextStart:
                // Neither success nor failure is recorded for a held batch, so drained stays unset
                // and Flush cannot report it as written.
                return false;
            case StorageProblem.NotRead:
                // Reads before writing, so that a file with contents is not overwritten; if
                // reading throws, the batch is queued again and the state stays NotRead.
                if (file.OpenAndRead().Count > 0)
                {
                    file.Close();
                    SetProblem(StorageProblem.KeptForNextStart);
                    Log.Warning($"Preferences file '{file.FilePath}' reads again; it is kept for the next start and this run's changes stay in memory.");
                    return false;
                }

                file.Write(wholeStore());
                return true;
        }

        if (file.Vanished)
        {
            Log.Warning($"Preferences file '{file.FilePath}' was deleted while the game ran; it is written again with every value.");
            file.ForgetVanished();
        }

        if (!file.IsOpen)
        {
            // Asked before opening, which may create the file. A file that was missing gets the
            // whole store, as the batch holds only recent changes.
            var existed = File.Exists(file.FilePath);
            file.OpenAndRead();
            if (!existed)
            {
                file.Write(wholeStore());
                return true;
            }
        }

        file.Write(batch);
        return true;
    }

    private void Succeeded()
    {
        Interlocked.Increment(ref written);
        var before = Problem;
        if (before is not (StorageProblem.None or StorageProblem.KeptForNextStart))
        {
            SetProblem(StorageProblem.None);
            Log.Warning($"Preferences reach '{file.FilePath}' again after {failures} failed tries.");
        }

        // Reset only after the message above has used the count.
        failures = 0;
        lock (gate)
        {
            // Checked under the lock that Enqueue holds for its reset, so a batch arriving during
            // the write is not reported as drained.
            if (queued is null)
            {
                drained.Set();
            }
        }
    }

    private void Failed(PreferencesBatch batch, Exception ex)
    {
        lock (gate)
        {
            if (queued is not null)
            {
                // The failed batch is the older one, so the queued one is folded into it and newer
                // values win: a failed 3 and a queued 5 for one key leave 5.
                batch.Absorb(queued);
            }

            queued = batch;
        }

        var kind = StorageErrors.Classify(ex);
        if (kind == StorageProblem.IoError)
        {
            // A fresh connection after a disk error, rather than one in an unknown state.
            file.Close();
        }

        failures++;
        var before = Problem;
        // NotRead outlasts other errors; replacing it would let the next try write without first
        // checking what the file holds.
        if (before != StorageProblem.NotRead)
        {
            SetProblem(kind);
        }

        // Logs the first failure and each change of problem, so steady retries do not fill the
        // log.
        if (failures == 1 || before != Problem)
        {
            var what = kind == StorageProblem.Locked
                ? "is locked by another program"
                : $"cannot be written ({kind})";
            Log.Warning($"Preferences file '{file.FilePath}' {what}: {ex.Message}. The changes are kept in memory and saved again later.");
        }
    }

    private void SetProblem(StorageProblem kind) => Volatile.Write(ref problem, (int)kind);
}
