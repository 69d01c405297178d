using System.Text.Json;

namespace Pomelin.Game.Data;

/// <summary>Compares the player records of two stored preference sets, to tell which holds the newer progress.</summary>
public static class StoredProgress
{
    /// <summary>
    /// True when <paramref name="current"/> holds no progress beyond <paramref name="setAside"/>: no record at
    /// all, or one neither at a higher level nor with more games played.
    /// </summary>
    public static bool HoldsNothingNewer(IReadOnlyDictionary<string, object> current, IReadOnlyDictionary<string, object> setAside)
    {
        if (Record(setAside) is not { } aside)
        {
            return false;
        }

        return Record(current) is not { } now
            || (now.level <= aside.level && now.numberOfGamePlayed <= aside.numberOfGamePlayed);
    }

    private static DataManager? Record(IReadOnlyDictionary<string, object> values)
    {
        if (!values.TryGetValue(DataManager.dataKey, out var value) || value is not string { Length: > 0 } text || text == "{}")
        {
            return null;
        }

        try
        {
            return DataManager.FromJson(text);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }
}
