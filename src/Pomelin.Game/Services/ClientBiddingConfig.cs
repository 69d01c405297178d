/*
 * Holds banner times that default to 10 and an integer setting that defaults to 0.
 */
namespace Pomelin.Game.Services;

public sealed class ClientBiddingConfig
{
    public double timeShowIronsourceBanner = 10;
    public double timeShowOtherClientBiddingBanner = 10;
    public int isBigoEnabled;
}
