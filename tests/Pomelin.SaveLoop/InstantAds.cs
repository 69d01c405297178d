using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.SaveLoop;

/// <summary>An ad network whose videos are always there and watched to the end at once; no other ads.</summary>
internal sealed class InstantAds : IPlayAds
{
    public bool IsRewardedAdReady() => true;

    public bool CheckRewardedAdReadyAndLoadIfNeed(string placement, Theme? theme) => true;

    public void ShowRewardedVideo(Action onAdRewarded, string placement, Theme? theme) => onAdRewarded();

    public bool CheckInterstitialReadyAndLoadIfNeed(string placement) => false;

    public void ShowInterstitial(string placement, Action? onFinished) => onFinished?.Invoke();

    public bool CheckBannerReadyAndLoadIfNeed() => false;

    public void ShowBanner(string placement)
    {
    }

    public void HideBanner()
    {
    }
}
