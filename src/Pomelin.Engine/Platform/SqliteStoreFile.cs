using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pomelin.Engine.Platform;

/// <summary>The preferences file itself: opening, reading, writing a batch, and moving it aside. Every failure is thrown to the caller.</summary>
internal sealed class SqliteStoreFile : IDisposable
{
    public const string SetAsideMark = ".broken-";
    public const string ReplacedMark = ".replaced-";

    private static readonly string[] Companions = [string.Empty, "-wal", "-shm"];

    private SqliteConnection? connection;

    public SqliteStoreFile(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    public bool IsOpen => connection is not null;

    /// <summary>The file was open and is no longer there (deleted under the running game).</summary>
    public bool Vanished => connection is not null && !File.Exists(FilePath);

    /// <summary>Test seam: thrown before any access to the disk, to stand for a full or failing disk.</summary>
    internal Func<string, Exception?>? Fault { get; init; }

    /// <summary>Rows of the last <see cref="OpenAndRead"/> that hold neither an integer nor a text, as text.</summary>
    public Dictionary<string, string> Unusable { get; } = new(StringComparer.Ordinal);

    /// <summary>Opens the file for writing, creating it when missing, and reads every value.</summary>
    public Dictionary<string, object> OpenAndRead()
    {
        Close();
        ThrowInjectedFault("open");
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var opened = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            opened.Open();
            Execute(opened, "PRAGMA journal_mode=WAL;");
            Execute(opened, "PRAGMA synchronous=FULL;");
            Execute(opened, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");
            Unusable.Clear();
            var values = ReadAll(opened, FilePath, Unusable);
            connection = opened;
            return values;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>Reads a file without changing it (a read-only folder, a store set aside).</summary>
    public Dictionary<string, object> ReadOnly(string path)
    {
        ThrowInjectedFault("read");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No preferences file.", path);
        }

        using var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        opened.Open();
        return ReadAll(opened, path, null);
    }

    public void Write(PreferencesBatch batch)
    {
        ThrowInjectedFault("write");
        var db = connection ?? throw new InvalidOperationException("The preferences file is not open.");
        using var transaction = db.BeginTransaction();
        if (batch.ClearAll)
        {
            using var clear = db.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM preferences;";
            clear.ExecuteNonQuery();
        }

        using var delete = db.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM preferences WHERE key = $key;";
        var deletedKey = delete.Parameters.Add("$key", SqliteType.Text);

        using var upsert = db.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var value = upsert.Parameters.Add("$value", SqliteType.Text);
        foreach (var (name, current) in batch.Changes)
        {
            if (current is null)
            {
                deletedKey.Value = name;
                delete.ExecuteNonQuery();
                continue;
            }

            key.Value = name;
            value.SqliteType = current is int ? SqliteType.Integer : SqliteType.Text;
            value.Value = current;
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>Closes the file and clears what a vanished file left beside it, so a new file starts clean.</summary>
    public void ForgetVanished()
    {
        Close();
        foreach (var suffix in Companions[1..])
        {
            try
            {
                if (!File.Exists(FilePath) && File.Exists(FilePath + suffix))
                {
                    File.Delete(FilePath + suffix);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not clear '{FilePath + suffix}': {ex.Message}");
            }
        }
    }

    /// <summary>Moves the file and its companions to names with <paramref name="mark"/> and a time stamp.</summary>
    public string MoveAway(string mark)
    {
        Close();
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        var target = FilePath + mark + stamp;
        foreach (var suffix in Companions)
        {
            if (File.Exists(FilePath + suffix))
            {
                File.Move(FilePath + suffix, target + suffix, overwrite: true);
            }
        }

        return target;
    }

    /// <summary>Moves a file set aside back into place (the current file must have been moved away).</summary>
    public void MoveBack(string setAside)
    {
        Close();
        foreach (var suffix in Companions)
        {
            if (File.Exists(setAside + suffix))
            {
                File.Move(setAside + suffix, FilePath + suffix, overwrite: true);
            }
        }
    }

    /// <summary>The files set aside earlier because they could not be read, newest first.</summary>
    public IEnumerable<string> SetAsideFiles()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (folder is null || !Directory.Exists(folder))
        {
            return [];
        }

        var prefix = Path.GetFileName(FilePath) + SetAsideMark;
        return Directory.EnumerateFiles(folder, prefix + "*")
            .Where(file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal))
            .OrderByDescending(file => file, StringComparer.Ordinal);
    }

    public void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close();

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 1 }.ToString();

    private void ThrowInjectedFault(string access)
    {
        if (Fault?.Invoke(access) is { } fault)
        {
            throw fault;
        }
    }

    /// <summary>Bytes that are UTF-8 as that text, other bytes in base64, anything else in invariant digits.</summary>
    private static string AsText(object value)
    {
        if (value is not byte[] bytes)
        {
            return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        }

        try
        {
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return "base64:" + Convert.ToBase64String(bytes);
        }
    }

    private static Dictionary<string, object> ReadAll(SqliteConnection db, string path, Dictionary<string, string>? unusable)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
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
                Log.Warning($"Preference '{key}' in '{path}' holds neither an integer nor a text and is ignored.");
                if (unusable is not null && type is not null)
                {
                    unusable[key] = AsText(reader.GetValue(1));
                }
            }
        }

        return values;
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
