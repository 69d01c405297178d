/*
 * Stands in for the ad manager so tests can drive ad flows without any network. The flags a test
 * sets decide what the ready checks answer, and each show call adds its placement to a list the
 * test reads afterwards. A rewarded video pays out inside the show call, or keeps its reward until
 * CloseVideo when HoldVideos is set.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Support;

/// <summary>An ad manager whose readiness a test sets; a shown video is closed at once, or held when asked.</summary>
internal sealed class FakeAds : IPlayAds
{
    /// <summary>
    /// Reward of the video being held, null when none is; holding a second video replaces the first
    /// one's reward.
    /// </summary>
    private Action? heldReward;

    public bool RewardedReady { get; set; }

    public bool InterstitialReady { get; set; } = true;

    public bool HoldVideos { get; set; }

    public List<string> RewardedAsked { get; } = [];

    public List<string> RewardedShown { get; } = [];

    /// <summary>The theme passed with each shown video.</summary>
    public List<Theme?> RewardedThemes { get; } = [];

    public List<string> InterstitialsShown { get; } = [];

    public bool BannerReady { get; set; }

    public List<string> BannersShown { get; } = [];

    public bool BannerShowing { get; private set; }

    public bool IsRewardedAdReady() => RewardedReady;

    /// <summary>
    /// Only this check records its placement; IsRewardedAdReady answers the same flag without
    /// leaving a trace.
    /// </summary>
    public bool CheckRewardedAdReadyAndLoadIfNeed(string placement, Theme? theme)
    {
        RewardedAsked.Add(placement);
        return RewardedReady;
    }

    public void ShowRewardedVideo(Action onAdRewarded, string placement, Theme? theme)
    {
        RewardedShown.Add(placement);
        RewardedThemes.Add(theme);
        if (HoldVideos)
        {
            heldReward = onAdRewarded;
            return;
        }

        onAdRewarded();
    }

    /// <summary>Closes a held video after it played.</summary>
    public void CloseVideo()
    {
        // The field is cleared before the reward runs, so a reward that opens another held video
        // keeps its own callback. With nothing held, the call does nothing.
        var reward = heldReward;
        heldReward = null;
        reward?.Invoke();
    }

    public bool CheckInterstitialReadyAndLoadIfNeed(string placement) => InterstitialReady;

    public void ShowInterstitial(string placement, Action? onFinished)
    {
        InterstitialsShown.Add(placement);
        onFinished?.Invoke();
    }

    public bool CheckBannerReadyAndLoadIfNeed() => BannerReady;

    public void ShowBanner(string placement)
    {
        BannersShown.Add(placement);
        BannerShowing = true;
    }

    public void HideBanner() => BannerShowing = false;
}
