/*
 * Keeps integers and strings together in one dictionary; Save copies it into Saved, so later
 * changes do not show there until the next save.
 */
namespace Pomelin.Engine.Platform;

/// <summary>Preferences kept in memory only; <see cref="Saved"/> shows what the last save wrote.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = [];

    public IReadOnlyDictionary<string, object> Saved { get; private set; } = new Dictionary<string, object>();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A key that holds a string gives the default, just as a missing key does, although HasKey is
    /// true for it.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <summary>
    /// Replaces a string stored under the same key, since both kinds share the dictionary.
    /// </summary>
    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save()
    {
        Saved = new Dictionary<string, object>(values);
        SaveCount++;
    }
}
