namespace Pomelin.Game.Services;

/// <summary>The stored form of the daily ad-revenue thresholds: ad unit name to a text such as "&gt;=5".</summary>
public sealed class AdImpressionDailyConfigRaw
{
    public string? appsflyerEventName;
    public string? adjustEventToken;
    public Dictionary<string, string> AdUnitName = [];
    public string? Condition;
}
