/*
 * Forwards each ad request to the scene's QVMobileAdsManager, passing themes on as their text.
 * Without a manager the checks answer false and the show and hide calls do nothing, except that
 * ShowInterstitial still runs its callback.
 */
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Shared;

/// <summary>Level play on the game's ad manager; with no ad manager in the scene nothing is ever ready.</summary>
public sealed class AdManagerPlayAds : IPlayAds
{
    /// <summary>
    /// Looked up on each use, so a manager that appears or goes later is noticed.
    /// </summary>
    private static QVMobileAdsManager? Manager => QVMobileAdsManager.InstanceOrNull;

    public bool IsRewardedAdReady() => Manager?.IsRewardedAdReady() ?? false;

    public bool CheckRewardedAdReadyAndLoadIfNeed(string placement, Theme? theme) =>
        Manager?.CheckRewardedAdReadyAndLoadIfNeed(placement, theme?.ToString()) ?? false;

    /// <summary>
    /// With no manager onAdRewarded is not run, so no reward is given.
    /// </summary>
    public void ShowRewardedVideo(Action onAdRewarded, string placement, Theme? theme) =>
        Manager?.ShowRewardedVideo(onAdRewarded, placement, theme?.ToString());

    public bool CheckInterstitialReadyAndLoadIfNeed(string placement) => Manager?.CheckInterstitialReadyAndLoadIfNeed(placement) ?? false;

    public void ShowInterstitial(string placement, Action? onFinished)
    {
        if (Manager is { } manager)
        {
            manager.ShowInterstitial(placement, onFinished);
        }
        else
        {
            // The caller's next step may hang on this callback, so it runs at once when there is
            // no manager to run it.
            onFinished?.Invoke();
        }
    }

    public bool CheckBannerReadyAndLoadIfNeed() => Manager?.CheckBannerReadyAndLoadIfNeed() ?? false;

    public void ShowBanner(string placement) => Manager?.ShowBanner(placement);

    public void HideBanner() => Manager?.HideBanner();
}
