using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.Benchmarks.Data;

/// <summary>
/// What saving as play goes costs the main loop: a frame with nothing changed, and one save of a full
/// record handed to the writer thread, beside the same save written to the SQLite file in place.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBenchmarks
{
    private HeadlessHost host = null!;
    private SqlitePreferences sqlite = null!;
    private RecordAutosave autosave = null!;
    private string folder = null!;
    private double now;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pomelin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        sqlite = SqlitePreferences.OpenInDataFolder(folder);
        host = new HeadlessHost(new EngineOptions { DataFolder = folder, Preferences = sqlite });
        ES3CommonDataWrapper.Init(folder);
        DataManager.Unload();
        DataManager.LoadInBackground(string.Empty, null);
        FullRecord.Fill(DataManager.Instance);
        autosave = RecordAutosave.Install(host.Engine);
        autosave.Tick(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        sqlite.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The save as the main loop paid for it before: serialised and written to the file before returning.</summary>
    [Benchmark(Baseline = true)]
    public bool SaveWrittenInPlace()
    {
        DataManager.Instance.gold++;
        DataManager.Save();
        return sqlite.Flush(TimeSpan.FromSeconds(30));
    }

    /// <summary>The save as the main loop pays for it now: the text taken, the write handed over.</summary>
    [Benchmark]
    public void SaveHandedToWriter()
    {
        DataManager.Instance.gold++;
        DataManager.Save();
    }

    /// <summary>A frame of the autosave with nothing changed.</summary>
    [Benchmark]
    public void FrameWithNothingChanged()
    {
        now += 1.0 / 60.0;
        autosave.Tick(now);
    }
}
