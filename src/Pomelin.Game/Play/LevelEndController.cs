using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Routines;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Play;

/// <summary>
/// How a level ends: the victory sequence with its gold and triple-gold offer, the continue offer, the
/// game over, leaving by the home button, the interstitial rule and the video for 20 gold.
/// </summary>
public sealed partial class LevelEndController : Behaviour
{
    public const string GameEndedPlacement = "game_ended";
    public const string GamePausedPlacement = "game_paused";
    public const string GamePausedHomePlacement = "game_paused_home";

    /// <summary>How long the victory panel's score and gold run up as it opens.</summary>
    public const float FigureRunSeconds = 0.45f;

    /// <summary>Where the way on stands beside an offer on the victory panel's last row.</summary>
    public const float WayOnBesideX = 300f;

    private static readonly WaitForSeconds HalfTime = new(1.5f);
    private static readonly WaitForSeconds CountTime = new(2f);
    private static readonly WaitForSeconds ResultPause = new(0.5f);

    public Node? panelVictory;
    public Node? victoryEffect;
    public Label? txtVictoryScore;
    public Label? txtAverageScore;
    public Label? txtGoldReceived;
    public Node? normalVictoryContainer;
    public Node? rewardedVictoryContainer;
    public Button? btnX3Reward;
    public Button? btnNoThank;
    public Button? btnNext;
    public Node? btnVideoInPanelVictory;
    public Node? btnVideoInPausePanel;
    public Node? anzuObject;

    /// <summary>The "Game over" ribbon shown while the game over's hint stands.</summary>
    public Node? gameOverBanner;

    /// <summary>Confetti over the victory panel as it opens.</summary>
    public VictoryBurst? confetti;
    public OutOfTimePanelController? outOfTimePanelController;
    public StarChestController? starChest;
    public ILevelPanel? panel;

    private readonly Dictionary<Label, Routine> counting = [];

    // Stands in for the panel's figures while no panel is attached.
    private readonly LevelProgress detachedProgress = new();
    public bool didShowAdsThisGame;
    public bool didShowRewardedAdThisGame;

    /// <summary>False only where the platform reports tracking as refused; the desktop has no such status.</summary>
    public bool isTrackingAuthorized = true;

    /// <summary>The gold the victory pays, kept with the level's other figures.</summary>
    public int goldReward { get => Progress.goldReward; set => Progress.goldReward = value; }

    public bool IsVictoryShown => panelVictory is not null && panelVictory.ActiveInHierarchy;

    /// <summary>From the last pair or the time-out until the next level starts: no pause then, the back key answers the panel up.</summary>
    public bool IsLevelEnding { get; private set; }

    /// <summary>What the panel resets each time it comes into view.</summary>
    public void ResetForLevel()
    {
        IsLevelEnding = false;
        gameOverBanner?.SetActive(false);
        starChest?.ClearStoredStars();
        panelVictory?.SetActive(false);
        victoryEffect?.SetActive(false);
        didShowAdsThisGame = false;
        didShowRewardedAdThisGame = false;
        goldReward = 0;
        if (btnX3Reward is not null)
        {
            btnX3Reward.Interactable = true;
        }

        normalVictoryContainer?.SetActive(true);
        rewardedVictoryContainer?.SetActive(false);
        if (panel is not null)
        {
            panel.progress.didShowOutOfTimePanel = false;
        }
    }

    public void ShowVictory()
    {
        IsLevelEnding = true;
        var record = DataManager.Instance;
        record.numberOfGameWon += 1;
        PlayEvents.GameScreen(AnalyticsValues.ScreenGameEndWin);
        panel?.StopCountdown();
        StartRoutine(ShowVictoryEffect());
    }

    public IEnumerator ShowVictoryEffect()
    {
        var record = DataManager.Instance;
        var won = StoreVictory(record);
        panel?.LockInteraction();
        AudioManager.InstanceOrNull?.PlayVictorySound();
        victoryEffect?.SetActive(false);
        victoryEffect?.SetActive(true);
        yield return HalfTime;
        yield return HalfTime;

        // t = 3 s
        PlayServices.Guard(() =>
        {
            if (PlayServices.Ads.CheckBannerReadyAndLoadIfNeed())
            {
                PlayServices.Ads.ShowBanner(GameEndedPlacement);
            }
        }, "Showing the banner");

        starChest?.InitValueOfStarChest();
        var rewarded = FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kGameOverShowRewarded) == "1" && PlayServices.IsRewardedAdReady();
        rewardedVictoryContainer?.SetActive(rewarded);
        normalVictoryContainer?.SetActive(!rewarded);
        LabelWayOn(rewarded);

