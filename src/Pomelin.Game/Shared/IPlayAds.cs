using Pomelin.Game.Themes;

namespace Pomelin.Game.Shared;

/// <summary>What level play asks of the ad manager; the reward of a video is given only inside its action.</summary>
public interface IPlayAds
{
    bool IsRewardedAdReady();

    /// <summary>True when a video can be shown now; asks for one to be loaded when none is.</summary>
    bool CheckRewardedAdReadyAndLoadIfNeed(string placement, Theme? theme);

    /// <summary>Runs <paramref name="onAdRewarded"/> once a shown video is closed, never when it fails to show.</summary>
    void ShowRewardedVideo(Action onAdRewarded, string placement, Theme? theme);

    bool CheckInterstitialReadyAndLoadIfNeed(string placement);

    void ShowInterstitial(string placement, Action? onFinished);

    bool CheckBannerReadyAndLoadIfNeed();

    void ShowBanner(string placement);

    void HideBanner();
}
