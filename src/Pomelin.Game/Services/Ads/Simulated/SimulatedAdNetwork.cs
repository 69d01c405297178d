using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>
/// The desktop's ad network: loads finish after a short latency on a worker and are posted to the main
/// loop; banners are a strip at the top of the window, full-screen ads an overlay above the game.
/// </summary>
public sealed class SimulatedAdNetwork(GameEngine engine, SimulatedAdSettings settings) : IAdNetwork
{
    public const string FailedLoadMessage = "No fill: the simulated network is set to fail loads";
    public const string FailedShowMessage = "The simulated network is set to fail shows";

    private readonly Random values = new();

    public GameEngine Engine { get; } = engine;

    public SimulatedAdSettings Settings { get; set; } = settings;

    /// <summary>The last privacy answer the game handed over; ads are not personalised until one arrives.</summary>
    public AdConsent Consent { get; private set; } = AdConsent.Unknown;

    public void Initialize(Action onInitialized) => AfterLatency(onInitialized);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new SimulatedBannerView(this, size);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, string?> onLoaded) =>
        AfterLatency(() =>
        {
            if (Settings.Mode == SimulatedAdMode.FailLoad)
            {
                onLoaded(null, FailedLoadMessage);
            }
            else
            {
                onLoaded(new SimulatedInterstitialAd(this), null);
            }
        });

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded) =>
        AfterLatency(() =>
        {
            if (Settings.Mode == SimulatedAdMode.FailLoad)
            {
                onLoaded(null, FailedLoadMessage);
            }
            else
            {
                onLoaded(new SimulatedRewardedAd(this), null);
            }
        });

    public void PostToMainLoop(Action action) => Engine.Dispatcher.Post(action);

    /// <summary>A native ad: the placeholder creative on a card of its own in <paramref name="area"/>; destroying the card releases its pictures.</summary>
    public void FillNativeAd(Node area) => SimulatedNativeAd.Build(Engine, area);

    public void OpenTestSuite(string? applicationId) =>
        Log.Debug($"Simulated ad network: mode {SimulatedAdSettings.ModeName(Settings.Mode)}, no test suite to open.");

    public void UpdateConsent(AdConsent consent)
    {
        Consent = consent;
        Log.Debug($"Simulated ad network: consent gdpr={consent.GdprApplies} usp={consent.UspString} personalised={consent.AllowsPersonalisedAds}");
    }

    /// <summary>Shows a full-screen ad at once, outside the ad manager: for editor scripts that look at the overlays.</summary>
    public void Preview(bool rewarded)
    {
        if (rewarded)
        {
            new SimulatedRewardedAd(this).Show(static () => Log.Debug("Preview reward earned"));
        }
        else
        {
            new SimulatedInterstitialAd(this).Show();
        }
    }

    /// <summary>Shows a standard banner as soon as it has loaded, outside the ad manager.</summary>
    public void PreviewBanner()
    {
        var banner = CreateBanner("preview", AdSize.Banner, AdPosition.Top);
        banner.Loaded += banner.Show;
        banner.Load(AdRequest.Plain);
    }

    /// <summary>A simulated revenue of one impression, between 0.0005 and 0.005 dollars.</summary>
    internal AdValue NextImpressionValue()
    {
        lock (values)
        {
            return new AdValue(values.Next(500, 5000), "USD");
        }
    }

    internal void AfterLatency(Action action)
    {
        var latency = Settings.LoadLatency;
        var dispatcher = Engine.Dispatcher;
        _ = Task.Run(async () =>
        {
            if (latency > TimeSpan.Zero)
            {
                await Task.Delay(latency).ConfigureAwait(false);
            }

            dispatcher.Post(action);
        });
    }
}
