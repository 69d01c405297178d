using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks.Solver;

/// <summary>
/// The solver beside a plain depth-first search on the same deals with the same 10 ms budget per board.
/// One operation solves the first boards of the set; the Decided columns come from a larger set.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
[Config(typeof(DecidedColumns.Config))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class SolverBenchmarks
{
    public const int BoardsPerOperation = 10;

    private readonly BoardSolver solver = new();
    private readonly PlainBoardSearch plain = new();
    private BoardGrid[] boards = [];

    [ParamsSource(nameof(AllSizes))]
    public string Size { get; set; } = "10x18";

    [ParamsSource(nameof(Gravities))]
    public LevelGravity Gravity { get; set; }

    public static IEnumerable<LevelGravity> Gravities => SolverDeals.Gravities;

    public static IEnumerable<string> AllSizes => SolverDeals.Sizes;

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
    public int Solver()
    {
        var decided = 0;
        foreach (var board in boards)
        {
            decided += solver.Solve(board, Gravity, SolveBudget.Milliseconds(SolverDeals.BudgetMilliseconds)) == SolveOutcome.Undecided ? 0 : 1;
        }

        return decided;
    }
}
