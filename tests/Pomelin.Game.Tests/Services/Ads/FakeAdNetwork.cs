/*
 * Records what the ad manager asks of a network and lets the test decide when and how each request
 * ends. Load callbacks are kept in lists, so their count is the number of requests and an index
 * picks one to complete or fail. Nothing completes by itself: a test invokes PendingInit, calls a
 * Complete method or invokes a stored callback.
 */
using Pomelin.Engine.Core;
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>An ad network whose loads complete when the test says; notifications posted like a real SDK's.</summary>
internal sealed class FakeAdNetwork(GameEngine engine) : IAdNetwork
{
    /// <summary>
    /// Null until Initialize is called, and kept after use. Invoking it is how a test lets
    /// initialisation finish.
    /// </summary>
    public Action? PendingInit { get; private set; }

    public int Initializations { get; private set; }

    public List<FakeBanner> Banners { get; } = [];

    /// <summary>
    /// Holds one callback for each request, oldest first. A failure is passed as a null ad with a
    /// message, a success as an ad with a null message.
    /// </summary>
    public List<Action<IInterstitialAd?, string?>> InterstitialLoads { get; } = [];

    public List<Action<IRewardedAd?, string?>> RewardedLoads { get; } = [];

    public int TestSuiteOpenings { get; private set; }

    public void Initialize(Action onInitialized)
    {
        Initializations++;
        PendingInit = onInitialized;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(size);
        Banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, string?> onLoaded) => InterstitialLoads.Add(onLoaded);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded) => RewardedLoads.Add(onLoaded);

    /// <summary>
    /// Queues on the engine's dispatcher, so posted work runs when the host steps and not inside
    /// the Raise call that caused it.
    /// </summary>
    public void PostToMainLoop(Action action) => engine.Dispatcher.Post(action);

    public void OpenTestSuite(string? applicationId) => TestSuiteOpenings++;

    public List<AdConsent> Consents { get; } = [];

    public void UpdateConsent(AdConsent consent) => Consents.Add(consent);

    /// <summary>
    /// Answers the newest request and leaves it in the list, so counts stay valid. It throws if
    /// nothing was requested, and a second call would answer the same request again.
    /// </summary>
    public FakeFullScreenAd CompleteInterstitial()
    {
        var ad = new FakeFullScreenAd();
        InterstitialLoads[^1](ad, null);
        return ad;
    }

    public FakeFullScreenAd CompleteRewarded()
    {
        var ad = new FakeFullScreenAd();
        RewardedLoads[^1](ad, null);
        return ad;
    }
}
