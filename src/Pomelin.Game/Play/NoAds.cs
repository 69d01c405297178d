/*
 * Answers each ad request without a network, so play continues with no rewarded video,
 * interstitial or banner.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

/// <summary>The answer while no ad network is connected: nothing is ever ready.</summary>
public sealed class NoAds : IPlayAds
{
    public bool IsRewardedAdReady() => false;

    public bool CheckRewardedAdReadyAndLoadIfNeed(string placement, Theme? theme) => false;

    /// <summary>
    /// Never runs onAdRewarded, so no reward is given for a video that did not play.
    /// </summary>
    public void ShowRewardedVideo(Action onAdRewarded, string placement, Theme? theme) =>
        Log.Warning($"No video to show for '{placement}'.");

    public bool CheckInterstitialReadyAndLoadIfNeed(string placement) => false;

    /// <summary>
    /// Runs onFinished at once, since a caller may wait for it to go on.
    /// </summary>
    public void ShowInterstitial(string placement, Action? onFinished) => onFinished?.Invoke();

    public bool CheckBannerReadyAndLoadIfNeed() => false;

    public void ShowBanner(string placement)
    {
    }

    public void HideBanner()
    {
    }
}
