/*
 * Ends a level that was not won, and handles the ads around a level's end. A time-out enters at
 * OnTimeUp, which leads to the continue offer or to ShowGameOver; the game over settles the
 * figures first and then plays its effect as a routine. Leaving enters at OnHomeClick and goes
 * through BackToHomeRoutine, which the victory also uses to move on. IsLevelEnding,
 * didShowAdsThisGame and didShowRewardedAdThisGame are shared with the victory code and cleared by
 * ResetForLevel. A rewarded video ends in HandleRewardBasedVideoRewarded, which pays through
 * RewardPlayer.
 */
using System.Collections;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Play;

/// <summary>The continue offer, the game over, leaving a level and the interstitial rule.</summary>
public sealed partial class LevelEndController
{
    private static readonly WaitForSeconds GameOverPause = new(2f);
    private static readonly WaitForSeconds MoveOnDelay = new(0.1f);

    /// <summary>The countdown reached zero: the one continue when a video is ready, else the game over.</summary>
    public void OnTimeUp()
    {
        // The pattern also fails for a null panel, so with no panel attached the time-out goes
        // straight to the game over.
        if (PlayServices.IsRewardedAdReady() && panel is { progress.didShowOutOfTimePanel: false })
        {
            ShowOutOfTimePanel();
        }
        else
        {
            ShowGameOver();
        }
    }

    public void ShowOutOfTimePanel()
    {
        IsLevelEnding = true;
        panel?.StopCountdown();
        if (panel is not null)
        {
            // Marked as soon as the offer is made, not when it is accepted, so a second time-out
            // in the same level finds it true and ends the game.
            panel.progress.didShowOutOfTimePanel = true;
        }

        DataManager.Instance.numberOfGameLost += 1;
        if (outOfTimePanelController is null)
        {
            ShowGameOver();
            return;
        }

        outOfTimePanelController.Show(LevelTimeTuning.Default.ContinueSeconds);
        // Closing the offer runs the full game over, while a watched video resumes the level
        // through the callback below.
        outOfTimePanelController.onClosed = ShowGameOver;
        outOfTimePanelController.onWatchedVideo = () =>
        {
            if (panel is null)
            {
                return;
            }

            // The level is in play again, so the ending mark is lifted and the time is added
            // before the countdown restarts. didShowOutOfTimePanel stays true.
            IsLevelEnding = false;
            panel.progress.numberOfContinue += 1;
            panel.progress.currentDuration += LevelTimeTuning.Default.ContinueSeconds;
            panel.StartCountdown();
        };
    }

    /// <summary>
    /// Settles the loss before any animation: streak and difficulty, the event, the history row.
    /// The event gets the score as a float, while the history row gets it cut to a whole number, so
    /// 120.7 is kept as 120.
    /// </summary>
    public void ShowGameOver()
    {
        IsLevelEnding = true;
        UpdateLevelDesignValueForGameOver();
        var record = DataManager.Instance;
        record.numberOfGameLost += 1;
        PlayEvents.Log(AnalyticsEvents.GameEnd, GameEndParameters(record.level, false, panel?.score ?? 0f, record.lastScore, AnalyticsValues.ReasonTimeOut));
        KeepHistory(LevelResult.TimedOut, (int)(panel?.score ?? 0f), Progress.goldEarnedInGame);
        panel?.StopCountdown();
        StartRoutine(ShowGameOverEffect());
    }

