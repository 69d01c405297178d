/*
 * Adds three result columns to solver benchmarks by solving deals again while the report is
 * written. GetValue takes the board size, gravity and method name from the benchmark case, and
 * Measure runs the search of that name over the deals, counting decisions and processor time.
 * Results are cached, so the share and CPU columns draw on one run. The per-second column instead
 * counts decisions over one operation's boards and divides by the mean time BenchmarkDotNet
 * measured.
 */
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
/// 10 ms of wall-clock time, run in the reporting process on the same deals as the benchmark.
/// "CPU/decided": processor time of the whole process (every thread of a parallel search) over that
/// set, per board decided. "Decided/s": boards decided per second of the measured operation.
/// </summary>
internal sealed class DecidedColumns : IColumn
{
    public const int Deals = 100;

    private const int WarmUpDeals = 30;

    /// <summary>
    /// Static because each column is an instance of its own, and they need to share measurements.
    /// </summary>
    private static readonly Dictionary<string, (int Decided, int DecidedInBudget, double CpuMilliseconds)> Cache = [];

    private readonly Kind kind;

    private DecidedColumns(Kind kind) => this.kind = kind;

    /// <summary>
    /// The order matters: the numeric value is also the column's priority, so it places the share
    /// first and the rate last.
    /// </summary>
    private enum Kind
    {
        Share,
        CpuPerDecided,
        PerSecond,
    }

    /// <summary>
    /// The kind's name keeps the three ids distinct.
    /// </summary>
    public string Id => "Decided" + kind;

    public string ColumnName => kind switch
    {
        Kind.PerSecond => "Decided/s",
        Kind.CpuPerDecided => "CPU/decided",
        _ => "Decided ≤10ms",
    };

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => (int)kind;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => kind switch
    {
        Kind.PerSecond => "Boards decided per second in the measured operation",
        Kind.CpuPerDecided => $"Processor time (all threads) per board decided over the {Deals} deals, ms",
        _ => $"Share of {Deals} deals decided within {SolverDeals.BudgetMilliseconds} ms of wall-clock time",
    };

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // The benchmark class must have parameters named Size, a string, and Gravity, a
        // LevelGravity; other types would fail these casts.
        var size = (string)benchmarkCase.Parameters["Size"];
        var gravity = (LevelGravity)benchmarkCase.Parameters["Gravity"];
        var method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        if (kind == Kind.PerSecond)
        {
            var report = summary[benchmarkCase];
            // A benchmark without a report or statistics has no mean to divide by, so the cell
            // shows a question mark.
            if (report?.ResultStatistics is not { } statistics)
            {
                return "?";
            }

            var (decided, _, _) = Measure(size, gravity, method, SolverBenchmarks.BoardsPerOperation);
            // The mean is in nanoseconds, hence 1e9: 8 boards decided in a mean of 40,000,000 ns
            // is 8 / 0.04 s, shown as 200.
            return (decided / (statistics.Mean / 1e9)).ToString("F0", CultureInfo.InvariantCulture);
        }

        var (decidedOfAll, inBudget, cpu) = Measure(size, gravity, method, Deals);
        // With nothing decided there is nothing to divide by, so a dash is shown. Otherwise 1900
        // ms over 95 decided boards reads 20.00, and 93 of 100 within budget reads 93 %.
        return kind == Kind.CpuPerDecided
            ? decidedOfAll == 0 ? "-" : (cpu / decidedOfAll).ToString("F2", CultureInfo.InvariantCulture)
            : (100.0 * inBudget / Deals).ToString("F0", CultureInfo.InvariantCulture) + " %";
    }

    private static (int Decided, int DecidedInBudget, double CpuMilliseconds) Measure(string size, LevelGravity gravity, string method, int count)
    {
        // The count belongs in the key because columns may ask for different numbers of deals for
        // the same benchmark.
        var key = $"{size}/{gravity}/{method}/{count}";
        if (Cache.TryGetValue(key, out var known))
        {
            return known;
        }

        using var search = new Search(method);
        var budget = SolveBudget.Milliseconds(SolverDeals.BudgetMilliseconds);

        // Every search runs on warm, fully compiled code, as in the measured operation.
        foreach (var board in SolverDeals.Make(size, WarmUpDeals))
        {
            search.Solve(board, gravity, budget);
        }

        int decided = 0, inBudget = 0;
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        foreach (var board in SolverDeals.Make(size, count))
        {
            // A fresh clock per board times the search alone, without the dealing. A board decided
            // after 10.4 ms still counts as decided, but not as within the 10 ms budget.
            var clock = Stopwatch.StartNew();
            var outcome = search.Solve(board, gravity, budget);
            if (outcome != SolveOutcome.Undecided)
            {
                decided++;
                inBudget += clock.Elapsed.TotalMilliseconds <= SolverDeals.BudgetMilliseconds ? 1 : 0;
            }
        }

        // Process caches what it has read, so it is refreshed before the second reading of
        // processor time.
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        return Cache[key] = (decided, inBudget, cpu);
    }

    public override string ToString() => ColumnName;

    /// <summary>
    /// Benchmark classes get the columns by naming this config, as the column's own constructor is
    /// private.
    /// </summary>
    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new DecidedColumns(Kind.Share), new DecidedColumns(Kind.CpuPerDecided), new DecidedColumns(Kind.PerSecond));
    }

    // The search a benchmark method names, made fresh in the reporting process.
    private sealed class Search(string method) : IDisposable
    {
        private readonly BoardSolver solver = new();
        private readonly PlainBoardSearch plain = new();
        /// <summary>
        /// Only the two threaded benchmarks create a parallel solver, with 4 or 8 threads; for
        /// others this stays null and Dispose does nothing.
        /// </summary>
        private readonly ParallelBoardSolver? parallel = method switch
        {
            nameof(SolverBenchmarks.FourThreads) => new ParallelBoardSolver(4),
            nameof(SolverBenchmarks.EightThreads) => new ParallelBoardSolver(8),
            _ => null,
        };

        /// <summary>
        /// Any method name that is neither threaded nor Solver falls through to the plain search,
        /// so a newly added benchmark needs a case here to be measured by its own search.
        /// </summary>
        public SolveOutcome Solve(BoardGrid board, LevelGravity gravity, SolveBudget budget) =>
            parallel is not null ? parallel.Solve(board, gravity, budget)
            : method == nameof(SolverBenchmarks.Solver) ? solver.Solve(board, gravity, budget)
            : plain.Solve(board, gravity, budget);

        public void Dispose() => parallel?.Dispose();
    }
}
