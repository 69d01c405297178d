using System.Text.Json;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Data;

public sealed partial class DataManager
{
    /// <summary>Preferences key under which a stored record that could not be read is kept.</summary>
    public const string unreadableDataKey = "PlayerData.unreadable";

    /// <summary>The record file of the oldest versions, in the data folder.</summary>
    public const string oldestRecordFileName = "PlayerInfo.dat";

    private static DataManager? _instance;

    /// <summary>The record; loads it on the calling thread when none is loaded yet.</summary>
    public static DataManager Instance
    {
        get
        {
            if (Volatile.Read(ref _instance) is null)
            {
                Load();
            }

            return Volatile.Read(ref _instance)!;
        }
    }

    public static bool IsLoaded => Volatile.Read(ref _instance) is not null;

    /// <summary>The <see cref="RecordFingerprint"/> of the record as last handed to storage, so the autosave knows what is stored already.</summary>
    public static int LastSavedFingerprint { get; private set; }

    private static IPreferences Preferences => GameEngine.Current.Preferences;

    public static string ToJson(DataManager record) => JsonSerializer.Serialize(record, PlayerRecordJsonContext.Default.DataManager);

    /// <summary>
    /// Reads a stored text; members missing from it, or of the wrong type, keep the constructor's values, and
    /// what is read is kept within bounds. Throws <see cref="JsonException"/> only for a text that is no JSON object.
    /// </summary>
    public static DataManager FromJson(string text) => PlayerRecordReader.Read(text);

    public static void ResetToDefault()
    {
        SetInstance(CreateFresh());
        Save();
    }

    public static void Save()
    {
        try
        {
            var record = Instance;
            var text = ToJson(record);
            var preferences = Preferences;
            preferences.SetString(dataKey, text);
            preferences.Save();
            LastSavedFingerprint = RecordFingerprint.Of(record);
        }
        catch (Exception ex)
        {
            LogFailureChain("Saving the player record failed", ex);
        }
    }

