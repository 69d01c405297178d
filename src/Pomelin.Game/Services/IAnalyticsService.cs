namespace Pomelin.Game.Services;

/// <summary>What the game needs of an analytics service.</summary>
public interface IAnalyticsService
{
    void SetUserId(string id);

    void SetCollectionEnabled(bool enabled);

    /// <summary>Whether events (crash reports among them) may leave this computer; they are kept locally either way.</summary>
    void SetUploadAllowed(bool allowed);

    void SetUserProperty(string name, string value);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
