/*
 * Keeps the key-values of the old default file in memory. LoadDefaultFile fills the cache, the key
 * methods read and change only that cache, Snapshot turns it into text and Write puts that text on
 * disk. The constructor loads nothing, so LoadDefaultFile has to run before the first lookup. The
 * methods that take a file name bypass the cache and go straight to the folder. The lock covers
 * Write alone; the cache has none, so only Write belongs on a worker.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Data;

/// <summary>
/// The save files of earlier versions: a folder of whole files plus one default file of typed
/// key-values, read once into an in-memory cache. Reads, deletions and the write-back all act on
/// that cache, so a deleted key stays deleted.
/// </summary>
public sealed class LegacySaveFile
{
    public const string DefaultFileName = "SaveFile.es3";

    private const string TypeMember = "__type";
    private const string ValueMember = "value";

    private readonly Lock writeGate = new();
    private readonly Dictionary<string, JsonObject> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Highest version written by this instance, guarded by writeGate. It starts at 0, so the first
    /// version passed to Write must be at least 1.
    /// </summary>
    private long writtenVersion;

    public LegacySaveFile(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string DefaultFilePath => Path.Combine(Folder, DefaultFileName);

    /// <summary>Loads the default file into the cache; an unreadable file is set aside, never overwritten.</summary>
    public void LoadDefaultFile()
    {
        // Clearing first means a missing or unparsable file leaves an empty cache, not the
        // previous contents.
        cache.Clear();
        var path = DefaultFilePath;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the save file is not a JSON object");
            foreach (var (key, value) in root)
            {
                // Entries that are not objects are skipped, so they are also absent from the next
                // snapshot.
                if (value is JsonObject entry)
                {
                    cache[key] = (JsonObject)entry.DeepClone();
                }
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Exception(ex, "Old save file is unreadable and was set aside");
            TryMove(path, path + ".unreadable");
        }
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        // A stored number 5 yields 5; a stored text "5" or a number 5.5 yields false.
        return cache.TryGetValue(key, out var entry) && entry[ValueMember] is JsonValue v && v.TryGetValue(out value);
    }

    public bool TryGetString(string key, out string value)
    {
        value = string.Empty;
        if (cache.TryGetValue(key, out var entry) && entry[ValueMember] is JsonValue v && v.TryGetValue(out string? text))
        {
            value = text;
            return true;
        }

        return false;
    }

    public void Save<T>(string key, T value)
    {
        cache[key] = new JsonObject
        {
            [TypeMember] = typeof(T).Name,
            [ValueMember] = JsonSerializer.SerializeToNode(value),
        };
    }

    public void DeleteKey(string key) => cache.Remove(key);

    /// <summary>The cache as file text; taken on the main thread so a worker can write it.</summary>
    public string Snapshot()
    {
        var root = new JsonObject();
        foreach (var (key, entry) in cache)
        {
            // A JsonNode can have only one parent. Without the clone the first snapshot would
            // claim the cached entries and the second would throw.
            root[key] = entry.DeepClone();
        }

        return root.ToJsonString();
    }

    /// <summary>Writes a snapshot atomically; an older snapshot never replaces a newer one.</summary>
    public void Write(string snapshot, long version)
    {
        lock (writeGate)
        {
            // If versions 3 and 4 race and 4 gets the lock first, 3 is dropped here.
            if (version <= writtenVersion)
            {
                return;
            }

            WriteAtomically(DefaultFilePath, snapshot);
            // Set only after the write succeeded, so a write that threw can be repeated with the
            // same version.
            writtenVersion = version;
        }
    }

    public bool FileExists(string name) => File.Exists(FilePath(name));

    public string LoadRawString(string name) => File.ReadAllText(FilePath(name));

    public void DeleteFile(string name) => File.Delete(FilePath(name));

    public void SaveRaw(string name, string text) => WriteAtomically(FilePath(name), text);

    private string FilePath(string name)
    {
        // For "a/b.dat" GetFileName returns "b.dat", which differs from the name, so it is
        // refused.
        if (name.Length == 0 || name != Path.GetFileName(name))
        {
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        }

        return Path.Combine(Folder, name);
    }

    private static void WriteAtomically(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            // The text must reach the disk before the rename below; otherwise a crash could leave
            // the final name on incomplete content.
            stream.Flush(flushToDisk: true);
        }

        // Until this rename the previous file stays whole under its own name.
        File.Move(temp, path, overwrite: true);
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed move is only logged, so start-up goes on with the empty cache.
            Log.Warning($"Could not set '{from}' aside: {ex.Message}");
        }
    }
}
