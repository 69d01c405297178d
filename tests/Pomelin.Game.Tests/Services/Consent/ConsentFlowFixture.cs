using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Consent;
using Pomelin.Game.Tests.Services.Ads;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services.Consent;

/// <summary>
/// The start-up as the desktop runs it, without screens: the ad manager on a fake network, the player record
/// loaded, then the consent manager on the given SDK (the desktop service unless one is given).
/// </summary>
internal sealed class ConsentFlowFixture : IDisposable
{
    public ConsentFlowFixture(DesktopConsentMode mode = DesktopConsentMode.Stored, MemoryPreferences? preferences = null, IConsentSdk? sdk = null, Action<DataManager>? prepare = null)
    {
        Game = new GameTestHost(preferences: preferences);
        Network = new FakeAdNetwork(Game.Engine);
        AdServices.Network = Network;
        Ads = AdsStartup.Install(Game.Engine);
        DataManager.Load();
        prepare?.Invoke(DataManager.Instance);
        Desktop = sdk is null ? new DesktopConsentService(Game.Engine, mode) : null;
        ConsentServices.Sdk = sdk ?? Desktop!;
        Manager = GoogleUmpManager.Install(Game.Engine);
    }

    public GameTestHost Game { get; }

    public FakeAdNetwork Network { get; }

    public QVMobileAdsManager Ads { get; }

    public DesktopConsentService? Desktop { get; }

    public GoogleUmpManager Manager { get; }

    public ConsentStore Store => new(Game.Preferences);

    /// <summary>Whether the ad manager asked the network to start (the fake finishes it only when told).</summary>
    public bool AdsStarted => Network.Initializations > 0;

    public ConsentDialog? Dialog => Desktop?.Dialog;

    public bool StepUntil(Func<bool> condition, double seconds = 3) => Game.Host.StepUntil(condition, seconds);

    /// <summary>Lets the network finish starting, as the real one reports on its own.</summary>
    public void FinishAdStart()
    {
        Assert.NotNull(Network.PendingInit);
        Network.PendingInit!();
        Assert.True(StepUntil(() => Ads.isInitialized), "The ads did not come up.");
    }

    public void WaitForForm() => Assert.True(StepUntil(() => Dialog is { IsShowing: true }), "The consent form did not show.");

    public void Dispose()
    {
        AdServices.Reset();
        Game.Dispose();
    }
}
