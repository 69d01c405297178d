using System.Runtime.ExceptionServices;

namespace Pomelin.Game.Board;

/// <summary>
/// Several solvers search the same board at once, each on its own thread with its own tie-breaks
/// between pairs, all sharing one table of dead positions: what one proves dead, the others skip.
/// Every second worker counts a picture's tiles only as to whether a pair finishes it: the workers then
/// differ in more than their luck, which on 10x18 deals with gravity decides about 3 points more within 10 ms.
/// Without gravity those workers take pairs of the pictures with the most tiles left first: about 1.3
/// points more on 10x18 deals.
/// On large boards that fold sideways every fourth worker makes guided dives instead
/// (<see cref="GuidedDives"/>), which find clearings there sooner but prove nothing.
/// The first to find a clearing sequence (replayed through the game's pair test) or to prove that
/// none exists decides, and the others stop at their next clock reading. The threads are started
/// once, here; a search starts none and, after the first of its board size, allocates nothing.
/// The caller's thread is one of the workers. Not for use by several threads at once.
/// </summary>
public sealed class ParallelBoardSolver : IDisposable
{
    private readonly BoardSolver[] solvers;
    private readonly GuidedDives?[] divers;
    private readonly SolveOutcome[] outcomes;
    private readonly long[] allocatedSoFar;
    private readonly Thread[] threads;
    private readonly SearchStop stop = new();

    // Guards the start and the end of a search: workers wait for a new generation, the caller for none running.
    private readonly object gate = new();
    private int generation;

    private BoardGrid board = null!;
    private LevelGravity gravity;
    private long nodesPerWorker;
    private long deadline;
    private ulong salt;
    private bool dive;
    private int running;
    private int winner = -1;
    private bool quitting;
    private Exception? failure;

    /// <param name="workers">Threads searching each board, the caller's included.</param>
    /// <param name="memoryBits">Two to this power dead positions are remembered, for all workers together.</param>
    public ParallelBoardSolver(int workers, int memoryBits = BoardSolver.DefaultMemoryBits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(workers, MaxWorkers);
        var dead = BoardSolver.DeadTable(memoryBits);
        solvers = new BoardSolver[workers];
        divers = new GuidedDives?[workers];
        outcomes = new SolveOutcome[workers];
        allocatedSoFar = new long[workers];
        for (var i = 0; i < workers; i++)
        {
            var second = i % 2 == 1;
            solvers[i] = new BoardSolver(
                dead,
                i == 0 ? BoardSolver.FirstTieBreak : TieBreakSeed(i),
                stop,
                finishingPairsFirstOnly: second,
                matchingTieBreakSeed: i == 0 ? MatchingSearch.FirstTieBreak : TieBreakSeed(i + (2 * MaxWorkers)),
                fullestPicturesFirst: second);
            divers[i] = i % DiverEvery == DiverEvery - 1 ? new GuidedDives(solvers[i], TieBreakSeed(i + (3 * MaxWorkers))) : null;
        }

        threads = new Thread[workers];
        for (var i = 1; i < workers; i++)
        {
            var index = i;
            threads[i] = new Thread(() => WorkLoop(index)) { IsBackground = true, Name = $"Board solver {i}" };
            threads[i].Start();
        }
    }

    public const int MaxWorkers = 64;

    // Every fourth worker dives instead on boards the dives suit: on 200 10x18 sideways deals, 6
    // searching and 2 diving workers cleared 9–11 to the left and 17–19 to the right within 10 ms,
    // where 8 searching ones cleared 5–6 and 10–11.
    private const int DiverEvery = 4;

    public int Workers => solvers.Length;

    /// <summary>Positions examined by all workers in the last search.</summary>
    public long NodesVisited { get; private set; }

    public SolveOutcome Outcome { get; private set; }

    /// <summary>The worker whose verdict was taken in the last search, or -1 when none decided.</summary>
    internal int DecidedBy => winner;

