namespace Pomelin.Game.Services.Ads;

/// <summary>
/// What the game needs of an ad network SDK, and nothing more. Notifications may arrive on any thread;
/// load completions and the reward-earned callback are handled where they arrive.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action onInitialized);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, string?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded);

    void PostToMainLoop(Action action);

    void OpenTestSuite(string? applicationId);

    /// <summary>The player's privacy answer for the network and its mediation adapters; may come before or after initialising.</summary>
    void UpdateConsent(AdConsent consent);
}
