using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks.Solver;

/// <summary>
/// The solver, alone and with four and eight threads searching each board together, beside a plain
/// depth-first search on the same deals with the same 10 ms (wall-clock) budget per board. One
/// operation solves the first boards of the set; the Decided and CPU columns come from a larger set.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
[Config(typeof(DecidedColumns.Config))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class SolverBenchmarks : IDisposable
{
    public const int BoardsPerOperation = 10;

    private readonly BoardSolver solver = new();
    private readonly PlainBoardSearch plain = new();
    private readonly ParallelBoardSolver fourWorkers = new(4);
    private readonly ParallelBoardSolver eightWorkers = new(8);
    private readonly Func<BoardGrid, LevelGravity, SolveBudget, SolveOutcome> solveAlone;
    private readonly Func<BoardGrid, LevelGravity, SolveBudget, SolveOutcome> solveOnFour;
    private readonly Func<BoardGrid, LevelGravity, SolveBudget, SolveOutcome> solveOnEight;
    private BoardGrid[] boards = [];

    [ParamsSource(nameof(AllSizes))]
    public string Size { get; set; } = "10x18";

    [ParamsSource(nameof(Gravities))]
    public LevelGravity Gravity { get; set; }

    public static IEnumerable<LevelGravity> Gravities => SolverDeals.Gravities;

    public static IEnumerable<string> AllSizes => SolverDeals.Sizes;

    public SolverBenchmarks()
    {
        // Made once, so that the measured operation allocates no delegate.
        solveAlone = solver.Solve;
        solveOnFour = fourWorkers.Solve;
        solveOnEight = eightWorkers.Solve;
    }

    [GlobalSetup]
    public void Setup() => boards = SolverDeals.Make(Size, BoardsPerOperation);

    [Benchmark(Baseline = true)]
    public int PlainDepthFirst()
    {
        var decided = 0;
        foreach (var board in boards)
        {
            decided += plain.Solve(board, Gravity, SolveBudget.Milliseconds(SolverDeals.BudgetMilliseconds)) == SolveOutcome.Undecided ? 0 : 1;
        }

        return decided;
    }

    [Benchmark]
    public int Solver() => DecidedBy(solveAlone);

    [Benchmark]
    public int FourThreads() => DecidedBy(solveOnFour);

    [Benchmark]
    public int EightThreads() => DecidedBy(solveOnEight);

    [GlobalCleanup]
    public void Dispose()
    {
        fourWorkers.Dispose();
        eightWorkers.Dispose();
        GC.SuppressFinalize(this);
    }

    private int DecidedBy(Func<BoardGrid, LevelGravity, SolveBudget, SolveOutcome> solve)
    {
        var decided = 0;
        foreach (var board in boards)
        {
            decided += solve(board, Gravity, SolveBudget.Milliseconds(SolverDeals.BudgetMilliseconds)) == SolveOutcome.Undecided ? 0 : 1;
        }

        return decided;
    }
}
