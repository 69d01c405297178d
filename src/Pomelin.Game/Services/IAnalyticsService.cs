namespace Pomelin.Game.Services;

/// <summary>What the game needs of an analytics service.</summary>
public interface IAnalyticsService
{
    void SetUserId(string id);

    void SetCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