    /// <summary>
    /// The board stays locked for the two seconds in which the hint and banner stand, then it is
    /// unlocked, emptied and popped to the home screen.
    /// </summary>
    public IEnumerator ShowGameOverEffect()
    {
        panel?.LockInteraction();
        DataManager.Instance.isPlaying = false;
        AudioManager.InstanceOrNull?.PlayGameOverSound();
        // ShowBoardHint may throw, and the guard keeps that from ending the routine before the
        // board is unlocked and the panel popped.
        PlayServices.Guard(() => panel?.ShowBoardHint(), "The game-over hint");
        if (gameOverBanner is not null)
        {
            GameOverBannerLayout.Show(gameOverBanner, DataManager.Instance.level);
        }

        yield return GameOverPause;

        panel?.UnLockInteraction();
        panel?.DespawnAllCell();
        panel?.PopToHome();
        anzuObject?.SetActive(false);
        var record = DataManager.Instance;
        // This path asks only the interstitial rule; the checks in CheckAndShowAds for earlier
        // ads, an alert or the rate panel are not made here.
        if (InterstitialRule.IsDue(record.numberOfGamePlayed, InterstitialStartAt, InterstitialFrequency))
        {
            ShowInterstitialIfReady(GameEndedPlacement);
            didShowAdsThisGame = true;
        }
    }

    public void UpdateLevelDesignValueForGameOver() => LevelDifficulty.UpdateLevelDesignValueForGameOver(DataManager.Instance, LevelDesign);

    /// <summary>The home button of the pause panel: the level is dropped, and with under a quarter of the time left it counts as lost.</summary>
    public void OnHomeClick()
    {
        BackToHome(false, false, true);
        var record = DataManager.Instance;
        PlayEvents.Log(AnalyticsEvents.GameEnd, GameEndParameters(record.level, false, panel?.score ?? 0f, record.lastScore, AnalyticsValues.ReasonBackHome));
        // With 10 of 60 seconds left the share is about 0.17 and the exit counts as a loss; with
        // 15 left it is exactly 0.25 and does not.
        var countsAsLoss = LevelDifficulty.LeavingCountsAsLoss(Progress.currentDuration, Progress.duration, record.isTimerDisabled);
        KeepHistory(countsAsLoss ? LevelResult.LeftCountedAsLoss : LevelResult.Left, (int)(panel?.score ?? 0f), Progress.goldEarnedInGame);
        if (countsAsLoss)
        {
            record.numberOfGameLost += 1;
            UpdateLevelDesignValueForGameOver();
        }
    }

    public void BackToHome(bool showNativeAds, bool isFromVictoryScene, bool checkAndShowAds) =>
        StartRoutine(BackToHomeRoutine(showNativeAds, isFromVictoryScene, checkAndShowAds));

    /// <summary>
    /// From the victory the panel stays and the next level starts in it after 0.1 s; from anywhere
    /// else the panel is popped. Ads are tried before either move, and only when the caller asks
    /// for them.
    /// </summary>
    public IEnumerator BackToHomeRoutine(bool showNativeAds, bool isFromVictoryScene, bool checkAndShowAds)
    {
        PlayServices.Guard(PlayServices.Ads.HideBanner, "Hiding the banner");
        panel?.HidePausePanel();
        DataManager.Instance.isPlaying = false;
        AudioManager.InstanceOrNull?.PlayButtonSound();
        anzuObject?.SetActive(false);
        if (checkAndShowAds)
        {
            CheckAndShowAds(isFromVictoryScene);
        }

        if (isFromVictoryScene)
        {
            yield return MoveOnDelay;
            panel?.StartNextLevelInPlace();
        }
        else
        {
            panel?.PopToHome();
        }

        yield return null;
    }

    /// <summary>
    /// Tries at most one interstitial per level and none after a rewarded video has set its flag.
    /// An open alert or rate panel ends the try without setting didShowAdsThisGame, so a later call
    /// in the same level may still show one.
    /// </summary>
    public void CheckAndShowAds(bool isFromVictory)
    {
        if (didShowAdsThisGame || didShowRewardedAdThisGame)
        {
            return;
        }

        PlayServices.Guard(() => ES3CommonDataWrapper.StoreCachedFileIfNeeded(true), "Storing the cached file");
        if (PlayServices.IsAlertShowing() || IsRatePanelActive())
        {
            return;
        }

        var played = DataManager.Instance.numberOfGamePlayed;
        if (!InterstitialRule.IsDue(played, InterstitialStartAt, InterstitialFrequency))
        {
            return;
        }

        ShowInterstitialIfReady(isFromVictory ? GameEndedPlacement : GamePausedHomePlacement);
        // Set once the level is due, even when no interstitial was ready, so a later call does not
        // try again.
        didShowAdsThisGame = true;
    }

