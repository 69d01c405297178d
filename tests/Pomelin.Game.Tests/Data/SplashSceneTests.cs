/*
 * Checks what the start-up scene does with the stored record: make a new one, move an old save
 * file into the preferences, or read one already there. Each test calls Start, which can seed the
 * host first and then steps it until the main scene is active. The results are then read from the
 * static DataManager.Instance and from the host's preferences and folder, so they hold only once
 * Start has returned.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Data;

public sealed class SplashSceneTests
{
    [Fact]
    public void A_first_start_makes_and_stores_a_fresh_record_for_today_then_opens_the_main_scene()
    {
        using var game = Start(null);

        Assert.True(DataManager.IsLoaded);
        Assert.Equal(1, DataManager.Instance.level);
        Assert.Equal(PackedDate.Today(), DataManager.Instance.today);
        Assert.True(game.Preferences.HasKey(DataManager.dataKey));
        Assert.True(game.Engine.App.KeepScreenAwake);
        Assert.Null(game.Engine.FindNode(SplashSceneLayout.Name)); // the start-up scene goes with its controller
    }

    [Fact]
    public void An_old_save_file_is_moved_into_the_store_and_read_in_the_background()
    {
        const string text = """{"level":7,"gold":321,"today":20000101,"timeShowedPrepopupIOSPanelToday":3}""";
        using var game = Start(g =>
        {
            Directory.CreateDirectory(g.LegacyFolder);
            File.WriteAllText(Path.Combine(g.LegacyFolder, DataManager.dataKey), text);
        });

        Assert.Equal(7, DataManager.Instance.level);
        Assert.Equal(321, DataManager.Instance.gold);
        Assert.False(File.Exists(Path.Combine(game.LegacyFolder, DataManager.dataKey)));
        Assert.Contains("\"level\":7", game.Preferences.GetString(DataManager.dataKey, ""), StringComparison.Ordinal);
        Assert.Equal(0, DataManager.Instance.timeShowedPrepopupIOSPanelToday); // a new day
    }

    [Fact]
    public void A_second_start_on_the_same_day_keeps_the_day_counter()
    {
        // The stored day matches the day of the start, so the counter of 2 stays; a different day
        // sets it to 0.
        var today = PackedDate.Today();
        using var game = Start(g => g.Preferences.SetString(DataManager.dataKey, $$"""{"level":3,"today":{{today}},"timeShowedPrepopupIOSPanelToday":2}"""));

        Assert.Equal(3, DataManager.Instance.level);
        Assert.Equal(2, DataManager.Instance.timeShowedPrepopupIOSPanelToday);
    }

    /// <summary>
    /// Seeds run before the start-up scene loads, as the record is read while that scene is up. The
    /// caller owns the returned host and disposes it.
    /// </summary>
    internal static GameTestHost Start(Action<GameTestHost>? prepare)
    {
        var game = new GameTestHost();
        prepare?.Invoke(game);
        game.Engine.Scenes.Register(SplashSceneLayout.Definition());
        game.Engine.Scenes.Register(MainScene.Definition());
        game.Engine.Scenes.LoadScene(SplashSceneLayout.Index);
        Assert.True(game.StepUntilWorkerDone(() => game.Engine.Scenes.ActiveSceneIndex == MainScene.Index), "The main scene did not open.");
        return game;
    }
}
