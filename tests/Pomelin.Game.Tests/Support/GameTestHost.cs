/*
 * Builds an isolated run of the game for one test: a headless engine on its own temporary data
 * folder, with fakes in the service slots. The constructor makes the engine, resets the game's
 * static state, and only then installs the fakes. Tests add the services they need with
 * AddService, step frames, and read Analytics and LogEntries. Because that state is static, two
 * hosts alive at once would overwrite each other's services.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Support;

/// <summary>A headless engine with a fresh data folder, memory preferences and fake services; every static of the game reset.</summary>
internal sealed class GameTestHost : IDisposable
{
    private readonly List<LogEntry> log = [];
    /// <summary>
    /// Guards the log list, so entries may arrive from a worker thread while a test reads them.
    /// </summary>
    private readonly Lock logGate = new();

    /// <param name="preferences">A store kept from an earlier run, to start the game again on it.</param>
    /// <param name="assetsFolder">Content to run on (the shipped term tables, for instance); none by default.</param>
    public GameTestHost(bool isEditor = false, ScreenInfo? screen = null, bool dependencyReady = true, MemoryPreferences? preferences = null, string? assetsFolder = null, bool isDesktop = false)
    {
        // The random name keeps runs from sharing files, even when they are handed the same
        // preferences store.
        DataFolder = Path.Combine(Path.GetTempPath(), "pomelin-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Preferences = preferences ?? new MemoryPreferences();
        // Two forms are needed so that AssetsFolder keeps the engine's own default when no folder
        // is given, instead of being set to null.
        Host = new HeadlessHost(assetsFolder is null
            ? new EngineOptions { DataFolder = DataFolder, Preferences = Preferences, IsEditor = isEditor, IsDesktop = isDesktop }
            : new EngineOptions { DataFolder = DataFolder, Preferences = Preferences, IsEditor = isEditor, IsDesktop = isDesktop, AssetsFolder = assetsFolder });
        if (screen is { } s)
        {
            Host.Backend.Screen = s;
        }

        // State left in statics by an earlier test is dropped here. This has to come before the
        // fakes are assigned, or the reset of GameServices would undo them.
        DataManager.Unload();
        FirebaseInit.ResetState();
        GameServices.Reset();
        CommonFunctionsBinder.ResetSession();
        // With dependencyReady false the check hangs until the test calls
        // Remote.ReleaseDependencyCheck.
        Remote = new FakeRemoteConfig { HoldDependencyCheck = !dependencyReady };
        // The clock is a delegate read at each event, so an event carries the engine time at which
        // it was logged.
        Analytics = new RecordingAnalytics { Clock = () => Host.Engine.Time.RealTime };
        GameServices.RemoteConfig = Remote;
        GameServices.Analytics = Analytics;
        ES3CommonDataWrapper.Init(LegacyFolder);
        // Listening starts last, so LogEntries holds nothing written during the setup above.
        Log.AddListener(Record);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public MemoryPreferences Preferences { get; }

    public string DataFolder { get; }

    public string LegacyFolder => Path.Combine(DataFolder, ES3CommonDataWrapper.LegacyFolderName);

    public FakeRemoteConfig Remote { get; }

    public RecordingAnalytics Analytics { get; }

    public IReadOnlyList<LogEntry> LogEntries
    {
        get
        {
            lock (logGate)
            {
                // Returns a copy, so a test can walk it while further entries are added.
                return [.. log];
            }
        }
    }

    public T AddService<T>(string name)
        where T : Behaviour, new() => Engine.ScenesLayer.AddChild(name).AddComponent<T>();

    /// <summary>Steps frames until a condition that waits on a worker holds, for at most this much wall time.</summary>
    public bool StepUntilWorkerDone(Func<bool> condition, double seconds = 10)
    {
        // Measured in wall time because a worker thread does not advance with engine frames.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            // A frame runs before each check, so the condition is first tested after one step; a
            // limit of zero gives false without stepping.
            Host.Step();
            if (condition())
            {
                return true;
            }

            // Gives the worker time to run instead of spinning through frames.
            Thread.Sleep(1);
        }

        return false;
    }

    public void Dispose()
    {
        Log.RemoveListener(Record);
        Host.Dispose();
        DataManager.Unload();
        FirebaseInit.ResetState();
        GameServices.Reset();
        try
        {
            // Runs after the host is disposed, as open files could block the delete. An
            // IOException is swallowed, so a leftover folder does not fail the test.
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Record(LogEntry entry)
    {
        lock (logGate)
        {
            log.Add(entry);
        }
    }
}
