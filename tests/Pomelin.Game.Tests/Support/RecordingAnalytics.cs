/*
 * Keeps each logged event in memory with its parameters and time, so tests can check what the game
 * reported and when.
 */
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Support;

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters, double Time)> Events { get; } = [];

    /// <summary>
    /// Gives zero until replaced; GameTestHost points it at the engine's real time.
    /// </summary>
    public Func<double> Clock { get; set; } = () => 0;

    public string? UserId { get; private set; }

    public void SetUserId(string id) => UserId = id;

    public void SetCollectionEnabled(bool enabled)
    {
    }

    public bool UploadAllowed { get; private set; }

    public void SetUploadAllowed(bool allowed) => UploadAllowed = allowed;

    public void SetUserProperty(string name, string value)
    {
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters, Clock()));

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>
    /// Throws unless exactly one parameter has this name, so a missing or doubled parameter fails
    /// the test.
    /// </summary>
    public string Param((string Name, IReadOnlyList<AnalyticsParameter> Parameters, double Time) e, string name) =>
        e.Parameters.Single(p => p.Name == name).Text;
}