    /// <summary>The video-for-gold control of the victory and pause panels.</summary>
    public void OnVideoClicked() => ShowRewardedAd();

    public void ShowRewardedAd() =>
        PlayServices.TryShowRewardedVideo(IsVictoryShown ? GameEndedPlacement : GamePausedPlacement, HandleRewardBasedVideoRewarded);

    /// <summary>
    /// Both video buttons are hidden before the gold is paid. On the normal victory panel that
    /// leaves the way on alone in its row, so it is moved to the middle.
    /// </summary>
    public void HandleRewardBasedVideoRewarded()
    {
        btnVideoInPanelVictory?.SetActive(false);
        GameScreenLayout.ShowPauseVideo(btnVideoInPausePanel, false);
        if (IsVictoryShown && normalVictoryContainer is { ActiveSelf: true })
        {
            CentreWayOn(true);
        }

        PlayEvents.GameResource(AnalyticsValues.TypeEarned, AnalyticsValues.CurrencyGold, GoldRewardTuning.Default.VideoGold, IsVictoryShown ? AnalyticsValues.SourceGameEndAds : AnalyticsValues.SourceGamePauseAds);
        if (panel is not null)
        {
            // Counted in the level's progress as well as in the record, because the history row
            // and its earned gold are read from there.
            panel.progress.goldEarnedInGame += GoldRewardTuning.Default.VideoGold;
        }

        StartRoutine(RewardPlayer(GoldRewardTuning.Default.VideoGold, true));
    }

    /// <summary>
    /// Pass false when the record already holds the gold, so that only the display runs. With 100
    /// gold and a video's 20, the record goes to 120 and the label counts from 100 to 120.
    /// </summary>
    public IEnumerator RewardPlayer(int gold, bool addGoldToDataManager)
    {
        var record = DataManager.Instance;
        if (addGoldToDataManager)
        {
            record.gold = Saturating.Add(record.gold, gold);
            PlayServices.Guard(PlayServices.SaveNow, "Saving the video's gold");
        }

        record.lastWatchVideoAds = DateTime.Now;
        panel?.RefreshUI();
        CountUp(panel?.txtGold, record.gold - gold, record.gold, 1f);
        AudioManager.InstanceOrNull?.PlaySuccessSound();
        // The tick loop has no end of its own, so it is stopped after the same one second that the
        // count takes.
        var ticks = StartTicking();
        yield return new WaitForSeconds(1f);
        StopRoutine(ticks);
    }

    /// <summary>
    /// Read from the remote config on each use; a missing value or one that is not a whole number
    /// gives the fallback.
    /// </summary>
    private static long InterstitialStartAt =>
        InterstitialRule.ParseRemote(FirebaseInit.GetValueRemoteConfig(RemoteTuning.InterstitialAdStartAt.Key), RemoteTuning.InterstitialAdStartAt.Fallback);

    private static long InterstitialFrequency =>
        InterstitialRule.ParseRemote(FirebaseInit.GetValueRemoteConfig(RemoteTuning.InterstitialAdFrequency.Key), RemoteTuning.InterstitialAdFrequency.Fallback);

    private static bool IsRatePanelActive()
    {
        try
        {
            return PlayServices.Screens.IsRatePanelActive();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking for the rate panel failed");
            // A failed query counts as no rate panel, so it does not hold back the interstitial.
            return false;
        }
    }

    private static void ShowInterstitialIfReady(string placement)
    {
        if (PlayServices.CheckInterstitialReadyAndLoadIfNeed(placement))
        {
            PlayServices.Guard(() => PlayServices.Ads.ShowInterstitial(placement, null), "Showing the interstitial");
        }
    }
}
