using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.UI;
using Pomelin.Game.Services;

namespace Pomelin.Game.Data;

/// <summary>
/// The start-up scene's controller: loads the player record through the record store, starts a new day's
/// counters and loads the main scene in the background while its progress shows. It goes with its scene.
/// </summary>
public sealed class SplashSceneController : Behaviour
{
    public const int MainSceneIndex = 1;
    public const int AlternateSceneIndex = 2;

    /// <summary>The engine's mark of a loaded scene waiting for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    public Slider? progress;

    private int backgroundLoadRunning;

    /// <summary>The next scene: the alternate gameplay scene when the app was started from it.</summary>
    public static int NextSceneIndex => GamePlayForVideoAdsController.isAwaked ? AlternateSceneIndex : MainSceneIndex;

    protected override void Start() => StartRoutine(StartRoutine());

    public IEnumerator StartRoutine()
    {
        Engine.App.KeepScreenAwake = true;
        yield return null;

        Log.Debug("Start: web view");
        CommonFunctionsBinder.InitWebView();
        Log.Debug("Start: data wrapper");
        ES3CommonDataWrapper.Init();
        yield return null;

        Log.Debug("Load");
        Volatile.Write(ref backgroundLoadRunning, 1);
        RecordStore.Load(() => Volatile.Write(ref backgroundLoadRunning, 0));
        while (Volatile.Read(ref backgroundLoadRunning) == 1)
        {
            yield return null;
        }

        yield return null;

        StartNewDayIfNeeded(DataManager.Instance, PackedDate.Today());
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
