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

    /// <summary>Writes every pending change to storage.</summary>
    void Save();
}
