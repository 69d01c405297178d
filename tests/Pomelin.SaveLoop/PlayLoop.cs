using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.UI;

namespace Pomelin.SaveLoop;

/// <summary>
/// Plays the real game headless on a SQLite store, level after level, until it is killed, taking every reward on
/// the way: each level claims the daily reward, buys hints, watches the pause panel's video for gold, lets the time
/// run out and continues after a video, plays the board out pair by pair and triples the win's gold. It prints
/// "restored STATE" (the stored record as this run found it), "setup STATE" before and "ready STATE" after the
/// changes it makes for its aim, and "done KINDS STATE [AMOUNT]" once a moment is reached and what it earned or
/// spent is on the disk; see <see cref="PlayState"/>. KINDS are pair, won, chest, theme, triple, video, daily, buy
/// and continue, joined by commas when one change holds several; AMOUNT is the game's own figure for it.
/// </summary>
internal sealed class PlayLoop
{
    private const int FramesBetweenActions = 6;

    /// <summary>How much faster than real time the game may run, so the child leaves the machine to the others.</summary>
    private const double MostSpeedUp = 8.0;

    private readonly HeadlessHost host;
    private readonly SqlitePreferences preferences;
    private readonly PanelNavigationController navigator;
    private PlayState reported;
    private string action = "none";
    private string amount = string.Empty;
    private bool pairToReport;
    private int levelOfStages = -1;
    private Stage stage;
    private long frame;

    private PlayLoop(HeadlessHost host, SqlitePreferences preferences)
    {
        this.host = host;
        this.preferences = preferences;
        navigator = host.Find(MainScene.Name + "/" + MainScene.NavigatorName).GetComponent<PanelNavigationController>()!;
    }

    private enum Stage
    {
        Daily,
        Buy,
        Pause,
        Video,
        Resume,
        RunOutOfTime,
        Continue,
        Play,
    }

    private static DataManager Record => DataManager.Instance;

