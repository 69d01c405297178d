using Pomelin.Engine.Hosting;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>The ad manager beside the application controller, on a fake network and a hand-moved clock.</summary>
internal sealed class AdsTestBed : IDisposable
{
    public AdsTestBed(bool isEditor = false, ScreenInfo? screen = null, string deviceModel = "Pomelin Desktop", string deviceName = "workstation", bool initialise = true)
    {
        Game = new GameTestHost(isEditor, screen);
        Network = new FakeAdNetwork(Game.Engine);
        AdServices.Network = Network;
        AdServices.Clock = Clock;
        AdServices.DeviceModel = deviceModel;
        AdServices.DeviceName = deviceName;
        NoVideoAlert.Presenter = (title, message, ok) => Alerts.Add((title, message, ok));
        Game.AddService<FirebaseInit>("Firebase");
        App = Game.AddService<ApplicationController>("ApplicationController");
        Ads = Game.AddService<QVMobileAdsManager>("Ads");

        // Past the analytics queue: from here on events are delivered as they are reported.
        Game.Host.Advance(2);
        if (!App.isAnalyticInited)
        {
            throw new InvalidOperationException("Analytics did not start.");
        }

        if (initialise)
        {
            Initialise();
        }
    }

    public GameTestHost Game { get; }

    public FakeAdNetwork Network { get; }

    public ManualClock Clock { get; } = new();

    public ApplicationController App { get; }

    public QVMobileAdsManager Ads { get; }

    public List<(string Title, string Message, string Ok)> Alerts { get; } = [];

    /// <summary>Init as the consent flow calls it; the first-load routine then requests every format.</summary>
    public void Initialise()
    {
        Ads.Init();
        Network.PendingInit!();
        Step();
    }

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void ClearEvents() => Game.Analytics.Events.Clear();

    public IReadOnlyList<string> EventNames => [.. Game.Analytics.Names];

    public IReadOnlyList<Dictionary<string, string>> Events(string name) =>
        [.. Game.Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.ToDictionary(p => p.Name, p => p.Text))];

    /// <summary>Loads the pending interstitial and the pending rewarded video.</summary>
    public (FakeFullScreenAd Interstitial, FakeFullScreenAd Rewarded) LoadBoth()
    {
        var interstitial = Network.CompleteInterstitial();
        var rewarded = Network.CompleteRewarded();
        return (interstitial, rewarded);
    }

    public void Dispose()
    {
        QVMobileAdsManager.isShowingFullScreenAds = false;
        AdServices.Reset();
        NoVideoAlert.Reset();
        Game.Dispose();
    }
}
