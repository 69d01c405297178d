using Pomelin.Engine.Platform;
using Pomelin.Game.Stats;

namespace Pomelin.Desktop;

/// <summary>Keeps the level history in the preferences database, read on a worker while the game starts.</summary>
public static class LevelHistoryStartup
{
    /// <summary>Installs the game's history; without a database it stays in memory. Disposing waits for the last rows.</summary>
    public static IDisposable? Install(SqlitePreferences? preferences)
    {
        if (preferences is null)
        {
            LevelHistory.Instance = new LevelHistory(new MemoryLevelHistoryStore());
            return null;
        }

        var store = new SqliteLevelHistoryStore(preferences.FilePath);
        LevelHistory.Instance = new LevelHistory(store);
        LevelHistory.Instance.LoadInBackground();
        return store;
    }
}
