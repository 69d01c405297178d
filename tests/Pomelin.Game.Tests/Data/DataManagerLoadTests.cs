/*
 * Exercises how the player's record is loaded and saved: from the preferences, from a text handed
 * to the background load, and from two older kinds of file. Each test builds a GameTestHost first,
 * acts through the static DataManager, then inspects the host's preferences and log. The tests
 * count on no record being loaded once the host is built. Reading DataManager.Instance loads one,
 * so stored text must be in place before the first read.
 */
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Data;

public sealed class DataManagerLoadTests
{
    /// <summary>
    /// JSON cut off after a colon, as in a half-written record, so it cannot be parsed.
    /// </summary>
    private const string BrokenText = "{\"level\":12,\"gold\":";

    /// <summary>
    /// The first screen is about 2.6 inches wide (1080 / 420) and the second about 6.7 (1600 /
    /// 240); the wider one is expected to start with small tiles.
    /// </summary>
    public static TheoryData<int, int, float, TileSize> Screens => new()
    {
        { 1080, 2340, 420f, TileSize.Normal },
        { 1600, 2560, 240f, TileSize.Small },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void With_nothing_stored_a_fresh_record_is_made_for_the_device_and_stored_at_once(int width, int height, float dpi, TileSize expected)
    {
        using var game = new GameTestHost(screen: new ScreenInfo(width, height, dpi));

        // This read triggers the load; the test never calls Load itself.
        var record = DataManager.Instance;

        Assert.Equal(1, record.level);
        Assert.Equal(50, record.gold);
        Assert.True(record.isSoundOn && record.isMusicOn && record.needShowTutorial && record.isFirstSession);
        Assert.Equal([Theme.Animal], record.unlockedThemes);
        Assert.Equal(Theme.Animal, record.currentTheme);
        Assert.Equal(expected, record.tileSize);
        // A fresh record already holds its 43 theme entries, each with no pieces collected.
        Assert.Equal(43, record.themeItemDatas.Count);
        Assert.All(record.themeItemDatas, t => Assert.Equal(0, t.piece));
        // The test never saves, so a match here shows that the load stored the fresh record
        // itself.
        Assert.Equal(DataManager.ToJson(record), game.Preferences.Saved[DataManager.dataKey]);
        Assert.Contains(game.LogEntries, e => e.Message == "Load2");
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    public void An_empty_text_handed_to_the_background_load_gives_a_fresh_record(string text)
    {
        using var game = new GameTestHost();
        var called = false;

        DataManager.LoadInBackground(text, () => called = true);

        // Checked without waiting: for an empty text the callback must have run by the time
        // LoadInBackground returns.
        Assert.True(called);
        Assert.True(DataManager.Instance.needShowTutorial);
        Assert.Equal([Theme.Animal], DataManager.Instance.unlockedThemes);
        Assert.True(game.Preferences.Saved.ContainsKey(DataManager.dataKey));
    }

    [Fact]
    public void An_empty_object_stored_in_the_preferences_also_gives_a_fresh_record()
    {
        using var game = new GameTestHost();
        // Stored before Instance is read, so that Load finds the empty object rather than no entry
        // at all.
        game.Preferences.SetString(DataManager.dataKey, "{}");

        DataManager.Load();

        Assert.True(DataManager.Instance.needShowTutorial);
        Assert.Equal([Theme.Animal], DataManager.Instance.unlockedThemes);
    }

    [Fact]
    public void The_background_load_parses_on_a_worker_and_calls_back_there()
    {
        using var game = new GameTestHost();
        // This record only supplies the text; it does not become the loaded Instance, which the
        // level and gold checks below depend on.
        var text = DataManager.ToJson(new DataManager { level = 9, gold = 77 });
        var testThread = Environment.CurrentManagedThreadId;
        using var done = new ManualResetEventSlim();
        var callbackThread = 0;

        DataManager.LoadInBackground(text, () =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            done.Set();
        });

        // Waiting on the event makes the worker's write to callbackThread visible here, and the
        // time limit turns a lost callback into a failure instead of a hang.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(testThread, callbackThread);
        Assert.Equal(9, DataManager.Instance.level);
        Assert.Equal(43, DataManager.Instance.themeItemDatas.Count);
        Assert.Contains(game.LogEntries, e => e.Message == "Load Data in BG: finished");
        // The text was passed in directly and never stored, so a missing key shows that loading a
        // readable record does not write it back.
        Assert.False(game.Preferences.Saved.ContainsKey(DataManager.dataKey));
    }

    [Fact]
    public void A_background_load_when_a_record_is_loaded_calls_back_at_once_and_keeps_the_record()
    {
        using var game = new GameTestHost();
        // Reading Instance first makes sure a record is loaded when the background load is asked
        // for. Its gold of 999 differs from the 1 in the offered text, so a replacement would
        // show.
        var loaded = DataManager.Instance;
        loaded.gold = 999;
        var calledOnThisThread = false;
        var thread = Environment.CurrentManagedThreadId;

        // The callback compares thread ids, so the flag is true only if it ran on the calling
        // thread, and it is read straight after the call without a wait.
        DataManager.LoadInBackground(DataManager.ToJson(new DataManager { gold = 1 }), () => calledOnThisThread = Environment.CurrentManagedThreadId == thread);

        Assert.True(calledOnThisThread);
        Assert.Same(loaded, DataManager.Instance);
        Assert.Equal(999, DataManager.Instance.gold);
        Assert.Contains(game.LogEntries, e => e.Message == "Already loaded");
    }

    [Fact]
    public void An_unreadable_stored_text_in_the_background_is_logged_kept_aside_and_replaced_by_a_fresh_record()
    {
        using var game = new GameTestHost();
        using var done = new ManualResetEventSlim();

        DataManager.LoadInBackground(BrokenText, done.Set);

        // The callback must come even though parsing fails, or a caller waiting for it would be
        // stuck.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, DataManager.Instance.level);
        Assert.True(DataManager.Instance.isFirstSession);
        Assert.Contains(game.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("unreadable", StringComparison.Ordinal));

        // The fresh record is expected as soon as the callback has run, but the stored texts are
        // checked only after the host has made a step.
        game.Host.Step();
        Assert.Equal(BrokenText, game.Preferences.Saved[DataManager.unreadableDataKey]);
        Assert.Equal(DataManager.ToJson(DataManager.Instance), game.Preferences.Saved[DataManager.dataKey]);
    }

    [Fact]
    public void An_unreadable_stored_text_on_the_main_thread_is_kept_aside_and_replaced_by_a_fresh_record()
    {
        using var game = new GameTestHost();
        game.Preferences.SetString(DataManager.dataKey, BrokenText);

        // Unlike the background load, this one must have finished its writes on return, so no host
        // step follows.
        DataManager.Load();

        Assert.Equal(1, DataManager.Instance.level);
        Assert.Equal(BrokenText, game.Preferences.Saved[DataManager.unreadableDataKey]);
        // The main key must no longer hold the broken text, or the next load would fail on it
        // again.
        Assert.NotEqual(BrokenText, game.Preferences.Saved[DataManager.dataKey]);
    }

    [Fact]
    public void A_stored_record_loads_as_stored_without_the_run_only_fields()
    {
        using var game = new GameTestHost();
        // Both run-only fields get telling values, so the test can see them dropped: the date
        // comes back as 1 January 1970 and the impression list as empty.
        var stored = new DataManager { level = 4, lastWatchVideoAds = DateTime.Now };
        stored.cachedImpressionCounts.Add(new CachedImpressionCountData("banner", 3));
        game.Preferences.SetString(DataManager.dataKey, DataManager.ToJson(stored));

        var record = DataManager.Instance;

        Assert.Equal(4, record.level);
        Assert.Equal(new DateTime(1970, 1, 1), record.lastWatchVideoAds);
        Assert.Empty(record.cachedImpressionCounts);
        // Load1 is logged when a stored record was found; the test with nothing stored expects
        // Load2.
        Assert.Contains(game.LogEntries, e => e.Message == "Load1");
    }

    [Fact]
    public void A_record_file_of_an_earlier_version_is_moved_into_the_preferences_once()
    {
        using var game = new GameTestHost();
        var text = DataManager.ToJson(new DataManager { level = 21 });
        // Puts the record into the older file store while the preferences hold nothing, so level
        // 21 can only come from that file.
        ES3CommonDataWrapper.Settings.SaveRaw(DataManager.dataKey, text);

        DataManager.Load();

        Assert.Equal(21, DataManager.Instance.level);
        Assert.Equal(text, game.Preferences.GetString(DataManager.dataKey));
        // The file must be gone after the move, so that the preferences are the only home of the
        // record.
        Assert.False(ES3CommonDataWrapper.Settings.FileExists(DataManager.dataKey));
    }

    [Fact]
    public void The_oldest_record_file_is_taken_as_unreadable_then_deleted_so_the_failure_does_not_repeat()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.DataFolder, DataManager.oldestRecordFileName);
        // Content that fails to load as a record; the error entry checked below confirms that the
        // file was tried.
        File.WriteAllBytes(path, [0, 1, 0, 0, 0, 255, 255, 255, 255]);

