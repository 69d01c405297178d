namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>A video that earns its reward when the countdown ends; it can be closed at any time, earlier for no reward.</summary>
public sealed class SimulatedRewardedAd(SimulatedAdNetwork network) : SimulatedFullScreenAd(network), IRewardedAd
{
    public void Show(Action onRewardEarned) => Present(rewarded: true, Network.Settings.RewardedSeconds, onRewardEarned);
}
