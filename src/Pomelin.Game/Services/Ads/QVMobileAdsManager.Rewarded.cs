/*
 * Keeps one rewarded video loaded and runs the caller's action when it closes. RequestRewardAds
 * starts a load, OnRewardedLoaded stores the ad and subscribes its handlers, and ShowRewardedVideo
 * parks the action in onAdRewarded2 until OnRewardedClosed takes it or OnRewardedShowFailed drops
 * it. The open, click, close and failure handlers ignore an ad that is no longer rewardedAd.
 * Placement and theme name are shared with the interstitial, so closing and failing clear them,
 * but only after the report has read them.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Common;

namespace Pomelin.Game.Services.Ads;

public sealed partial class QVMobileAdsManager
{
    private const string Rewarded = AnalyticsValues.AdUnitRewarded;

    public IRewardedAd? rewardedAd;
    public LoadAdStatus rewardLoadStatus;
    public DateTime timeLoadRewardedAd;

    /// <summary>The caller's reward, run when the shown video closes.</summary>
    public Action? onAdRewarded2;

    /// <summary>A rewarded request has been issued (its load is not complete yet).</summary>
    public static event Action? onRewardedVideoAdLoaded;

    public static event Action? onRewardedVideoAdRewarded;

    public static event Action? onRewardedVideoAdClosed;

    public void RequestRewardAds()
    {
        if (!isInitialized || rewardLoadStatus == LoadAdStatus.Loading)
        {
            return;
        }

        rewardLoadStatus = LoadAdStatus.Loading;
        DestroyRewarded();
        timeLoadRewardedAd = UtcNow;
        try
        {
            network.LoadRewarded(_rewardAdUnitId, AdRequest.Plain, OnRewardedLoaded);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Requesting a rewarded video failed");
            // Without this the status would stay Loading and the guard above would turn later
            // requests away.
            rewardLoadStatus = LoadAdStatus.LoadFailed;
        }

        // Reached after a caught exception as well, so a listener cannot take it as a sign that a
        // video is ready.
        RunGuarded(onRewardedVideoAdLoaded, "A rewarded-request listener");
    }

    /// <summary>Pure query for the buttons that offer a video.</summary>
    public bool IsRewardedAdReady()
    {
        if (!isInitialized)
        {
            return false;
        }

        // Asks whether the ad can show, not how old it is: a video requested 60 minutes ago can be
        // ready here, while CheckRewardedAdReadyAndLoadIfNeed replaces it and returns false.
        return InEditor || (rewardedAd is { } ad && CanShow(ad));
    }

    public bool CheckRewardedAdReadyAndLoadIfNeed(string placement, string? theme_name = null)
    {
        if (!isInitialized)
        {
            return false;
        }

        // The theme name, when given, labels the not-ready report in place of the placement; the
        // counter rises only when that report is made.
        return InEditor || CheckFullScreenReady(rewardedAd, rewardLoadStatus, timeLoadRewardedAd, RequestRewardAds,
            Rewarded, static () => ++Record.numberOfRewardedVideoNotReady, theme_name ?? placement);
    }

    /// <summary><paramref name="onAdRewarded2"/> runs when the shown video closes; never when the show fails.</summary>
    public void ShowRewardedVideo(Action? onAdRewarded2, string placement, string? theme_name = null)
    {
        rewardedPlacement = placement;
        rewardedThemeName = theme_name;
        this.onAdRewarded2 = onAdRewarded2;
        if (InEditor)
        {
            // The editor branch leaves the music and the full-screen flag alone, so after 0.1
            // seconds only the callbacks run, in the order OnRewardedClosed uses.
            this.InvokeRealtime(FinishRewardedInEditor, EditorRewardedSeconds);
            return;
        }

        isShowingFullScreenAds = true;
        PauseMusic();
        Report(AnalyticsEvents.AdReady, Rewarded, ++Record.numberOfRewardedVideoReady, NotificationPlacement);

        var ad = rewardedAd;
        if (ad is null)
        {
            // Null matches the null field, so the failure handler does its full clean-up and shows
            // the alert.
            OnRewardedShowFailed(null, "No rewarded video is loaded");
            return;
        }

        try
        {
            ad.Show(OnRewardEarned);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Showing the rewarded video failed");
            OnRewardedShowFailed(ad, ex.Message);
        }
    }

    /// <summary>The load completion is handled where the network delivers it.</summary>
    private void OnRewardedLoaded(IRewardedAd? ad, string? error)
    {
        if (ad is null || error is not null)
        {
            DestroyAd(ad);
            // A failed load changes only the status; with no ad stored, the next readiness check
            // requests again.
            rewardLoadStatus = LoadAdStatus.LoadFailed;
            return;
        }

        rewardLoadStatus = LoadAdStatus.LoadSucceed;
        rewardedAd = ad;
        Subscribe(ad, Rewarded, OnRewardedOpened, OnRewardedClicked, OnRewardedClosed, OnRewardedShowFailed);
    }

    /// <summary>Only counted and reported: the reward itself is the caller's action at close.</summary>
    private void OnRewardEarned() =>
        Report(AnalyticsEvents.AdRewarded, Rewarded, ++Record.numberOfRewardedVideoRewarded, NotificationPlacement);

    private void OnRewardedOpened(IFullScreenAd ad)
    {
        if (ad == rewardedAd)
        {
            Report(AnalyticsEvents.AdShowSucceeded, Rewarded, ++Record.numberOfRewardedVideoShowSucceed, NotificationPlacement);
        }
    }

    private void OnRewardedClicked(IFullScreenAd ad)
    {
        if (ad == rewardedAd)
        {
            Report(AnalyticsEvents.AdClicked, Rewarded, ++Record.numberOfRewardedVideoClicked, NotificationPlacement);
        }
    }

    private void OnRewardedClosed(IFullScreenAd ad)
    {
        if (ad != rewardedAd)
        {
            return;
        }

        // Destroys the closed video and clears rewardedAd, so a second close of it stops at the
        // check above.
        RequestRewardAds();
        RefreshMusic();
        // Each callback is guarded on its own, so one that throws cannot keep the others from
        // running or leave the full-screen flag set.
        RunGuarded(TakeReward(), "The rewarded video's reward");
        RunGuarded(onRewardedVideoAdRewarded, "A rewarded listener");
        RunGuarded(onRewardedVideoAdClosed, "A rewarded-close listener");
        Report(AnalyticsEvents.AdClosed, Rewarded, ++Record.numberOfRewardedVideoClosed, NotificationPlacement);
        rewardedPlacement = null;
        rewardedThemeName = null;
        isShowingFullScreenAds = false;
    }

    private void OnRewardedShowFailed(IFullScreenAd? ad, string message)
    {
        if (ad != rewardedAd)
        {
            return;
        }

        RequestRewardAds();
        RefreshMusic();
        isShowingFullScreenAds = false;
        // The show failed, so its action is dropped and no later close can run it.
        onAdRewarded2 = null;
        Report(AnalyticsEvents.AdShowFailed, Rewarded, ++Record.numberOfRewardedVideoShowFailed, NotificationPlacement, message);

        // A theme name left behind would label the next interstitial's events.
        rewardedPlacement = null;
        rewardedThemeName = null;

        // The player pressed for a video: say that none could be shown rather than doing nothing.
        NoVideoAlert.Show();
    }

    private void FinishRewardedInEditor()
    {
        RunGuarded(TakeReward(), "The rewarded video's reward");
        RunGuarded(onRewardedVideoAdRewarded, "A rewarded listener");
        RunGuarded(onRewardedVideoAdClosed, "A rewarded-close listener");
    }

    /// <summary>The reward runs once even if the network reports a close twice.</summary>
    private Action? TakeReward()
    {
        var reward = onAdRewarded2;
        // Cleared before the action is invoked, so a reward that starts another show does not wipe
        // the action that show stores.
        onAdRewarded2 = null;
        return reward;
    }

    private void DestroyRewarded()
    {
        var ad = rewardedAd;
        rewardedAd = null;
        DestroyAd(ad);
    }
}
