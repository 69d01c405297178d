using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks.Solver;

/// <summary>
/// What solvable deals add to a level start: making one fresh deal clearable, one deal per
/// measured invocation so that P95 is over deals. The baseline is the game's own deal of the same board.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 200, invocationCount: 1)]
[Config(typeof(PercentileConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class SolvableDealBenchmarks
{
    private readonly SolvableDeals deals = new();
    private readonly SolutionTrail trail = new();
    private BoardGrid[] dealt = [];
    private BoardGrid board = null!;
    private int next;

    [Params("10x18", "8x14")]
    public string Size { get; set; } = "10x18";

    [ParamsSource(nameof(Gravities))]
    public LevelGravity Gravity { get; set; }

    public static IEnumerable<LevelGravity> Gravities => SolverDeals.Gravities;

    [GlobalSetup]
    public void Setup()
    {
        dealt = SolverDeals.Make(Size, 256);
        board = new BoardGrid(dealt[0].itemRow, dealt[0].itemCol);
    }

    [IterationSetup]
    public void NextDeal()
    {
        var source = dealt[next++ % dealt.Length];
        for (var r = 0; r < source.ROW; r++)
        {
            Array.Copy(source.MAP[r], board.MAP[r], source.COL);
        }
    }

    [Benchmark(Baseline = true)]
    public void GameDeal() => BoardDealer.RandomMap(board, 38, 38);

    [Benchmark]
    public void MakeClearable() => deals.MakeClearable(board, Gravity, trail);

    private sealed class PercentileConfig : ManualConfig
    {
        public PercentileConfig() => AddColumn(StatisticColumn.P95, StatisticColumn.Max);
    }
}
