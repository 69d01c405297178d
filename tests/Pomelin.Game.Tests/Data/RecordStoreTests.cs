/*
 * Checks when RecordStore writes the record and where it reads it from. The tests change
 * DataManager.Instance, ask for a save and move the simulated clock around the half-second delay,
 * then look at the preferences for the text and at SaveCount for the number of writes. Requests
 * made while one is pending join it, a requested save takes the place of a background one, and
 * SaveNow needs no clock at all. The last two tests cover reading, with an old file and with
 * nothing stored.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Data;

public sealed class RecordStoreTests
{
    [Fact]
    public void Three_requests_within_half_a_second_store_once_half_a_second_after_the_first()
    {
        using var game = SplashSceneTests.Start(null);
        var record = DataManager.Instance;
        var savesBefore = game.Preferences.SaveCount;

        record.gold = 101;
        RecordStore.RequestSave();
        game.Host.Advance(0.2);
        record.gold = 102;
        RecordStore.RequestSave();
        game.Host.Advance(0.2);
        record.gold = 103;
        RecordStore.RequestSave();
        // At 0.4 s nothing is written yet; the prefix 10 covers 101, 102 and 103 alike. At 0.55 s
        // the save is due, as the delay runs from the first request, and it carries the value of
        // that moment, 103.
        Assert.DoesNotContain("\"gold\":10", Stored(game), StringComparison.Ordinal);
        Assert.True(RecordStore.IsSavePending);

        game.Host.Advance(0.15);
        Assert.Contains("\"gold\":103", Stored(game), StringComparison.Ordinal);
        Assert.False(RecordStore.IsSavePending);
        Assert.Equal(savesBefore + 1, game.Preferences.SaveCount);
    }

    [Fact]
    public void A_requested_save_replaces_a_pending_background_save_and_a_later_background_request_waits_again()
    {
        using var game = SplashSceneTests.Start(null);
        DataManager.Instance.gold = 77;

        // This request would be due at 0.5 s. The one made at 0.1 s is due at 0.6 s, so finding no
        // 77 at 0.5 s shows which of them is in force.
        RecordStore.RequestBackgroundSave();
        game.Host.Advance(0.1);
        RecordStore.RequestSave();
        game.Host.Advance(0.4);
        Assert.DoesNotContain("\"gold\":77", Stored(game), StringComparison.Ordinal); // the background save was dropped
        game.Host.Advance(0.1);
        Assert.Contains("\"gold\":77", Stored(game), StringComparison.Ordinal);
        Assert.False(RecordStore.IsSavePending);

        DataManager.Instance.gold = 78;
        RecordStore.RequestBackgroundSave();
        RecordStore.RequestBackgroundSave();
        Assert.True(RecordStore.IsSavePending);
        game.Host.Advance(0.55);
        // The write is finished by a worker, so moving the clock is not enough and the test has to
        // wait for it.
        Assert.True(game.StepUntilWorkerDone(() => Stored(game).Contains("\"gold\":78", StringComparison.Ordinal)), "The background save never arrived.");
    }

    [Fact]
    public void Saving_now_stores_and_flushes_at_once_and_drops_the_pending_request()
    {
        using var game = SplashSceneTests.Start(null);
        DataManager.Instance.gold = 64;
        RecordStore.RequestSave();
        var savesBefore = game.Preferences.SaveCount;

        RecordStore.SaveNow();

        Assert.Contains("\"gold\":64", game.Preferences.Saved[DataManager.dataKey] as string, StringComparison.Ordinal);
        Assert.False(RecordStore.IsSavePending);
        game.Host.Advance(0.6);
        // Had the earlier request survived, it would have come due by now and made a second save.
        Assert.Equal(savesBefore + 1, game.Preferences.SaveCount);
    }

    [Fact]
    public void A_request_before_any_scene_is_kept_across_a_scene_change()
    {
        using var game = new GameTestHost();
        DataManager.Instance.gold = 91;

        // No scene is loaded yet, so the pending request must not depend on one, nor be lost when
        // one loads.
        RecordStore.RequestSave();
        game.Engine.Scenes.Register(Pomelin.Game.Play.MainScene.Definition());
        game.Engine.Scenes.LoadScene(Pomelin.Game.Play.MainScene.Index);
        game.Host.Advance(0.55);

        Assert.Contains("\"gold\":91", Stored(game), StringComparison.Ordinal);
    }

    [Fact]
    public void An_old_save_file_is_moved_into_the_store_once_and_then_read_from_it()
    {
        const string text = """{"level":9}""";
        using var game = new GameTestHost();
        Directory.CreateDirectory(game.LegacyFolder);
        File.WriteAllText(Path.Combine(game.LegacyFolder, DataManager.dataKey), text);

        Assert.True(RecordStore.TryReadStoredText(out var moved));
        Assert.Equal(text, moved);
        Assert.False(File.Exists(Path.Combine(game.LegacyFolder, DataManager.dataKey)));
        Assert.Equal(text, game.Preferences.Saved[DataManager.dataKey]);

        // With a different text in the store, reading level 10 shows that the store is now the
        // source.
        game.Preferences.SetString(DataManager.dataKey, """{"level":10}""");
        Assert.True(RecordStore.TryReadStoredText(out var again));
        Assert.Equal("""{"level":10}""", again);
    }

    [Fact]
    public void Nothing_stored_reads_as_no_text()
    {
        using var game = new GameTestHost();

        // True with a null text means that reading worked and found nothing.
        Assert.True(RecordStore.TryReadStoredText(out var text));
        Assert.Null(text);
    }

    private static string Stored(GameTestHost game) => game.Preferences.GetString(DataManager.dataKey, "");
}
