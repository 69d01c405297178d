/*
 * Adds a Show without a reward callback to the shared full-screen contract.
 */
namespace Pomelin.Game.Services.Ads;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
