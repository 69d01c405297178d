namespace Pomelin.Game.Services.Ads;

/// <summary>What every video button does: show the video when one is ready, else the no-video alert.</summary>
public static class RewardedVideo
{
    /// <summary>True when the video was shown; <paramref name="reward"/> runs only when it closes after showing.</summary>
    public static bool Offer(string placement, string? themeName, Action reward)
    {
        var ads = QVMobileAdsManager.InstanceOrNull;
        if (ads is not null && ads.CheckRewardedAdReadyAndLoadIfNeed(placement, themeName))
        {
            ads.ShowRewardedVideo(reward, placement, themeName);
            return true;
        }

        NoVideoAlert.Show();
        return false;
    }
}
