using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.UI;
using Pomelin.Game.Services;

namespace Pomelin.Game.Data;

/// <summary>
/// The start-up scene's controller: moves and loads the player record, starts a new day's counters and loads
/// the main scene in the background while its progress shows. It then stays for the deferred saves.
/// </summary>
public sealed class SplashSceneController : SingletonBehaviour<SplashSceneController>
{
    public const int MainSceneIndex = 1;
    public const int AlternateSceneIndex = 2;

    /// <summary>The engine's mark of a loaded scene waiting for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    private static readonly WaitForSeconds SaveDelay = new(0.5f);

    public Slider? progress;

    public Routine? saveDataInBGRoutine;
    public Routine? saveDataRoutine;

    private int backgroundLoadRunning;

    /// <summary>The next scene: the alternate gameplay scene when the app was started from it.</summary>
    public static int NextSceneIndex => GamePlayForVideoAdsController.isAwaked ? AlternateSceneIndex : MainSceneIndex;

    protected override void Start() => StartRoutine(StartRoutine());

    public IEnumerator StartRoutine()
    {
        Engine.App.KeepScreenAwake = true;
        yield return null;

        Engine.DontDestroyOnLoad(Node);
        yield return null;

        Log.Debug("Start: web view");
        CommonFunctionsBinder.InitWebView();
        Log.Debug("Start: data wrapper");
        ES3CommonDataWrapper.Init();
        yield return null;

        Log.Debug("Load");
        var text = MoveOrReadStoredRecord();
        yield return null;

        Log.Debug("Datamanager");
        if (text == "{}")
        {
            DataManager.Load();
            yield return null;
        }
        else
        {
            Volatile.Write(ref backgroundLoadRunning, 1);
            DataManager.LoadInBackground(text, () => Volatile.Write(ref backgroundLoadRunning, 0));
            while (Volatile.Read(ref backgroundLoadRunning) == 1)
            {
                yield return null;
            }

            yield return null;
        }

        StartNewDayIfNeeded(DataManager.Instance, PackedDate.Today());
        StartRoutine(WaitForRemoteConfigAndEnableAnzu());
        StartRoutine(LoadNextScene());
    }

    /// <summary>A new day clears the day's counters.</summary>
    public static void StartNewDayIfNeeded(DataManager record, long day)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.today != day)
        {
            record.today = day;
            record.timeShowedPrepopupIOSPanelToday = 0;
        }
    }

    public IEnumerator WaitForRemoteConfigAndEnableAnzu()
    {
        while (!FirebaseInit.isRemoteConfigFetched)
        {
            yield return null;
        }

        DataManager.enableAnzu = false;
    }

    public IEnumerator LoadNextScene()
    {
        var operation = StartLoading(NextSceneIndex);
        if (operation is null)
        {
            yield break;
        }

        operation.AllowSceneActivation = false;
        while (operation.Progress < ReadyProgress)
        {
            SetProgress(operation.Progress);
            yield return null;
        }

        yield return null;
        operation.AllowSceneActivation = true;
        yield return null;
        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>Saves the record 0.5 s from now; one save at most is pending, and it replaces a pending background save.</summary>
    public void SaveData()
    {
        if (saveDataRoutine is { IsRunning: true })
        {
            return;
        }

        StopRoutine(saveDataInBGRoutine);
        saveDataInBGRoutine = null;
        saveDataRoutine = StartRoutine(SaveDataRoutine());
    }

    /// <summary>A background save 0.5 s from now, only when no save of either kind is pending.</summary>
    public void SaveDataInBG()
    {
        if (saveDataRoutine is { IsRunning: true } || saveDataInBGRoutine is { IsRunning: true })
        {
            return;
        }

        saveDataInBGRoutine = StartRoutine(SaveDataInBGRoutine());
    }

    private IEnumerator SaveDataRoutine()
    {
        yield return SaveDelay;
        DataManager.Save();
        saveDataRoutine = null;
    }

    private IEnumerator SaveDataInBGRoutine()
    {
        yield return SaveDelay;
        DataManager.SaveInBackground();
        saveDataInBGRoutine = null;
    }

    /// <summary>The record text: moved out of the old save file when one is there, else the stored one, else "{}".</summary>
    private string MoveOrReadStoredRecord()
    {
        var preferences = Engine.Preferences;
        try
        {
            var files = ES3CommonDataWrapper.Settings;
            if (files.FileExists(DataManager.dataKey))
            {
                var text = files.LoadRawString(DataManager.dataKey);
                preferences.SetString(DataManager.dataKey, text);
                files.DeleteFile(DataManager.dataKey);
                preferences.Save();
                return text;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The record loader tries the old file again and keeps a fresh record if it still fails.
            Log.Exception(ex, "Moving the old save file failed");
            return "{}";
        }

        return preferences.GetString(DataManager.dataKey, "{}");
    }

    private SceneLoadOperation? StartLoading(int index)
    {
        if (!Engine.Scenes.Contains(index))
        {
            Log.Error($"Scene {index} is not in the build; loading scene {MainSceneIndex}.");
            index = MainSceneIndex;
        }

        try
        {
            return Engine.Scenes.LoadSceneAsync(index);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Loading scene {index} failed");
            return null;
        }
    }

    private void SetProgress(float value)
    {
        if (progress is { IsDestroyed: false })
        {
            progress.SetValueWithoutNotify(value);
        }
    }
}
