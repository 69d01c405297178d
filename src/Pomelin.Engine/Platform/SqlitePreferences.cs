using Microsoft.Data.Sqlite;

namespace Pomelin.Engine.Platform;

/// <summary>
/// Preferences in a SQLite file. Reads and writes go to memory; <see cref="Save"/> writes the pending
/// changes in one transaction (write-ahead log, full sync), so a crash keeps the last complete save.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "preferences.db";

    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private readonly string connectionString;
    private SqliteConnection? connection;
    private bool deleteAllPending;

    public SqlitePreferences(string path)
    {
        FilePath = path;
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        Open();
    }

    public string FilePath { get; }

    /// <summary>The store at its usual place in the data folder.</summary>
    public static SqlitePreferences OpenInDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
        }
    }

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                changed.Remove(key);
                deleted.Add(key);
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            changed.Clear();
            deleted.Clear();
            deleteAllPending = true;
        }
    }

    public void Save()
    {
        lock (gate)
        {
            if (connection is null || (!deleteAllPending && changed.Count == 0 && deleted.Count == 0))
            {
                return;
            }

            try
            {
                WritePending(connection);
                changed.Clear();
                deleted.Clear();
                deleteAllPending = false;
            }
            catch (Exception ex)
            {
                // Pending changes stay in memory; the next save tries again.
                Log.Exception(ex, $"Saving preferences to '{FilePath}' failed");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            deleted.Remove(key);
            changed.Add(key);
        }
    }

    private void Open()
    {
        try
        {
            connection = Connect();
            ReadAll(connection);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Preferences file '{FilePath}' could not be read; it is set aside and a new one is started");
            connection?.Dispose();
            connection = null;
            values.Clear();
            SetAside();
            try
            {
                connection = Connect();
            }
            catch (Exception retry)
            {
                Log.Exception(retry, $"Preferences file '{FilePath}' could not be created; preferences stay in memory");
                connection = null;
            }
        }
    }

    private SqliteConnection Connect()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var opened = new SqliteConnection(connectionString);
        try
        {
            opened.Open();
            Execute(opened, "PRAGMA journal_mode=WAL;");
            Execute(opened, "PRAGMA synchronous=FULL;");
            Execute(opened, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private void ReadAll(SqliteConnection db)
    {
        using var command = db.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? null : reader.GetFieldType(1);
            if (type == typeof(long) && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue)
            {
                values[key] = (int)reader.GetInt64(1);
            }
            else if (type == typeof(string))
            {
                values[key] = reader.GetString(1);
            }
            else
            {
                Log.Warning($"Preference '{key}' in '{FilePath}' holds neither an integer nor a text and is ignored.");
            }
        }
    }

    private void WritePending(SqliteConnection db)
    {
        using var transaction = db.BeginTransaction();
        if (deleteAllPending)
        {
            using var clear = db.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM preferences;";
            clear.ExecuteNonQuery();
        }

        using (var delete = db.CreateCommand())
        {
            delete.Transaction = transaction;
            delete.CommandText = "DELETE FROM preferences WHERE key = $key;";
            var key = delete.Parameters.Add("$key", SqliteType.Text);
            foreach (var name in deleted)
            {
                key.Value = name;
                delete.ExecuteNonQuery();
            }
        }

        using (var upsert = db.CreateCommand())
        {
            upsert.Transaction = transaction;
            upsert.CommandText = "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
            var key = upsert.Parameters.Add("$key", SqliteType.Text);
            var value = upsert.Parameters.Add("$value", SqliteType.Text);
            foreach (var name in changed)
            {
                var current = values[name];
                key.Value = name;
                value.SqliteType = current is int ? SqliteType.Integer : SqliteType.Text;
                value.Value = current;
                upsert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private void SetAside()
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
            {
                var file = FilePath + suffix;
                if (File.Exists(file))
                {
                    File.Move(file, $"{FilePath}.broken-{stamp}{suffix}", overwrite: true);
                }
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Setting aside '{FilePath}' failed");
        }
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
