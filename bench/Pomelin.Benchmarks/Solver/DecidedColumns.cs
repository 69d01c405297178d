using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks.Solver;

/// <summary>
/// "Decided ≤10ms": the share of a set of deals that a search decides (solvable or unsolvable) within
/// 10 ms, run in the reporting process on the same deals as the benchmark. "Decided/s": boards
/// decided per second of the measured operation.
/// </summary>
internal sealed class DecidedColumns : IColumn
{
    public const int Deals = 100;

    private const int WarmUpDeals = 30;

    private static readonly Dictionary<string, (int Decided, int DecidedInBudget)> Cache = [];

    private readonly bool perSecond;

    private DecidedColumns(bool perSecond) => this.perSecond = perSecond;

    public string Id => perSecond ? "DecidedPerSecond" : "DecidedShare";

    public string ColumnName => perSecond ? "Decided/s" : "Decided ≤10ms";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => perSecond ? 1 : 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => perSecond
        ? "Boards decided per second in the measured operation"
        : $"Share of {Deals} deals decided within {SolverDeals.BudgetMilliseconds} ms";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var size = (string)benchmarkCase.Parameters["Size"];
        var gravity = (LevelGravity)benchmarkCase.Parameters["Gravity"];
        var method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        if (perSecond)
        {
            var report = summary[benchmarkCase];
            if (report?.ResultStatistics is not { } statistics)
            {
                return "?";
            }

            var (decided, _) = Measure(size, gravity, method, SolverBenchmarks.BoardsPerOperation);
            return (decided / (statistics.Mean / 1e9)).ToString("F0", CultureInfo.InvariantCulture);
        }

        var (_, inBudget) = Measure(size, gravity, method, Deals);
        return (100.0 * inBudget / Deals).ToString("F0", CultureInfo.InvariantCulture) + " %";
    }

    private static (int Decided, int DecidedInBudget) Measure(string size, LevelGravity gravity, string method, int count)
    {
        var key = $"{size}/{gravity}/{method}/{count}";
        if (Cache.TryGetValue(key, out var known))
        {
            return known;
        }

        var solver = new BoardSolver();
        var plain = new PlainBoardSearch();
        SolveOutcome Solve(BoardGrid board) =>
            method == nameof(SolverBenchmarks.Solver)
                ? solver.Solve(board, gravity, SolveBudget.Milliseconds(SolverDeals.BudgetMilliseconds))
                : plain.Solve(board, gravity, SolveBudget.Milliseconds(SolverDeals.BudgetMilliseconds));

        // Both searches run on warm, fully compiled code, as in the measured operation.
        foreach (var board in SolverDeals.Make(size, WarmUpDeals))
        {
            Solve(board);
        }

        int decided = 0, inBudget = 0;
        foreach (var board in SolverDeals.Make(size, count))
        {
            var clock = Stopwatch.StartNew();
            var outcome = Solve(board);
            if (outcome != SolveOutcome.Undecided)
            {
                decided++;
                inBudget += clock.Elapsed.TotalMilliseconds <= SolverDeals.BudgetMilliseconds ? 1 : 0;
            }
        }

        return Cache[key] = (decided, inBudget);
    }

    public override string ToString() => ColumnName;

    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new DecidedColumns(false), new DecidedColumns(true));
    }
}
