/*
 * Checks that level history survives storage, both in the SQLite store and in the in-memory list
 * in front of a store. Temporary database files let a test close a store and open it again as the
 * next start would. Append queues or writes rows, and the tests call Flush before reading a SQLite
 * store back.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Stats;

public sealed class HistoryStoreTests
{
    [Fact]
    public void Rows_written_to_the_database_come_back_whole_in_order_at_the_next_start_beside_the_preferences()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.db");
        // The preferences are written and closed first, so the history store has to add its table
        // to a database file that already exists.
        using (var preferences = new Pomelin.Engine.Platform.SqlitePreferences(path))
        {
            preferences.SetString("PlayerData", "{\"level\":3}");
            preferences.Save();
        }

        // Sets fields to values that differ from those Row leaves, so a column that was not saved
        // or was swapped shows up when whole rows are compared.
        var first = HistoryRows.Row(LevelResult.Won, 1, 1234, 41.5f, TileSize.Big) with
        {
            Theme = "SeaLife",
            IsDesign = true,
            Rows = 6,
            Columns = 8,
            Pairs = 24,
            Hints = 1,
            Shuffles = 2,
            Continues = 1,
            GoldEarned = 57,
            Resumed = true,
        };
        var second = HistoryRows.Row(LevelResult.LeftCountedAsLoss, 2);
        using (var store = new SqliteLevelHistoryStore(path))
        {
            store.Append(first);
            store.Append(second);
            store.Flush();
        }

        using var reopened = new SqliteLevelHistoryStore(path);
        Assert.Equal([first, second], reopened.ReadAll());
        using var preferencesAgain = new Pomelin.Engine.Platform.SqlitePreferences(path);
        Assert.Equal("{\"level\":3}", preferencesAgain.GetString("PlayerData"));
    }

    [Fact]
    public void A_clear_empties_the_table_and_later_rows_follow_it()
    {
        using var folder = new TempFolder();
        using var store = new SqliteLevelHistoryStore(folder.File("preferences.db"));
        store.Append(HistoryRows.Row(LevelResult.Won, 1));
        // Clear falls between two appends with no flush in between, so the three operations must
        // take effect in the order they were called: level 1 goes, level 7 stays.
        store.Clear();
        store.Append(HistoryRows.Row(LevelResult.Won, 7));
        store.Flush();

        Assert.Equal([7], store.ReadAll().Select(r => r.Level));
    }

    [Fact]
    public void The_history_in_memory_takes_the_stored_rows_before_the_new_ones()
    {
        var store = new MemoryLevelHistoryStore();
        store.Append(HistoryRows.Row(LevelResult.Won, 1));
        var history = new LevelHistory(store);
        history.LoadInBackground();

        // Added right after the background load is started, without waiting for it. The stored row
        // must still come first, and the new one must also reach the store.
        history.Add(HistoryRows.Row(LevelResult.Won, 2));

        Assert.Equal([1, 2], history.Rows.Select(r => r.Level));
        Assert.Equal([1, 2], store.ReadAll().Select(r => r.Level));
    }
}
