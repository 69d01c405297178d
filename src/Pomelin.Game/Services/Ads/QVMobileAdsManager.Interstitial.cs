/*
 * Keeps one full-screen ad without a reward loaded, shows it over a backdrop and requests the next
 * when it closes or fails. OnInterstitialLoaded stores the ad and subscribes the handlers, whose
 * events reach the main loop through Post. Those handlers compare the ad with interstitialAd
 * first, so late events of a replaced ad are dropped. Close and failure both end in
 * FinishInterstitial, which runs the caller's continuation. The placement fields are shared with
 * the rewarded video.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Common;

namespace Pomelin.Game.Services.Ads;

public sealed partial class QVMobileAdsManager
{
    private const string Interstitial = AnalyticsValues.AdUnitInterstitial;

    public IInterstitialAd? interstitialAd;
    public LoadAdStatus interstitialLoadStatus;
    /// <summary>
    /// Set when the request starts, not when the ad arrives, so loading counts towards AdLifetime:
    /// an ad requested at 10:00 is stale from 10:59.
    /// </summary>
    public DateTime timeLoadInterstitial;
    public Action? onInterstitialFinished;

    public string? rewardedPlacement;
    public string? rewardedThemeName;

    /// <summary>
    /// A theme name wins over the placement, even an empty one, because only null falls through.
    /// </summary>
    private string NotificationPlacement => rewardedThemeName ?? rewardedPlacement ?? string.Empty;

    public void RequestInterstitial()
    {
        if (!isInitialized || interstitialLoadStatus == LoadAdStatus.Loading)
        {
            return;
        }

        // Set before the network call, so a completion delivered during that call is not
        // overwritten with Loading.
        interstitialLoadStatus = LoadAdStatus.Loading;
        DestroyInterstitial();
        timeLoadInterstitial = UtcNow;
        string? error = null;
        try
        {
            network.LoadInterstitial(_interstitialAdUnitId, AdRequest.Plain, OnInterstitialLoaded);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Requesting an interstitial failed");
            error = ex.Message;
        }

        Report(AnalyticsEvents.AdLoad, Interstitial, ++Record.numberOfInterstialLoad);
        if (error is not null)
        {
            // Moves the status off Loading after a throw; otherwise the guard above would refuse
            // later requests. It follows the load report, so the attempt is counted before its
            // failure.
            OnInterstitialLoaded(null, error);
        }
    }

    public bool CheckInterstitialReadyAndLoadIfNeed(string placement)
    {
        if (!isInitialized)
        {
            return false;
        }

        return InEditor || CheckFullScreenReady(interstitialAd, interstitialLoadStatus, timeLoadInterstitial, RequestInterstitial,
            Interstitial, static () => ++Record.numberOfInterstialNotReady, placement);
    }

    /// <summary><paramref name="onFinished"/> runs once, on the main loop, after the ad closed or failed to show.</summary>
    public void ShowInterstitial(string placement, Action? onFinished)
    {
        rewardedPlacement = placement;
        onInterstitialFinished = onFinished;
        if (InEditor)
        {
            Log.Debug("ShowInterstitial - " + placement);
            ShowBackdrop();
            // No ad is shown in the editor: after one second the normal close handling runs, with
            // its report and the continuation.
            this.InvokeRealtime(OnInterstitialClosedInEditor, EditorInterstitialSeconds);
            return;
        }

        isShowingFullScreenAds = true;
        ShowBackdrop();
        PauseMusic();
        TimerOwner().InvokeRealtime(HideBackdrop, BackdropHideSeconds);
        Report(AnalyticsEvents.AdReady, Interstitial, ++Record.numberOfInterstialReady, placement);

        var ad = interstitialAd;
        if (ad is null)
        {
            // A null ad equals the null field, so the handler's identity check passes and the
            // caller's continuation still runs.
            OnInterstitialShowFailed(null, "No interstitial is loaded");
            return;
        }

        try
        {
            ad.Show();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Showing the interstitial failed");
            // Should the network also raise ShowFailed, that event finds the field cleared by the
            // new request and is ignored.
            OnInterstitialShowFailed(ad, ex.Message);
        }
    }

    /// <summary>The load completion is handled where the network delivers it.</summary>
    private void OnInterstitialLoaded(IInterstitialAd? ad, string? error)
    {
        if (ad is null || error is not null)
        {
            DestroyAd(ad);
            interstitialLoadStatus = LoadAdStatus.LoadFailed;
            ReportLoadFailed(Interstitial, ++Record.numberOfInterstialLoadFailed, error ?? "No ad");
            return;
        }

        interstitialLoadStatus = LoadAdStatus.LoadSucceed;
        interstitialAd = ad;
        Subscribe(ad, Interstitial, OnInterstitialOpened, OnInterstitialClicked, OnInterstitialClosed, OnInterstitialShowFailed);
        Report(AnalyticsEvents.AdLoadSucceeded, Interstitial, ++Record.numberOfInterstialLoadSucceed);
    }

    private void OnInterstitialOpened(IFullScreenAd ad)
    {
        if (ad == interstitialAd)
        {
            Report(AnalyticsEvents.AdShowSucceeded, Interstitial, ++Record.numberOfInterstialShowSucceed, NotificationPlacement);
        }
    }

    private void OnInterstitialClicked(IFullScreenAd ad)
    {
        if (ad == interstitialAd)
        {
            Report(AnalyticsEvents.AdClicked, Interstitial, ++Record.numberOfInterstialClicked, NotificationPlacement);
        }
    }

    private void OnInterstitialClosed(IFullScreenAd ad)
    {
        if (ad == interstitialAd)
        {
            HandleInterstitialClosed();
        }
    }

    private void OnInterstitialClosedInEditor() => HandleInterstitialClosed();

    /// <summary>
    /// The request comes first because it destroys the closed ad and clears the field, so a
    /// repeated close no longer matches. The continuation comes last, after the flag is down and
    /// the report has read this show's placement, since it may start another show that sets both.
    /// </summary>
    private void HandleInterstitialClosed()
    {
        RequestInterstitial();
        RefreshMusic();
        HideBackdrop();
        isShowingFullScreenAds = false;
        Report(AnalyticsEvents.AdClosed, Interstitial, ++Record.numberOfInterstialClosed, NotificationPlacement);
        FinishInterstitial();
    }

    private void OnInterstitialShowFailed(IFullScreenAd? ad, string message)
    {
        if (ad != interstitialAd)
        {
            return;
        }

        // The backdrop stays for the six-second timer.
        RequestInterstitial();
        RefreshMusic();
        isShowingFullScreenAds = false;
        Report(AnalyticsEvents.AdShowFailed, Interstitial, ++Record.numberOfInterstialShowFailed, NotificationPlacement, message);
        FinishInterstitial();
    }

    private void FinishInterstitial()
    {
        // Cleared before running, so a continuation that shows another interstitial keeps the
        // action it stores.
        var finished = onInterstitialFinished;
        onInterstitialFinished = null;
        RunGuarded(finished, "The interstitial's continuation");
    }

    private void DestroyInterstitial()
    {
        var ad = interstitialAd;
        interstitialAd = null;
        DestroyAd(ad);
    }
}