        DataManager.Load();

        // The file is deleted although it could not be read; left in place, it would cause the
        // same error at the next start.
        Assert.False(File.Exists(path));
        Assert.Equal(1, DataManager.Instance.level);
        Assert.Contains(game.LogEntries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error loading file:", StringComparison.Ordinal));
        Assert.True(game.Preferences.Saved.ContainsKey(DataManager.dataKey));
    }

    [Fact]
    public void A_background_save_stores_the_state_of_the_moment_it_was_asked_for_without_flushing()
    {
        using var game = new GameTestHost();
        DataManager.Instance.gold = 300;
        // Counted after Instance has been read, because that first load stores a fresh record and
        // could flush by itself.
        var savesBefore = game.Preferences.SaveCount;

        DataManager.SaveInBackground();
        // Changes the record after the request. The stored text must still say 300, which proves
        // that the state was captured at the call and not when the worker got to it.
        DataManager.Instance.gold = 301;

        Assert.True(game.StepUntilWorkerDone(() => game.Preferences.GetString(DataManager.dataKey).Contains("\"gold\":300", StringComparison.Ordinal)));
        // An unchanged count means that the text was set in the preferences but Save was not
        // called on them.
        Assert.Equal(savesBefore, game.Preferences.SaveCount);
    }

    [Fact]
    public void A_failing_save_is_logged_with_its_causes_and_leaves_the_record_alone()
    {
        using var game = new GameTestHost();
        // Loaded while the first host's preferences are in use, so that the failure below comes
        // from saving and not from the first load.
        var record = DataManager.Instance;
        var failing = new FailingPreferences();
        // Creating this second host puts the failing preferences in the place where
        // DataManager.Save looks, while log entries are still gathered by the first.
        using var other = new Pomelin.Engine.Headless.HeadlessHost(new Pomelin.Engine.Core.EngineOptions { Preferences = failing, DataFolder = game.DataFolder });

        DataManager.Save();

        Assert.Contains(game.LogEntries, e => e.Level == LogLevel.Exception && e.Message.Contains("disk full", StringComparison.Ordinal));
        // The inner exception gets an entry of its own, at Error level, beside the Exception entry
        // for the outer one.
        Assert.Contains(game.LogEntries, e => e.Level == LogLevel.Error && e.Message == "device gone");
        Assert.Same(record, DataManager.Instance);
    }

    /// <summary>
    /// Answers reads with the default and ignores writes, so only the flush fails. Its exception
    /// carries an inner one, which gives the test a second cause to look for in the log.
    /// </summary>
    private sealed class FailingPreferences : IPreferences
    {
        public bool HasKey(string key) => false;

        public int GetInt(string key, int defaultValue = 0) => defaultValue;

        public void SetInt(string key, int value)
        {
        }

        public string GetString(string key, string defaultValue = "") => defaultValue;

        public void SetString(string key, string value)
        {
        }

        public void DeleteKey(string key)
        {
        }

        public void DeleteAll()
        {
        }

        public void Save() => throw new IOException("disk full", new InvalidOperationException("device gone"));
    }
}