    /// <summary>Bytes allocated so far on the worker threads (the caller's excluded), as of their last search.</summary>
    internal long AllocatedOnWorkerThreads
    {
        get
        {
            var total = 0L;
            for (var i = 1; i < Workers; i++)
            {
                total += Volatile.Read(ref allocatedSoFar[i]);
            }

            return total;
        }
    }

    /// <summary>Workers that made guided dives in the last search instead of searching.</summary>
    internal int DivingWorkers => dive ? divers.Count(d => d is not null) : 0;

    /// <summary>What each worker said in the last search (index 0 is the caller's thread).</summary>
    internal SolveOutcome WorkerOutcome(int index) => outcomes[index];

    /// <summary>The clearing sequence of the last search when it was solvable, in playing order.</summary>
    public ReadOnlySpan<TilePair> Solution => winner < 0 ? [] : solvers[winner].Solution;

    /// <summary>
    /// Searches the board within the budget: the time is wall-clock time for all workers together;
    /// the positions are shared out among them, so all together examine at most that many.
    /// </summary>
    public SolveOutcome Solve(BoardGrid board, LevelGravity gravity, SolveBudget budget)
    {
        ArgumentNullException.ThrowIfNull(board);
        ObjectDisposedException.ThrowIf(quitting, this);
        winner = -1;
        Array.Clear(outcomes);
        stop.Clear();
        if (Workers == 1)
        {
            Outcome = outcomes[0] = solvers[0].Solve(board, gravity, budget);
            NodesVisited = solvers[0].NodesVisited;
            winner = Outcome == SolveOutcome.Undecided ? -1 : 0;
            return Outcome;
        }

        this.board = board;
        this.gravity = gravity;
        nodesPerWorker = Math.Max(1, budget.MaxNodes / Workers);
        deadline = BoardSolver.DeadlineOf(budget.MaxMilliseconds);
        salt = solvers[0].NextSalt(gravity);
        dive = GuidedDives.Suits(gravity, board.CountTiles());
        failure = null;
        lock (gate)
        {
            running = Workers;
            generation++;
            Monitor.PulseAll(gate);
        }

        Work(0);
        lock (gate)
        {
            while (running > 0)
            {
                Monitor.Wait(gate);
            }
        }

        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }

        var nodes = 0L;
        for (var i = 0; i < Workers; i++)
        {
            nodes += solvers[i].NodesVisited;
        }

        NodesVisited = nodes;
        return Outcome = winner < 0 ? SolveOutcome.Undecided : outcomes[winner];
    }

    public void Dispose()
    {
        if (quitting)
        {
            return;
        }

        lock (gate)
        {
            quitting = true;
            Monitor.PulseAll(gate);
        }

        for (var i = 1; i < Workers; i++)
        {
            threads[i].Join();
        }
    }

    private void WorkLoop(int index)
    {
        var seen = 0;
        while (true)
        {
            lock (gate)
            {
                while (generation == seen && !quitting)
                {
                    Monitor.Wait(gate);
                }

                if (quitting)
                {
                    return;
                }

                seen = generation;
            }

            Work(index);
        }
    }

    private void Work(int index)
    {
        try
        {
            var outcome = dive && divers[index] is { } diver
                ? diver.Run(board, gravity, nodesPerWorker, deadline, stop)
                : solvers[index].SearchShared(board, gravity, nodesPerWorker, deadline, salt);
            outcomes[index] = outcome;
            if (outcome != SolveOutcome.Undecided && Interlocked.CompareExchange(ref winner, index, -1) == -1)
            {
                stop.Request();
            }
        }
#pragma warning disable CA1031 // A fault on a worker thread is handed to the caller's thread, not lost with the thread.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Interlocked.CompareExchange(ref failure, e, null);
            stop.Request();
        }
        finally
        {
            allocatedSoFar[index] = GC.GetAllocatedBytesForCurrentThread();
            lock (gate)
            {
                if (--running == 0)
                {
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    // Tie-breaks of the workers after the first start far apart in the generator's sequence.
    private static ulong TieBreakSeed(int index) => BoardSolver.Scramble((ulong)index) | 1;
}
