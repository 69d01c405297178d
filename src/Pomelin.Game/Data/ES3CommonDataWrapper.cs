using System.Threading;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Data;

/// <summary>
/// Single integer and string settings in the preferences store. A value an earlier version kept in
/// the old save file is moved into the preferences store the first time it is read or written.
/// </summary>
public static class ES3CommonDataWrapper
{
    public const string LegacyFolderName = "legacy";

    private static LegacySaveFile? settings;
    private static long changeVersion;
    private static long storedVersion;

    /// <summary>The old save file, its default file cached in memory.</summary>
    public static LegacySaveFile Settings => settings ?? Init();

    /// <summary>True while the cached old store holds changes that are not written back yet.</summary>
    public static bool isChanged => Interlocked.Read(ref changeVersion) != Interlocked.Read(ref storedVersion);

    private static IPreferences Preferences => GameEngine.Current.Preferences;

    public static LegacySaveFile Init() => Init(Path.Combine(GameEngine.Current.App.DataFolder, LegacyFolderName));

    public static LegacySaveFile Init(string folder)
    {
        var file = new LegacySaveFile(folder);
        file.LoadDefaultFile();
        Interlocked.Exchange(ref changeVersion, 0);
        Interlocked.Exchange(ref storedVersion, 0);
        settings = file;
        return file;
    }

    public static bool HasKey(string key) => Settings.HasKey(key);

    public static int GetInt(string key, int defaultValue)
    {
        if (Settings.TryGetInt(key, out var value))
        {
            Preferences.SetInt(key, value);
            MarkDeleted(key);
            return value;
        }

        return Preferences.HasKey(key) ? Preferences.GetInt(key, defaultValue) : defaultValue;
    }

    public static string GetString(string key, string defaultValue)
    {
        if (Settings.TryGetString(key, out var value))
        {
            Preferences.SetString(key, value);
            MarkDeleted(key);
            return value;
        }

        return Preferences.HasKey(key) ? Preferences.GetString(key, defaultValue) : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        if (Settings.HasKey(key))
        {
            MarkDeleted(key);
        }

        Preferences.SetInt(key, value);
    }

    public static void SetString(string key, string value)
    {
        if (Settings.HasKey(key))
        {
            MarkDeleted(key);
        }

        Preferences.SetString(key, value);
    }

    public static void Save<T>(string key, T value)
    {
        Settings.Save(key, value);
        Interlocked.Increment(ref changeVersion);
    }

    /// <summary>Writes the cached old store back when it changed; in the background on a worker.</summary>
    public static void StoreCachedFileIfNeeded(bool storeInBackground)
    {
        if (!isChanged)
        {
            return;
        }

        // The snapshot is taken here on the main thread; the worker only writes text.
        var file = Settings;
        var version = Interlocked.Read(ref changeVersion);
        var snapshot = file.Snapshot();
        if (storeInBackground)
        {
            _ = Task.Run(() => Store(file, snapshot, version));
        }
        else
        {
            Store(file, snapshot, version);
        }
    }

    private static void Store(LegacySaveFile file, string snapshot, long version)
    {
        try
        {
            file.Write(snapshot, version);

            // Only what the snapshot held counts as stored; a change made meanwhile stays pending.
            long stored;
            do
            {
                stored = Interlocked.Read(ref storedVersion);
                if (stored >= version)
                {
                    return;
                }
            }
            while (Interlocked.CompareExchange(ref storedVersion, version, stored) != stored);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Writing the old save file failed");
        }
    }

    private static void MarkDeleted(string key)
    {
        Settings.DeleteKey(key);
        Interlocked.Increment(ref changeVersion);
    }
}
