namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>A full-screen ad whose close button appears when its countdown ends.</summary>
public sealed class SimulatedInterstitialAd(SimulatedAdNetwork network) : SimulatedFullScreenAd(network), IInterstitialAd
{
    public void Show() => Present(rewarded: false, Network.Settings.InterstitialSeconds, onCountdownDone: null);
}
