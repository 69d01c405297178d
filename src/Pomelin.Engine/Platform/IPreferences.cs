namespace Pomelin.Engine.Platform;

/// <summary>A key-value store of integers and strings; changes reach storage on <see cref="Save"/>.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Hands every pending change to storage (it may reach the disk a moment later, see <see cref="Flush"/>).</summary>
    void Save();

    /// <summary>
    /// A stored value under <paramref name="key"/> that is neither an integer nor a text (so <see cref="HasKey"/>
    /// is false), written out as text, so that a caller can keep it before it writes over it; null when none.
    /// </summary>
    string? GetUnusable(string key) => null;

    /// <summary>What keeps the changes from reaching the disk now, if anything.</summary>
    StorageProblem Problem => StorageProblem.None;

    /// <summary>Waits until every saved change is on the disk; false when it could not be done in time.</summary>
    bool Flush(TimeSpan timeout) => true;
}
