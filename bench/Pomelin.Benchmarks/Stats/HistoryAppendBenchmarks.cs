using BenchmarkDotNet.Attributes;
using Pomelin.Game.Stats;

namespace Pomelin.Benchmarks.Stats;

/// <summary>
/// What keeping a level costs the main thread: the row joins the history and is queued for the database's
/// writer, beside adding it to a plain list.
/// </summary>
[MemoryDiagnoser]
public class HistoryAppendBenchmarks
{
    private const int PerIteration = 2_000;

    private readonly Random random = new(3);
    private readonly List<LevelHistoryRow> plain = [];
    private string folder = null!;
    private SqliteLevelHistoryStore store = null!;
    private LevelHistory history = null!;
    private LevelHistoryRow row;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pomelin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new SqliteLevelHistoryStore(Path.Combine(folder, "preferences.db"));
        history = new LevelHistory(store);
        row = HistoryRowsForBench.Row(1, random);
    }

    [IterationCleanup]
    public void EmptyBetweenIterations()
    {
        history.Clear();
        history.Flush();
        plain.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    [InvocationCount(PerIteration)]
    public void AddToAList() => plain.Add(row);

    [Benchmark]
    [InvocationCount(PerIteration)]
    public void KeepALevel() => history.Add(row);
}
