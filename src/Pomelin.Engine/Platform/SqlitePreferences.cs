namespace Pomelin.Engine.Platform;

/// <summary>
/// Preferences in a SQLite file. Reads and writes go to memory; <see cref="Save"/> hands the pending
/// changes to a writer thread that stores them in one transaction (write-ahead log, full sync), so a
/// crash keeps the last complete save and a slow or failing disk never holds up the game. A damaged
/// file is set aside and a fresh one started; a file that cannot be read for want of space or access is
/// left untouched.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "preferences.db";

    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private readonly SqliteStoreFile file;
    private readonly PreferencesWriter writer;
    private bool deleteAllPending;

    public SqlitePreferences(string path)
        : this(path, holdsNothingNewer: null)
    {
    }

    /// <param name="path">The file.</param>
    /// <param name="holdsNothingNewer">
    /// Given the values of the file and of a readable file set aside earlier, whether the file holds
    /// nothing newer, so the one set aside is put back. Null keeps files set aside where they are.
    /// </param>
    public SqlitePreferences(string path, SetAsideCheck? holdsNothingNewer)
        : this(path, holdsNothingNewer, fault: null)
    {
    }

    internal SqlitePreferences(string path, SetAsideCheck? holdsNothingNewer, Func<string, Exception?>? fault)
    {
        FilePath = path;
        file = new SqliteStoreFile(path) { Fault = fault };
        var opened = Open(holdsNothingNewer);
        writer = new PreferencesWriter(file, opened, WholeStore);
    }

    public string FilePath { get; }

    public StorageProblem Problem => writer.Problem;

    /// <summary>Batches that reached the file so far.</summary>
    public int BatchesWritten => writer.Written;

    /// <summary>The store at its usual place in the data folder.</summary>
    public static SqlitePreferences OpenInDataFolder(string dataFolder, SetAsideCheck? holdsNothingNewer = null) =>
        new(Path.Combine(dataFolder, FileName), holdsNothingNewer);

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

    public string? GetUnusable(string key)
    {
        lock (gate)
        {
            return file.Unusable.GetValueOrDefault(key);
        }
    }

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

    /// <summary>Hands the pending changes to the writer and returns at once; nothing to do costs nothing.</summary>
    public void Save()
    {
        PreferencesBatch batch;
        lock (gate)
        {
            if (!deleteAllPending && changed.Count == 0 && deleted.Count == 0)
            {
                return;
            }

            var changes = new Dictionary<string, object?>(changed.Count + deleted.Count, StringComparer.Ordinal);
            foreach (var key in deleted)
            {
                changes[key] = null;
            }

            foreach (var key in changed)
            {
                changes[key] = values[key];
            }

            batch = new PreferencesBatch(deleteAllPending, changes);
            changed.Clear();
            deleted.Clear();
            deleteAllPending = false;
        }

        writer.Enqueue(batch);
    }

    public bool Flush(TimeSpan timeout) => writer.Flush(timeout);

    public void Dispose() => writer.Dispose();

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

    /// <summary>Every value as one batch, for a file that has to be written whole again.</summary>
    private PreferencesBatch WholeStore()
    {
        lock (gate)
        {
            var all = new Dictionary<string, object?>(values.Count, StringComparer.Ordinal);
            foreach (var (key, value) in values)
            {
                all[key] = value;
            }

            return new PreferencesBatch(clearAll: true, all);
        }
    }

    private StorageProblem Open(SetAsideCheck? holdsNothingNewer)
    {
        try
        {
            Take(file.OpenAndRead());
            if (holdsNothingNewer is not null)
            {
                RestoreSetAside(holdsNothingNewer);
            }

            return StorageProblem.None;
        }
        catch (Exception ex) when (StorageErrors.IsDamage(ex))
        {
            Log.Exception(ex, $"Preferences file '{FilePath}' is damaged; it is set aside and a new one is started");
            return StartAfresh();
        }
        catch (Exception ex)
        {
            file.Close();
            var kind = StorageErrors.Classify(ex);
            if (kind == StorageProblem.ReadOnly)
            {
                Log.Warning($"Preferences file '{FilePath}' cannot be written ({ex.Message}); this run keeps its changes in memory.");
                TakeReadOnlyCopy();
                return StorageProblem.ReadOnly;
            }

            Log.Warning($"Preferences file '{FilePath}' cannot be read now ({kind}: {ex.Message}); it is kept as it is, this run plays on in memory and reads it again later.");
            return StorageProblem.NotRead;
        }
    }

    private StorageProblem StartAfresh()
    {
        try
        {
            file.MoveAway(SqliteStoreFile.SetAsideMark);
            Take(file.OpenAndRead());
            return StorageProblem.None;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Preferences file '{FilePath}' could not be started afresh; preferences stay in memory");
            file.Close();
            return StorageErrors.Classify(ex) == StorageProblem.ReadOnly ? StorageProblem.ReadOnly : StorageProblem.IoError;
        }
    }

    private void TakeReadOnlyCopy()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            Take(file.ReadOnly(FilePath));
        }
        catch (Exception ex)
        {
            Log.Warning($"Preferences file '{FilePath}' cannot be read either ({ex.Message}).");
        }
    }

    /// <summary>A file set aside by mistake (it reads fine) comes back when the one that replaced it holds nothing newer.</summary>
    private void RestoreSetAside(SetAsideCheck holdsNothingNewer)
    {
        foreach (var aside in file.SetAsideFiles())
        {
            Dictionary<string, object> asideValues;
            try
            {
                asideValues = file.ReadOnly(aside);
            }
            catch (Exception ex)
            {
                Log.Debug($"'{aside}' stays aside: {ex.Message}");
                continue;
            }

            Dictionary<string, object> current;
            lock (gate)
            {
                current = new Dictionary<string, object>(values, StringComparer.Ordinal);
            }

            if (!holdsNothingNewer(current, asideValues))
            {
                Log.Debug($"'{aside}' stays aside: '{FilePath}' holds newer values.");
                return;
            }

            var replaced = file.MoveAway(SqliteStoreFile.ReplacedMark);
            file.MoveBack(aside);
            Take(file.OpenAndRead());
            Log.Warning($"Preferences file '{aside}' was set aside but reads fine and holds the newer values; it is back in use, and the file it replaced is kept as '{replaced}'.");
            return;
        }
    }

    private void Take(Dictionary<string, object> read)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var (key, value) in read)
            {
                values[key] = value;
            }
        }
    }
}