    /// <summary>
    /// Serialises on a worker and stores on the main thread. The worker gets its own copy of the
    /// record, taken here, so changes made meanwhile cannot tear the text.
    /// </summary>
    public static void SaveInBackground()
    {
        GameEngine engine;
        DataManager copy;
        try
        {
            engine = GameEngine.Current;
            // An exact copy: the bounds are for what comes from storage, not for the record in play.
            copy = JsonSerializer.Deserialize(ToJson(Instance), PlayerRecordJsonContext.Default.DataManager)!;
            LastSavedFingerprint = RecordFingerprint.Of(copy);
        }
        catch (Exception ex)
        {
            LogFailureChain("Saving the player record failed", ex);
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                var text = ToJson(copy);
                engine.Dispatcher.Post(() => engine.Preferences.SetString(dataKey, text));
            }
            catch (Exception ex)
            {
                LogFailureChain("Saving the player record failed", ex);
            }
        });
    }

    public static void Load()
    {
        if (IsLoaded)
        {
            Log.Debug("Already loaded");
            return;
        }

        Log.Debug("Load1");
        if (RecordStore.TryReadStoredText(out var text))
        {
            LoadStoredText(text);
        }
        else
        {
            UseFreshRecordUnsaved();
        }
    }

    /// <summary>
    /// Makes the record from a stored text on this thread: none stored falls back to the oldest
    /// record file, an empty object or an unreadable text gives a fresh record.
    /// </summary>
    internal static void LoadStoredText(string? text)
    {
        if (text is null)
        {
            LoadOldestRecordFile();
        }
        else if (text.Length == 0 || text == "{}")
        {
            // An empty stored object is no record at all, as for the background load.
            ResetToDefault();
        }
        else if (TryParse(text, out var record))
        {
            SetInstance(record);
            record.InitAfterLoad();
        }
        else
        {
            KeepUnreadable(text);
            ResetToDefault();
        }
    }

    /// <summary>Storage could not be read: the stored copies stay where they are and this run plays on a fresh record.</summary>
    internal static void UseFreshRecordUnsaved() => SetInstance(CreateFresh());

    /// <summary>Parses a stored text on a worker; <paramref name="onFinished"/> is always called, also when the text is unreadable.</summary>
    public static void LoadInBackground(string data, Action? onFinished)
    {
        if (IsLoaded)
        {
            onFinished?.Invoke();
            Log.Debug("Already loaded");
            return;
        }

        // The size, not the record itself: the whole record in every log is noise and the player's data.
        Log.Debug($"Load Data in BG: {data.Length} characters");
        if (!string.IsNullOrEmpty(data) && data != "{}")
        {
            var engine = GameEngine.Current;
            _ = Task.Run(() => FinishBackgroundLoad(engine, data, onFinished));
            return;
        }

        ResetToDefault();
        onFinished?.Invoke();
    }

    /// <summary>Forgets the loaded record (tests and the save-loop tool start from nothing).</summary>
    /// <summary>Forgets the record and this run's flags, as a new start would.</summary>
    internal static void Unload()
    {
        Volatile.Write(ref _instance, null);
        didAskForApplePermissionThisSession = false;
    }

    private static void FinishBackgroundLoad(GameEngine engine, string data, Action? onFinished)
    {
        try
        {
            if (TryParse(data, out var record))
            {
                SetInstance(record);
                Log.Debug("Load Data in BG: finished");
                record.InitAfterLoad();
            }
            else
            {
                // The preferences store belongs to the main thread: the fresh record is used at
                // once, its save and the backup of the unreadable text follow on the main thread.
                var fresh = CreateFresh();
                SetInstance(fresh);
                engine.Dispatcher.Post(() =>
                {
                    KeepUnreadable(data);
                    Save();
                });
            }
        }
        catch (Exception ex)
        {
            LogFailureChain("Loading the player record failed", ex);
            if (!IsLoaded)
            {
                SetInstance(CreateFresh());
            }
        }
        finally
        {
            onFinished?.Invoke();
        }
    }

    private static bool TryParse(string text, out DataManager record)
    {
        try
        {
            record = FromJson(text);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("The stored player record is unreadable, a fresh record is used: " + ex.Message);
            record = null!;
            return false;
        }
    }

    private static void KeepUnreadable(string text)
    {
        try
        {
            Preferences.SetString(unreadableDataKey, text);
        }
        catch (Exception ex)
        {
            LogFailureChain("Keeping the unreadable player record failed", ex);
        }
    }

    private static void LoadOldestRecordFile()
    {
        var path = Path.Combine(GameEngine.Current.App.DataFolder, oldestRecordFileName);
        if (!File.Exists(path))
        {
            Log.Debug("Load2");
            ResetToDefault();
            return;
        }

        try
        {
            using var stream = File.OpenRead(path);
            SetInstance(OldestRecordReader.Read(stream));
            Instance.InitAfterLoad();
        }
        catch (Exception ex)
        {
            Log.Error("Error loading file:" + ex.Message);
            for (var inner = ex.InnerException; inner is not null; inner = inner.InnerException)
            {
                Log.Error(inner.Message);
            }

            ResetToDefault();
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete '{path}': {ex.Message}");
        }
    }

    private static DataManager CreateFresh()
    {
        var record = new DataManager
        {
            unlockedThemes = [Theme.Animal],
            currentTheme = Theme.Animal,
            needShowTutorial = true,
            isFirstSession = true,
            tileSize = DeviceInfo.IsTablet() ? TileSize.Small : TileSize.Normal,
        };
        record.InitAfterLoad();
        return record;
    }

    private static void SetInstance(DataManager record) => Volatile.Write(ref _instance, record);

    private static void LogFailureChain(string context, Exception ex)
    {
        Log.Exception(ex, context);
        for (var inner = ex.InnerException; inner is not null; inner = inner.InnerException)
        {
            Log.Error(inner.Message);
        }
    }
}
