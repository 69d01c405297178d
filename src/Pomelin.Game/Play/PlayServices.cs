using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.Game.Play;

/// <summary>
/// The ad manager and the screen services level play talks to. The composition root sets them;
/// until an ad network is connected every video answers "not ready".
/// </summary>
public static class PlayServices
{
    public static IPlayAds Ads { get; set; } = new NoAds();

    public static IPlayScreens Screens { get; set; } = new LoggingScreens();

    /// <summary>The record's save after a victory; a background save unless the start-up scene takes it over.</summary>
    public static Action SaveData { get; set; } = DataManager.SaveInBackground;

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
    public static bool TryShowRewardedVideo(string placement, Action onAdRewarded)
    {
        bool ready;
        try
        {
            ready = Ads.CheckRewardedAdReadyAndLoadIfNeed(placement, null);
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
            Ads.ShowRewardedVideo(onAdRewarded, placement, null);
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
