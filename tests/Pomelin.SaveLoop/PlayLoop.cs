using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.UI;

namespace Pomelin.SaveLoop;

/// <summary>
/// Plays the real game headless on a SQLite store, level after level, until it is killed: the board is
/// played out pair by pair, every win is taken with "no thanks", a resumed level is continued. After the
/// start it prints "loaded LEVEL GOLD THEMES", "won LEVEL GOLD THEMES" once a win (level raised, gold
/// paid) is on the disk, and "shown" when the win's result panel opens, the end of its victory effect.
/// </summary>
internal static class PlayLoop
{
    private const int FramesBetweenPairs = 6;

    /// <summary>How much faster than real time the game may run, so the child leaves the machine to the others.</summary>
    private const double MostSpeedUp = 8.0;

    public static int Run(string folder, string assets, SqlitePreferences preferences)
    {
        using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, Preferences = preferences, AssetsFolder = assets, IsEditor = true });
        ES3CommonDataWrapper.Init(Path.Combine(folder, ES3CommonDataWrapper.LegacyFolderName));
        GameServices.UseDesktop(host.Engine, new ServiceOptions());
        var record = DataManager.Instance;
        record.needShowTutorial = false;
        Print("loaded", record, preferences);

        host.Engine.Scenes.Register(MainScene.Definition());
        host.Engine.Scenes.LoadScene(MainScene.Index);
        var navigator = host.Find(MainScene.Name + "/" + MainScene.NavigatorName).GetComponent<PanelNavigationController>()!;
        var storedLevel = record.level;
        var resultShown = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frame = 0;
        while (true)
        {
            host.Step();
            frame++;
            if (frame * HeadlessHost.FrameSeconds > clock.Elapsed.TotalSeconds * MostSpeedUp)
            {
                Thread.Sleep(1);
            }

            record = DataManager.Instance;
            if (record.level != storedLevel)
            {
                storedLevel = record.level;
                Print("won", record, preferences);
            }

            if (GameController.Instance is { panelVictory: { } result } && result.ActiveSelf != resultShown)
            {
                resultShown = result.ActiveSelf;
                if (resultShown)
                {
                    Console.WriteLine("shown");
                }
            }

            if (navigator.rootPanel is null || frame % FramesBetweenPairs != 0)
            {
                continue;
            }

            if (navigator.topPanel is not GameController { isVisible: true } panel)
            {
                if (navigator.topPanel == navigator.rootPanel)
                {
                    host.Tap(MainScene.PlayButtonPath);
                }

                continue;
            }

            if (panel.panelPause.ActiveInHierarchy)
            {
                panel.OnContinueClick();
            }
            else if (panel.panelVictory is { ActiveSelf: true } && panel.btnNoThank is { } next && next.Node.ActiveInHierarchy && !panel.blockTouch.ActiveSelf)
            {
                host.Tap(next.Node);
            }
            else if (panel.map is { isFinishingPair: false, Grid: not null } map && !panel.blockTouch.ActiveSelf)
            {
                map.OnAutoPlay();
            }
        }
    }

    private static void Print(string what, DataManager record, SqlitePreferences preferences)
    {
        if (!preferences.Flush(TimeSpan.FromSeconds(10)))
        {
            throw new IOException("The record did not reach the disk: " + preferences.Problem);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {record.level} {record.gold} {record.unlockedThemes.Count}"));
    }
}
