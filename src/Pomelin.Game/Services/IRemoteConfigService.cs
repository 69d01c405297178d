namespace Pomelin.Game.Services;

/// <summary>
/// What the game needs of a remote-configuration service. Completion callbacks may arrive on any
/// thread; fetch statuses are 0 success, 1 failure, 2 pending.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks the service's dependencies; 0 means available.</summary>
    void CheckDependencies(Action<int> onDone);

    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone);

    void Fetch(TimeSpan cacheExpiration, Action<int> onDone);

    void Activate(Action onDone);

    /// <summary>The active value of a key, else its registered default, else the empty text.</summary>
    string GetValue(string key);
}
