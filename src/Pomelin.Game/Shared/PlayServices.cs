using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Shared;

/// <summary>
/// The ad manager and the screen services level play talks to. The composition root sets them;
/// with no ad manager in the scene every video answers "not ready".
/// </summary>
public static class PlayServices
{
    public static IPlayAds Ads { get; set; } = new AdManagerPlayAds();

    public static IPlayScreens Screens { get; set; } = new PanelScreens();

    /// <summary>The deferred save after a victory: the record store saves 0.5 s later.</summary>
    public static Action SaveData { get; set; } = RecordStore.RequestSave;

    /// <summary>Stores the record at once (the text is taken now, the disk is written off the main loop).</summary>
    public static Action SaveNow { get; set; } = RecordStore.SaveNow;

    /// <summary>The alert every video control shows when no video can be shown.</summary>
    public static void ShowNoVideoAlert()
    {
        try
        {
            Screens.ShowAlert(Localize.Term("UI/Error"), Localize.Term("UI/Video is not available"), Localize.Term("UI/ok"));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The no-video alert failed");
        }
    }

    /// <summary>The ad manager's pattern for a rewarded control: the video when one is ready, else the no-video alert.</summary>
    /// <returns>True when a video was asked to show.</returns>
    public static bool TryShowRewardedVideo(string placement, Action onAdRewarded, Action? beforeShow = null, Theme? theme = null)
    {
        bool ready;
        try
        {
            ready = Ads.CheckRewardedAdReadyAndLoadIfNeed(placement, theme);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Asking for a video for '{placement}' failed");
            ready = false;
        }

        if (!ready)
        {
            ShowNoVideoAlert();
            return false;
        }

        try
        {
            beforeShow?.Invoke();
            Ads.ShowRewardedVideo(onAdRewarded, placement, theme);
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Showing a video for '{placement}' failed");
            return false;
        }
    }

    public static bool IsRewardedAdReady()
    {
        try
        {
            return Ads.IsRewardedAdReady();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking for video readiness failed");
            return false;
        }
    }

    public static bool CheckInterstitialReadyAndLoadIfNeed(string placement)
    {
        try
        {
            return Ads.CheckInterstitialReadyAndLoadIfNeed(placement);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Asking for an interstitial for '{placement}' failed");
            return false;
        }
    }

    /// <summary>Runs one call of the ad manager or the screens; a failure is logged and ignored.</summary>
    public static void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, what + " failed");
        }
    }

    public static bool IsAlertShowing()
    {
        try
        {
            return Screens.IsAlertShowing();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking for the alert failed");
            return false;
        }
    }
}
