/*
 * Answers the remote-configuration calls inside the call itself, with status codes and values set
 * by the test. The dependency check alone can be held back, to be finished later through
 * ReleaseDependencyCheck.
 */
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Support;

/// <summary>A remote-configuration service that answers at once, with the values a test gives.</summary>
internal sealed class FakeRemoteConfig : IRemoteConfigService
{
    private Dictionary<string, string> defaults = [];

    public Dictionary<string, string> Remote { get; } = [];

    public int DependencyStatus { get; set; }

    public int FetchStatus { get; set; }

    public bool HoldDependencyCheck { get; set; }

    public Action? ReleaseDependencyCheck { get; private set; }

    public int Fetches { get; private set; }

    public void CheckDependencies(Action<int> onDone)
    {
        if (HoldDependencyCheck)
        {
            // The status is read when the test releases the check, so it may still be changed
            // while the check is held.
            ReleaseDependencyCheck = () => onDone(DependencyStatus);
            return;
        }

        onDone(DependencyStatus);
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> values, Action onDone)
    {
        // Replaces earlier defaults; the invariant culture keeps 0.5 as "0.5" on a machine that
        // writes decimal commas.
        defaults = values.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)!);
        onDone();
    }

    public void Fetch(TimeSpan cacheExpiration, Action<int> onDone)
    {
        Fetches++;
        onDone(FetchStatus);
    }

    public void Activate(Action onDone) => onDone();

    /// <summary>
    /// Remote values win over defaults, and an unknown key gives an empty string. Remote is read
    /// directly, so its values show even before Fetch or Activate.
    /// </summary>
    public string GetValue(string key) =>
        Remote.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : string.Empty;
}
