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
        Assert.NotNull(SplashSceneController.InstanceOrNull);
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
        var today = PackedDate.Today();
        using var game = Start(g => g.Preferences.SetString(DataManager.dataKey, $$"""{"level":3,"today":{{today}},"timeShowedPrepopupIOSPanelToday":2}"""));

        Assert.Equal(3, DataManager.Instance.level);
        Assert.Equal(2, DataManager.Instance.timeShowedPrepopupIOSPanelToday);
    }

    [Fact]
    public void Three_saves_within_half_a_second_store_once_half_a_second_after_the_first()
    {
        using var game = Start(null);
        var splash = SplashSceneController.Instance;
        var record = DataManager.Instance;

        record.gold = 101;
        splash.SaveData();
        game.Host.Advance(0.2);
        record.gold = 102;
        splash.SaveData();
        game.Host.Advance(0.2);
        record.gold = 103;
        splash.SaveData();
        Assert.DoesNotContain("\"gold\":10", Stored(game), StringComparison.Ordinal);

        game.Host.Advance(0.15);
        Assert.Contains("\"gold\":103", Stored(game), StringComparison.Ordinal);
        Assert.Null(splash.saveDataRoutine);
    }

    [Fact]
    public void A_save_replaces_a_pending_background_save()
    {
        using var game = Start(null);
        var splash = SplashSceneController.Instance;
        DataManager.Instance.gold = 77;

        splash.SaveDataInBG();
        var background = splash.saveDataInBGRoutine;
        game.Host.Advance(0.1);
        splash.SaveData();

        Assert.False(background!.IsRunning);
        Assert.Null(splash.saveDataInBGRoutine);
        game.Host.Advance(0.55);
        Assert.Contains("\"gold\":77", Stored(game), StringComparison.Ordinal);
        splash.SaveDataInBG();
        Assert.NotNull(splash.saveDataInBGRoutine);
    }

    private static string Stored(GameTestHost game) => game.Preferences.GetString(DataManager.dataKey, "");

    private static GameTestHost Start(Action<GameTestHost>? prepare)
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
