namespace Pomelin.Game.Services.Ads;

/// <summary>The revenue of one paid impression, as the network reports it (millionths of the currency).</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode)
{
    public double Value => ValueMicros / 1_000_000.0;
}
