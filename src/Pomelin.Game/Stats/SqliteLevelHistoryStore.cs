/*
 * Stores finished levels in SQLite without making the caller wait for the file. Append and Clear
 * change the in-memory queue under a lock and hand WritePending to a single thread, which runs the
 * actions in the order they were queued. WritePending copies the queue under the lock, writes the
 * copy with the lock released, and removes it from the queue only after the commit. ReadAll works
 * on the calling thread with its own connection and returns just what is in the table, not rows
 * still queued. Dispose ends the thread once the remaining actions have run or its wait expires.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Game.Stats;

/// <summary>
/// The history as its own table in the preferences database. Appends and clears are queued and written
/// by one worker, one transaction each, so the main thread only queues; rows that fail to reach the file
/// stay queued and go with the next write.
/// </summary>
public sealed class SqliteLevelHistoryStore : ILevelHistoryStore, IDisposable
{
    public const string TableName = "level_history";

    /// <summary>
    /// Runs on each connection, so the table exists before a read or write. IF NOT EXISTS leaves an
    /// existing table as it is, so a column added here does not reach databases that already have
    /// the table.
    /// </summary>
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS level_history (id INTEGER PRIMARY KEY AUTOINCREMENT, ended_at TEXT NOT NULL, level INTEGER NOT NULL, " +
        "theme TEXT NOT NULL, tile_size INTEGER NOT NULL, is_design INTEGER NOT NULL, rows INTEGER NOT NULL, columns INTEGER NOT NULL, " +
        "result INTEGER NOT NULL, level_score INTEGER NOT NULL, time_limit REAL NOT NULL, time_used REAL NOT NULL, pairs INTEGER NOT NULL, " +
        "hints INTEGER NOT NULL, shuffles INTEGER NOT NULL, continues INTEGER NOT NULL, gold_earned INTEGER NOT NULL, resumed INTEGER NOT NULL);";

    private const string Insert =
        "INSERT INTO level_history (ended_at, level, theme, tile_size, is_design, rows, columns, result, level_score, time_limit, time_used, " +
        "pairs, hints, shuffles, continues, gold_earned, resumed) VALUES ($ended_at, $level, $theme, $tile_size, $is_design, $rows, $columns, " +
        "$result, $level_score, $time_limit, $time_used, $pairs, $hints, $shuffles, $continues, $gold_earned, $resumed);";

    private readonly string connectionString;
    /// <summary>
    /// Guards pending, clearPending and clears, which the calling threads and the writer share. It
    /// is not held during database work, so Append does not wait for a slow write.
    /// </summary>
    private readonly Lock gate = new();
    private readonly List<LevelHistoryRow> pending = [];
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread writer;
    private bool clearPending;
    /// <summary>
    /// Counts clears so that WritePending can tell whether one arrived between its copy and its
    /// commit; clearPending alone cannot show that when it was already set.
    /// </summary>
    private int clears;

    public SqliteLevelHistoryStore(string databasePath)
    {
        DatabasePath = databasePath;
        // Without pooling, disposing a connection closes the file instead of keeping the handle
        // open for reuse.
        connectionString = new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false }.ToString();
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Level history writer" };
        writer.Start();
    }

    public string DatabasePath { get; }

    /// <summary>
    /// Returns rows in insertion order, which LevelHistory relies on when it puts them ahead of
    /// newer ones. An exception is logged, not thrown, and the rows read up to then are returned,
    /// possibly none.
    /// </summary>
    public IReadOnlyList<LevelHistoryRow> ReadAll()
    {
        var rows = new List<LevelHistoryRow>();
        try
        {
            using var db = Connect();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT ended_at, level, theme, tile_size, is_design, rows, columns, result, level_score, time_limit, time_used, " +
                "pairs, hints, shuffles, continues, gold_earned, resumed FROM level_history ORDER BY id;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(ReadRow(reader));
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Reading the level history from '{DatabasePath}' failed");
        }

        return rows;
    }

    public void Append(LevelHistoryRow row)
    {
        lock (gate)
        {
            pending.Add(row);
        }

        Queue(WritePending);
    }

    public void Clear()
    {
        lock (gate)
        {
            pending.Clear();
            clearPending = true;
            clears++;
        }

        Queue(WritePending);
    }

    /// <summary>
    /// Queues a signal behind the work already waiting; as one thread runs the actions in order,
    /// the signal comes after all earlier writes were attempted. The wait lasts 10 seconds at most
    /// and is skipped once the queue is closed.
    /// </summary>
    public void Flush()
    {
        using var done = new ManualResetEventSlim();
        if (Queue(done.Set))
        {
            done.Wait(TimeSpan.FromSeconds(10));
        }
    }

    public void Dispose()
    {
        // Closing the queue lets WriteLoop finish what is left and then end, so Join has to come
        // after it and the collection is disposed last.
        work.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(10));
        work.Dispose();
    }

    private bool Queue(Action action)
    {
        try
        {
            work.Add(action);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Closed: the game is ending and the rows stay in memory only.
            return false;
        }
    }

    private void WriteLoop()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            action();
        }
    }

    private void WritePending()
    {
        LevelHistoryRow[] rows;
        bool clear;
        int clearsSeen;
        lock (gate)
        {
            // One run writes all that is queued, so later runs may find nothing: after three quick
            // appends the first can write all three rows and the other two return here.
            if (pending.Count == 0 && !clearPending)
            {
                return;
            }

            rows = [.. pending];
            clear = clearPending;
            clearsSeen = clears;
        }

        try
        {
            using var db = Connect();
            using var transaction = db.BeginTransaction();
            // Clear empties pending, so rows copied along with a clear were added after it.
            // Deleting before inserting keeps them.
            if (clear)
            {
                using var delete = db.CreateCommand();
                delete.Transaction = transaction;
                delete.CommandText = "DELETE FROM level_history;";
                delete.ExecuteNonQuery();
            }

            using (var insert = db.CreateCommand())
            {
                insert.Transaction = transaction;
                insert.CommandText = Insert;
                foreach (var row in rows)
                {
                    Bind(insert, row);
                    insert.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            lock (gate)
            {
                // A clear that came in meanwhile has emptied the queue already and deletes what was written.
                if (clearsSeen == clears)
                {
                    // Appends during the write go to the end, so the written rows are still the
                    // first ones: with 3 copied and 2 added since, the first 3 go and 2 stay for
                    // their own queued run.
                    pending.RemoveRange(0, rows.Length);
                    clearPending = false;
                }
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Writing the level history to '{DatabasePath}' failed; the rows are kept for the next write");
        }
    }

    private SqliteConnection Connect()
    {
        var db = new SqliteConnection(connectionString);
        try
        {
            db.Open();
            using var command = db.CreateCommand();
            // The timeout belongs to the connection, so it is set on each one; a locked database
            // is retried for up to 2000 ms before the command fails.
            command.CommandText = "PRAGMA busy_timeout=2000; " + CreateTable;
            command.ExecuteNonQuery();
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void Bind(SqliteCommand insert, LevelHistoryRow row)
    {
        // One command serves all rows of a write, so the previous row's parameters must go before
        // the same names are added again.
        insert.Parameters.Clear();
        insert.Parameters.AddWithValue("$ended_at", row.EndedAt.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
        insert.Parameters.AddWithValue("$level", row.Level);
        // A row created without a theme holds null, which the NOT NULL column would reject.
        insert.Parameters.AddWithValue("$theme", row.Theme ?? string.Empty);
        insert.Parameters.AddWithValue("$tile_size", (int)row.TileSize);
        insert.Parameters.AddWithValue("$is_design", row.IsDesign ? 1 : 0);
        insert.Parameters.AddWithValue("$rows", row.Rows);
        insert.Parameters.AddWithValue("$columns", row.Columns);
        insert.Parameters.AddWithValue("$result", (int)row.Result);
        insert.Parameters.AddWithValue("$level_score", row.LevelScore);
        insert.Parameters.AddWithValue("$time_limit", (double)row.TimeLimit);
        insert.Parameters.AddWithValue("$time_used", (double)row.TimeUsed);
        insert.Parameters.AddWithValue("$pairs", row.Pairs);
        insert.Parameters.AddWithValue("$hints", row.Hints);
        insert.Parameters.AddWithValue("$shuffles", row.Shuffles);
        insert.Parameters.AddWithValue("$continues", row.Continues);
        insert.Parameters.AddWithValue("$gold_earned", row.GoldEarned);
        insert.Parameters.AddWithValue("$resumed", row.Resumed ? 1 : 0);
    }

    /// <summary>
    /// The indexes follow the column order of the SELECT in ReadAll, so both must change together.
    /// Values that cannot be understood get a fallback instead of failing the read: a bad date
    /// becomes the Unix epoch, an unknown tile size Normal, and an unknown result TimedOut, which
    /// counts as a loss.
    /// </summary>
    private static LevelHistoryRow ReadRow(SqliteDataReader reader) => new()
    {
        EndedAt = DateTime.TryParse(reader.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at : DateTime.UnixEpoch,
        Level = reader.GetInt32(1),
        Theme = reader.GetString(2),
        TileSize = Enum.IsDefined((TileSize)reader.GetInt32(3)) ? (TileSize)reader.GetInt32(3) : TileSize.Normal,
        IsDesign = reader.GetInt32(4) != 0,
        Rows = reader.GetInt32(5),
        Columns = reader.GetInt32(6),
        Result = Enum.IsDefined((LevelResult)reader.GetInt32(7)) ? (LevelResult)reader.GetInt32(7) : LevelResult.TimedOut,
        LevelScore = reader.GetInt32(8),
        TimeLimit = (float)reader.GetDouble(9),
        TimeUsed = (float)reader.GetDouble(10),
        Pairs = reader.GetInt32(11),
        Hints = reader.GetInt32(12),
        Shuffles = reader.GetInt32(13),
        Continues = reader.GetInt32(14),
        GoldEarned = reader.GetInt32(15),
        Resumed = reader.GetInt32(16) != 0,
    };
}
