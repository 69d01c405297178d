/*
 * Runs the desktop services together in a test game, from start-up to quitting, and then reads
 * what they left on disk. The session marker and the values file have to be in place before the
 * services are installed, and the events are read only after the quit.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

public sealed class DesktopServicesFlowTests
{
    [Fact]
    public void The_desktop_services_bring_remote_values_write_events_and_mark_a_clean_exit()
    {
        using var game = new GameTestHost();
        // A marker still saying "running" looks like a session that never ended, which is what
        // produces the game_interupted event with the reason crash.
        File.WriteAllText(Path.Combine(game.DataFolder, SessionMarker.FileName), "running");
        var remoteFile = Path.Combine(game.DataFolder, "remote.json");
        // LevelDesignSetting is a string holding escaped JSON here, not an object, and must still
        // be parsed into game_end_win = 3.
        File.WriteAllText(remoteFile, "{\"max_difficult_level\":\"42\",\"LevelDesignSetting\":\"{\\\"game_end_win\\\":3}\"}");
        GameServices.UseDesktop(game.Engine, new ServiceOptions { RemoteConfigFile = remoteFile });
        DataManager.Instance.level = 5;

        game.AddService<FirebaseInit>("Firebase");
        var controller = game.AddService<ApplicationController>("ApplicationController");
        Assert.True(game.StepUntilWorkerDone(() => FirebaseInit.isRemoteConfigFetched));
        game.Host.Step(2);
        Assert.Equal("42", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kMaxDifficultLevel));
        Assert.Equal(3, controller.levelDesignSetting.game_end_win);

        game.Host.Advance(1.1);
        controller.LogEvent(AnalyticsEvents.GameScreen, new Dictionary<string, object> { [AnalyticsParams.Level] = 5, [AnalyticsParams.Screen] = AnalyticsValues.ScreenHome });
        game.Host.Advance(1);
        // Quitting has to write out the waiting events, set the marker to "exited" and save the
        // player record; the checks below read all three.
        game.Engine.NotifyQuit();

        var files = Directory.GetFiles(Path.Combine(game.DataFolder, DesktopAnalyticsService.FolderName));
        var lines = File.ReadAllLines(Assert.Single(files));
        Assert.Contains(lines, l => l.Contains("\"event\":\"game_interupted\"", StringComparison.Ordinal) && l.Contains("\"reason\":\"crash\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"screen\":\"home\"", StringComparison.Ordinal));
        Assert.Equal("exited", File.ReadAllText(Path.Combine(game.DataFolder, SessionMarker.FileName)));
        Assert.Contains("\"level\":5", game.Preferences.Saved[DataManager.dataKey] as string, StringComparison.Ordinal);
        // A values file is read afresh at every start, never kept in the preferences.
        Assert.DoesNotContain(DesktopRemoteConfigService.CacheValuesKey, game.Preferences.Saved.Keys);
    }
}