    public static int Run(string folder, string assets, SqlitePreferences preferences, string aim)
    {
        var remote = Path.Combine(folder, "remote.json");
        File.WriteAllText(remote, "{\"" + FireBaseRemoteConfigKey.kGameOverShowRewarded + "\":\"1\"}");
        using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, Preferences = preferences, AssetsFolder = assets });
        ES3CommonDataWrapper.Init(Path.Combine(folder, ES3CommonDataWrapper.LegacyFolderName));
        GameServices.UseDesktop(host.Engine, new ServiceOptions { RemoteConfigFile = remote });

        // A day passes between two claims, so each level may claim the daily reward.
        DailyRewardClock.Now = static () => (DailyRewardClock.ToLocalDate(Record.lastDateReceiveDailyReward) ?? DateTime.Now.Date).AddDays(1).AddHours(12);
        Record.needShowTutorial = false;
        host.Engine.Scenes.Register(MainScene.Definition());
        host.Engine.Scenes.LoadScene(MainScene.Index);

        // After the scene, which puts the ad manager in.
        PlayServices.Ads = new InstantAds();
        var loop = new PlayLoop(host, preferences);
        Console.WriteLine("restored " + PlayState.Of(DataManager.FromJson(preferences.GetString(DataManager.dataKey))));
        loop.Prepare(aim);
        loop.Play();
        return 0;
    }

    /// <summary>Gold enough to buy with and, for the aims that need them, a chest one star away or a theme one piece away.</summary>
    private void Prepare(string aim)
    {
        var before = PlayState.Of(Record);
        if (Record.gold < 300)
        {
            Record.gold = 1000;
        }

        if (aim == "chest")
        {
            if (Record.chestStarCount == 0)
            {
                Record.chestStarCount = ScoreRules.ChestStarCount(Record.level, BoardSettings.Default);
            }

            Record.countStarForReward = Math.Max(Record.countStarForReward, Record.chestStarCount - 1);
        }

        if (aim == "theme" && FirstLockedPieceTheme() is { } locked && locked.Required - locked.Data.piece > 1)
        {
            locked.Data.piece = locked.Required - 1;
        }

        var target = PlayState.Of(Record);
        if (target != before)
        {
            Console.WriteLine("setup " + target);
            RecordStore.SaveNow();
            Flush();
        }

        reported = target;
        Console.WriteLine("ready " + target);
    }

    private static (Pomelin.Game.Themes.ThemeDataItem Data, int Required)? FirstLockedPieceTheme()
    {
        foreach (var entry in GameInformation.InstanceOrNull?.themeInfo.themeInfos ?? [])
        {
            if (!string.IsNullOrEmpty(entry.packageId) && Record.GetThemeItemData(entry.theme) is { } data && !data.IsThemeUnlocked(Record.level, entry))
            {
                return (data, entry.pieceRequiredToUnlock);
            }
        }

        return null;
    }

    private void Play()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            host.Step();
            frame++;
            if (frame * HeadlessHost.FrameSeconds > clock.Elapsed.TotalSeconds * MostSpeedUp)
            {
                Thread.Sleep(1);
            }

            if (PlayState.Of(Record) != reported)
            {
                ReportOnceStored();
                continue;
            }

            if (frame % FramesBetweenActions == 0)
            {
                Act();
            }
        }
    }

    /// <summary>A change is reported once the store holds it and the disk has it.</summary>
    private void ReportOnceStored()
    {
        var now = PlayState.Of(Record);
        if (frame % FramesBetweenActions != 0 || PlayState.Of(DataManager.FromJson(preferences.GetString(DataManager.dataKey))) != now)
        {
            return;
        }

        Flush();
        var kinds = action;
        var figure = amount;
        if (now.Level != reported.Level)
        {
            kinds = "won";
            figure = (GameController.Instance?.levelEnd?.goldReward ?? 0).ToString(CultureInfo.InvariantCulture);
            if (now.Hints + now.Shuffles > reported.Hints + reported.Shuffles)
            {
                kinds += ",chest";
            }
        }

        if (now.Themes > reported.Themes && now.Pieces > reported.Pieces)
        {
            kinds += ",theme";
        }

        Console.WriteLine($"done {kinds} {now} {figure}".TrimEnd());
        reported = now;
        action = "none";
        amount = string.Empty;
    }

    private void Did(string what, string figure = "")
    {
        action = what;
        amount = figure;
    }

    private void Act()
    {
        if (navigator.rootPanel is null)
        {
            return;
        }

        if (navigator.topPanel is not GameController { isVisible: true } panel)
        {
            if (navigator.topPanel == navigator.rootPanel)
            {
                host.Tap(MainScene.PlayButtonPath);
            }

            return;
        }

        if (panel.panelVictory is { ActiveSelf: true })
        {
            EndVictory(panel);
            return;
        }

        if (panel.map is not { isFinishingPair: false, Grid: not null } map)
        {
            return;
        }

        // Paused, out of time or between boards the board is covered; the stages that answer a cover go on.
        if (panel.blockTouch.ActiveSelf && stage is not (Stage.Video or Stage.Resume or Stage.Continue) && !panel.panelPause.ActiveInHierarchy)
        {
            return;
        }

        if (Record.level != levelOfStages)
        {
            levelOfStages = Record.level;
            stage = Stage.Daily;
        }

        switch (stage)
        {
            case Stage.Daily:
                ClaimDaily(panel);
                stage = Stage.Buy;
                break;
            case Stage.Buy:
                BuyHints(panel);
                stage = Stage.Pause;
                break;
            case Stage.Pause:
                panel.OnPauseClick();
                stage = Stage.Video;
                break;
            case Stage.Video:
                if (panel.panelPause.ActiveInHierarchy)
                {
                    Did("video", "+" + GoldRewardTuning.Default.VideoGold.ToString(CultureInfo.InvariantCulture));
                    panel.OnVideoClicked();
                    stage = Stage.Resume;
                }

                break;
            case Stage.Resume:
                if (panel.panelPause.ActiveInHierarchy)
                {
                    panel.OnContinueClick();
                }

                stage = Stage.RunOutOfTime;
                break;
            case Stage.RunOutOfTime:
                panel.currentDuration = 0.2f;
                stage = Stage.Continue;
                break;
            case Stage.Continue:
                if (panel.outOfTimePanelController is { IsShowing: true } offer)
                {
                    offer.OnWatchVideoClicked();
                    Console.WriteLine("done continue " + reported);
                    stage = Stage.Play;
                }

                break;
            default:
                if (panel.panelPause.ActiveInHierarchy)
                {
                    panel.OnContinueClick();
                    break;
                }

                if (pairToReport)
                {
                    pairToReport = false;
                    Console.WriteLine("done pair " + reported);
                }

                Did("pair");
                pairToReport = true;
                map.OnAutoPlay();
                break;
        }
    }

    private void ClaimDaily(GameController panel)
    {
        if (panel.dailyReward is not { } daily || !DailyRewardController.IsClaimDue())
        {
            return;
        }

        Did("daily");
        daily.Show();
        daily.OnReceiveClicked();
        daily.rewardPanelController?.Hide();
    }

    private void BuyHints(GameController panel)
    {
        if (panel.buyHelpItemController is not { } shop)
        {
            return;
        }

        shop.Show(HelpItem.Hint);
        Did("buy", string.Create(CultureInfo.InvariantCulture, $"-{shop.price} +{shop.quantityToBuy}"));
        shop.OnBuyClicked();
    }

    private void EndVictory(GameController panel)
    {
        pairToReport = false;
        if (panel.blockTouch.ActiveSelf)
        {
            return;
        }

        if (panel.levelEnd?.btnX3Reward is { Interactable: true } triple && triple.Node.ActiveInHierarchy)
        {
            Did("triple", "+" + (2 * panel.levelEnd.goldReward).ToString(CultureInfo.InvariantCulture));
            host.Tap(triple.Node);
        }
        else if (panel.btnNoThank is { } next && next.Node.ActiveInHierarchy)
        {
            host.Tap(next.Node);
        }
    }

    private void Flush()
    {
        if (!preferences.Flush(TimeSpan.FromSeconds(10)))
        {
            throw new IOException("The record did not reach the disk: " + preferences.Problem);
        }
    }
}
