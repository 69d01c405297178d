/*
 * Measures turning a filled player record into JSON, saving it and reading it back, with an empty
 * object as the floor for serialiser cost. Setup installs the chosen store through the host, loads
 * the DataManager singleton, fills it and keeps its JSON in a field. Save and ToJson work on that
 * singleton, while Load parses the kept text into a separate record.
 */
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.Benchmarks.Data;

/// <summary>Saving and loading a full player record; the store is memory or the SQLite file.</summary>
[MemoryDiagnoser]
public class PlayerRecordBenchmarks
{
    private HeadlessHost host = null!;
    /// <summary>
    /// Stays null for the memory store, so Cleanup disposes it conditionally.
    /// </summary>
    private SqlitePreferences? sqlite;
    private string folder = null!;
    private string text = null!;

    [Params("memory", "sqlite")]
    public string Store { get; set; } = "memory";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pomelin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The inner assignment keeps the concrete type for Cleanup, which IPreferences alone would
        // hide.
        IPreferences preferences = Store == "sqlite" ? sqlite = SqlitePreferences.OpenInDataFolder(folder) : new MemoryPreferences();
        host = new HeadlessHost(new EngineOptions { DataFolder = folder, Preferences = preferences });
        ES3CommonDataWrapper.Init(folder);
        DataManager.Unload();
        DataManager.LoadInBackground(string.Empty, null);
        FullRecord.Fill(DataManager.Instance);
        text = DataManager.ToJson(DataManager.Instance);
        Console.WriteLine($"// Full record JSON: {text.Length} characters, {Encoding.UTF8.GetByteCount(text)} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        sqlite?.Dispose();
        // Comes last, after the host and the database that use the folder have been disposed.
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public string SerialiseEmptyObject() => JsonSerializer.Serialize(new EmptyRecord(), BenchJsonContext.Default.EmptyRecord);

    [Benchmark]
    public string ToJson() => DataManager.ToJson(DataManager.Instance);

    /// <summary>A changed record each time, so the store really writes.</summary>
    [Benchmark]
    public void Save()
    {
        DataManager.Instance.gold++;
        DataManager.Save();
    }

    [Benchmark]
    public DataManager Load()
    {
        // InitAfterLoad is timed with the parsing, as part of what a load costs.
        var record = DataManager.FromJson(text);
        record.InitAfterLoad();
        return record;
    }
}
