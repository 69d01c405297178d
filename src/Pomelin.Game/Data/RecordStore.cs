using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.Data;

/// <summary>
/// The player record's one way to and from storage. It reads the stored record (moving the old
/// save file into the preferences store on the way), and it saves: at once with <see cref="SaveNow"/>,
/// or half a second later with <see cref="RequestSave"/>, so that a burst of changes is stored once.
/// It lives on a node of its own that survives scene changes and is made the first time it is needed.
/// </summary>
public sealed class RecordStore : SingletonBehaviour<RecordStore>
{
    public const string NodeName = "RecordStore";

    /// <summary>How long a requested save waits for further changes.</summary>
    public const float SaveDelaySeconds = 0.5f;

    private static readonly WaitForSecondsRealtime SaveDelay = new(SaveDelaySeconds);

    private Routine? saveRoutine;
    private Routine? backgroundSaveRoutine;

    /// <summary>True while a requested save of either kind has not run yet.</summary>
    public static bool IsSavePending => InstanceOrNull is { } store && (store.saveRoutine is { IsRunning: true } || store.backgroundSaveRoutine is { IsRunning: true });

    /// <summary>Saves the record half a second from now; one save at most is pending, and it replaces a pending background save.</summary>
    public static void RequestSave() => Current().ScheduleSave();

    /// <summary>A background save half a second from now, only when no save of either kind is pending.</summary>
    public static void RequestBackgroundSave() => Current().ScheduleBackgroundSave();

    /// <summary>
    /// Stores the record and writes the old save file's cache back, on this thread, now. A pending
    /// requested save is dropped: this one already holds the latest state.
    /// </summary>
    public static void SaveNow()
    {
        if (InstanceOrNull is { } store)
        {
            store.CancelPending();
        }

        DataManager.Save();
        ES3CommonDataWrapper.StoreCachedFileIfNeeded(false);
    }

    /// <summary>
    /// Loads the record at start-up: parsed on a worker when a stored text exists, else made or read
    /// on this thread. <paramref name="onFinished"/> is always called, on the worker in the first case.
    /// </summary>
    public static void Load(Action onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (!TryReadStoredText(out var text))
        {
            DataManager.UseFreshRecordUnsaved();
            onFinished();
        }
        else if (text is null || text == "{}")
        {
            DataManager.LoadStoredText(text);
            onFinished();
        }
        else
        {
            DataManager.LoadInBackground(text, onFinished);
        }
    }

    /// <summary>
    /// The stored record text, or null when none is stored. A record an earlier version kept in the
    /// old save file is moved into the preferences store first (stored, flushed, file deleted), so the
    /// move happens once. False when storage cannot be read; the stored copies then stay untouched.
    /// </summary>
    public static bool TryReadStoredText(out string? text)
    {
        var preferences = GameEngine.Current.Preferences;
        try
        {
            var oldFiles = ES3CommonDataWrapper.Settings;
            if (oldFiles.FileExists(DataManager.dataKey))
            {
                text = oldFiles.LoadRawString(DataManager.dataKey);
                preferences.SetString(DataManager.dataKey, text);
                oldFiles.DeleteFile(DataManager.dataKey);
                preferences.Save();
                return true;
            }

            text = preferences.HasKey(DataManager.dataKey) ? preferences.GetString(DataManager.dataKey, "{}") : null;
            if (text is null && preferences.GetUnusable(DataManager.dataKey) is { } unusable)
            {
                // Stored as something other than text (bytes, say): kept aside, as an unreadable text is,
                // before the fresh record is written over it.
                Log.Error("The stored player record is not a text, a fresh record is used; the old one is kept aside");
                preferences.SetString(DataManager.unreadableDataKey, unusable);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex, "Reading the stored player record failed");
            text = null;
            return false;
        }
    }

    private static RecordStore Current()
    {
        if (InstanceOrNull is { } store)
        {
            return store;
        }

        var engine = GameEngine.Current;
        return engine.PersistentLayer.AddChild(NodeName).AddComponent<RecordStore>();
    }

    private void ScheduleSave()
    {
        if (saveRoutine is { IsRunning: true })
        {
            return;
        }

        CancelBackgroundSave();
        saveRoutine = StartRoutine(SaveLater());
    }

    private void ScheduleBackgroundSave()
    {
        if (saveRoutine is { IsRunning: true } || backgroundSaveRoutine is { IsRunning: true })
        {
            return;
        }

        backgroundSaveRoutine = StartRoutine(SaveInBackgroundLater());
    }

    private void CancelPending()
    {
        StopRoutine(saveRoutine);
        saveRoutine = null;
        CancelBackgroundSave();
    }

    private void CancelBackgroundSave()
    {
        StopRoutine(backgroundSaveRoutine);
        backgroundSaveRoutine = null;
    }

    private IEnumerator SaveLater()
    {
        yield return SaveDelay;
        saveRoutine = null;
        DataManager.Save();
    }

    private IEnumerator SaveInBackgroundLater()
    {
        yield return SaveDelay;
        backgroundSaveRoutine = null;
        DataManager.SaveInBackground();
    }
}