        var g = won.Gold;
        CountUp(panel?.txtGold, won.GoldBefore, won.GoldBefore + g, 2f);
        if (FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kInterstitialBeforeResult) == "1")
        {
            this.Invoke(() => CheckAndShowAds(true), 1.5f);
        }

        if (!record.isTimerDisabled)
        {
            CountUp(panel?.txtScore, won.Score, won.Score + won.Bonus, 2f);
            if (panel is not null)
            {
                StartRoutine(panel.BlinkTime(won.TimeLeft, 0f, 2f));
            }

            var ticking = StartTicking();
            yield return CountTime;
            StopRoutine(ticking);
        }

        // t = 5 s (3 s with the timer off): the result, stored at the last pair, is shown.
        var levelScore = won.LevelScore;
        var old = won.AverageBefore;
        var average = won.Average;
        PlayEvents.Log(AnalyticsEvents.GameEnd, GameEndParameters(Math.Min(won.Level, GoldRewardTuning.Default.LevelCap), true, levelScore, average, null));
        PlayEvents.GameResource(AnalyticsValues.TypeEarned, AnalyticsValues.CurrencyGold, g, AnalyticsValues.SourceGameEndWin, won.Level);
        LogLevelThemesUnlocked(won.Level + 1);

        PlayText.Set(txtGoldReceived, g);
        PlayText.Set(txtVictoryScore, levelScore);
        PlayText.Set(txtAverageScore, old);
        anzuObject?.SetActive(false);
        newRecordBadge?.SetActive(isNewRecord);
        panelVictory?.SetActive(true);

        // The panel's own figures run up as it opens and stand at their values before the average moves.
        CountUp(txtVictoryScore, 0f, levelScore, FigureRunSeconds);
        CountUp(txtGoldReceived, 0f, g, FigureRunSeconds);
        confetti?.Node.SetActive(false);
        confetti?.Node.SetActive(true);
        btnNoThank?.Node.SetActive(false);
        btnNext?.Node.SetActive(false);
        this.Invoke(ShowWayOn, 1.5f);
        btnVideoInPanelVictory?.SetActive(PlayServices.IsRewardedAdReady());
        CentreWayOn(!rewarded && btnVideoInPanelVictory is { ActiveSelf: false });
        if (!PlayServices.IsAlertShowing() && IsVictoryShown)
        {
            PlayServices.Guard(PlayServices.Screens.CheckIfPromptRateDialogue, "The rate prompt");
        }

        if (normalVictoryContainer is { ActiveSelf: true })
        {
            CheckAndShowAds(true);
        }

        yield return ResultPause;

        // t = 5.5 s (3.5 s with the timer off)
        CountUp(txtAverageScore, old, average, 2f);
        starChest?.RunChestAnimation(levelScore);
        var ticks = StartTicking();
        yield return CountTime;
        StopRoutine(ticks);
        panel?.UnLockInteraction();
        PlayServices.Guard(PlayServices.SaveData, "Asking for the save");
    }

    /// <summary>
    /// The win is settled the moment the last pair goes: level raised, gold paid, score and average
    /// kept, and saved at once, so closing or a crash during the effect loses none of it and the effect
    /// only shows what is already stored.
    /// </summary>
    private VictoryResult StoreVictory(DataManager record)
    {
        var score = panel?.score ?? 0f;
        var duration = Progress.duration;
        var timeLeft = Progress.currentDuration;
        var gold = GoldRewardRule.GoldReward(record.level, record.isTimerDisabled, timeLeft, duration, isTrackingAuthorized);
        var bonus = ScoreRules.TimeBonus(score, timeLeft, duration, record.isTimerDisabled);
        var levelScore = ScoreRules.LevelScore(score, bonus);
        var average = ScoreRules.NewAverageScore(record.level, record.lastScore, levelScore);
        var result = new VictoryResult(record.level, record.gold, gold, score, bonus, timeLeft, levelScore, record.lastScore, average);
        goldReward = gold;
        KeepHistory(LevelResult.Won, levelScore, gold + (Progress.goldEarnedInGame));
        LevelDifficulty.OnWin(record, LevelDesign);
        record.lastScore = average;
        record.gold = Saturating.Add(record.gold, gold);
        record.currentScore = 0;
        record.level = Saturating.Add(record.level, 1);
        record.isPlaying = false;
        starChest?.StoreStars(levelScore);
        PlayServices.Guard(PlayServices.SaveNow, "Saving the win");
        return result;
    }

    /// <summary>The way on shown 1.5 s after the result: "next" in the optimised flow, else "no thanks".</summary>
    private void ShowWayOn()
    {
        var next = (ApplicationController.InstanceOrNull?.optimizeGameFlowConfig.status ?? 0) == 1;
        (next ? btnNext : btnNoThank)?.Node.SetActive(true);
    }

    /// <summary>Alone on the panel's last row the way on stands in the middle; beside an offer, to its right.</summary>
    private void CentreWayOn(bool alone)
    {
        foreach (var button in new[] { btnNoThank, btnNext })
        {
            if (button is not null)
            {
                var node = button.Node;
                node.AnchoredPosition = node.AnchoredPosition with { X = alone ? 0f : WayOnBesideX };
            }
        }
    }

    /// <summary>Beside the triple-gold offer the way on reads as declining it.</summary>
    private void LabelWayOn(bool besideOffer)
    {
        if (btnNoThank?.Node.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Text = Localize.Term(besideOffer ? "UI/noThanks" : "UI/nextLevel");
        }
    }

    public void OnX3RewardClicked() => PlayServices.TryShowRewardedVideo(GameEndedPlacement, () =>
    {
        btnNoThank?.Node.SetActive(false);
        btnNext?.Node.SetActive(false);
        var record = DataManager.Instance;
        var extra = 2 * goldReward;
        CountUp(panel?.txtGold, record.gold, record.gold + extra, 1.5f);
        record.gold = Saturating.Add(record.gold, extra);
        PlayEvents.GameResource(AnalyticsValues.TypeEarned, AnalyticsValues.CurrencyGold, extra, AnalyticsValues.SourceGameEndAds);
        PlayServices.Guard(PlayServices.SaveNow, "Saving the tripled gold");
        this.Invoke(() =>
        {
            didShowRewardedAdThisGame = true;
            StartRoutine(BackToHomeRoutine(false, true, false));
        }, 2f);
    }, () =>
    {
        if (btnX3Reward is not null)
        {
            btnX3Reward.Interactable = false;
        }
    });

    public void OnHomeClickInVictory() => StartRoutine(BackToHomeRoutine(false, true, !didShowRewardedAdThisGame));

    private LevelProgress Progress => panel?.progress ?? detachedProgress;

    private static LevelDesignSetting LevelDesign => ApplicationController.InstanceOrNull?.levelDesignSetting ?? new LevelDesignSetting();

    private Routine? StartTicking() => panel is null ? null : StartRoutine(panel.PlayTickSoundLoop());

    /// <summary>Counts a label's number over a time, swelling it; a missing label is skipped.</summary>
    private void CountUp(Label? label, float from, float to, float seconds)
    {
        if (label is not null && !label.IsDestroyed && label.IsActiveAndEnabled)
        {
            // A newer count on the same label replaces the one still running.
            if (counting.Remove(label, out var running))
            {
                running.Stop();
            }

            counting[label] = StartRoutine(Constant.BlinkText(label, from, to, seconds));
        }
        else
        {
            PlayText.Set(label, (int)to);
        }
    }

    private static void LogLevelThemesUnlocked(int newLevel)
    {
        foreach (var info in GameInformation.InstanceOrNull?.themeInfo.themeInfos ?? [])
        {
            if (string.IsNullOrEmpty(info.packageId) && info.levelRequired == newLevel)
            {
                PlayEvents.ThemeUnlocked(info.themeName, AnalyticsValues.MethodCompleteLevel);
            }
        }
    }

    private Dictionary<string, object> GameEndParameters(int level, bool win, object gameScore, int averageScore, string? reasonToDie)
    {
        var parameters = new Dictionary<string, object>
        {
            [AnalyticsParams.Level] = level,
            [AnalyticsParams.Win] = win,
            [AnalyticsParams.Continue] = Progress.numberOfContinue,
            [AnalyticsParams.TotalPlayTime] = Progress.PlayedSeconds(LevelTimeTuning.Default.ContinueSeconds),
            [AnalyticsParams.GameScore] = gameScore,
            [AnalyticsParams.AvgScore] = averageScore,
            [AnalyticsParams.GoldEarned] = goldReward,
            [AnalyticsParams.HintSpent] = Progress.numberOfHint,
            [AnalyticsParams.ShuffleSpent] = Progress.numberOfShuffle,
            [AnalyticsParams.GoldSpent] = Progress.goldSpent,
            [AnalyticsParams.HintEarned] = Progress.hintEarned,
            [AnalyticsParams.ShuffleEarned] = Progress.shuffleEarned,
        };
        if (reasonToDie is not null)
        {
            parameters[AnalyticsParams.ReasonToDie] = reasonToDie;
        }

        return parameters;
    }
}
