/*
 * Times changing a few integers and saving them, in memory as the baseline and in SQLite against a
 * file already holding 400 values. Both benchmarks go through Change, so they do the same edits
 * and differ only in the store.
 */
using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Platform;

namespace Pomelin.Benchmarks.Platform;

/// <summary>A save after a level: a handful of changed values written to the preferences file.</summary>
[MemoryDiagnoser]
public class PreferencesSaveBenchmarks
{
    private string folder = string.Empty;
    private SqlitePreferences sqlite = null!;
    private MemoryPreferences memory = null!;
    private int round;

    [Params(5, 50)]
    public int ChangedValues { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pomelin-bench-" + Guid.NewGuid().ToString("N"));
        sqlite = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.FileName));
        memory = new MemoryPreferences();
        for (var i = 0; i < 200; i++)
        {
            sqlite.SetInt("key" + i, i);
            sqlite.SetString("text" + i, "value " + i);
        }

        // Writes the initial values out before timing, so they don't fall into the first measured
        // save.
        sqlite.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sqlite.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void MemorySave()
    {
        Change(memory);
        memory.Save();
    }

    [Benchmark]
    public void SqliteSave()
    {
        Change(sqlite);
        sqlite.Save();
    }

    private void Change(IPreferences preferences)
    {
        // Moving the round on makes each written value differ from the last: key0 to key4 get 1 to
        // 5 in round one, then 2 to 6.
        round++;
        for (var i = 0; i < ChangedValues; i++)
        {
            preferences.SetInt("key" + i, round + i);
        }
    }
}
