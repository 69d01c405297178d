/*
 * Runs the update flow as frame-by-frame routines on top of an IAppUpdateService. Start calls
 * Init, which builds the notices and starts CheckForUpdate; an offer that passes the age and delay
 * rules goes through OnUpdateClicked into StartUpdate, which follows the download until it is
 * done. The ready notice's button then leads through OnReloadClicked to CompleteUpdate. The steps
 * share appUpdateManager and appUpdateInfoResult, so a click before an offer is stored starts no
 * download. Service tasks are wrapped by Guarded and polled once a frame, which keeps the panels'
 * handling inside the routines.
 */
using System.Collections;
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Services.Update;

/// <summary>
/// Checks once per start whether a newer version has been out long enough and, at most every few days,
/// downloads it in the background with a progress line, then offers its install.
/// </summary>
public sealed class InAppUpdateManager : SingletonBehaviour<InAppUpdateManager>
{
    /// <summary>
    /// Holds the DayNumber of the last automatic download start. A missing entry reads as 0, so the
    /// first check passes the delay rule.
    /// </summary>
    public const string LastAskKey = "LastAskInAppUpdateDay";

    private const float FadeInSeconds = 0.4f;
    private const float FadeOutSeconds = 0.2f;

    /// <summary>
    /// Days a release must have been out before it is downloaded; 0 switches the age rule off.
    /// </summary>
    public int maxClientVersionStalenessDayToAskForUpdate = 3;
    /// <summary>
    /// Fewest days between two automatic download starts; 0 removes the limit.
    /// </summary>
    public int delayBetweenUpdate = 5;

    public Node? panelAskForUpdate;
    public FadeGroup? panelDownloadingUpdate;
    public Label? txtDownloadProgress;
    public FadeGroup? panelDownloadedUpdate;

    /// <summary>
    /// Stays null after Init on a build without an update interface, and the click handlers then
    /// start nothing.
    /// </summary>
    public IAppUpdateService? appUpdateManager;
    public AppUpdateInfo? appUpdateInfoResult;

    /// <summary>Today's local date; tests set another.</summary>
    public Func<DateTime> today = static () => DateTime.Today;

    private bool initialised;

    /// <summary>Whole days from 1 January of year 1 to the date.</summary>
    public static int DayNumber(DateTime date) => (int)(date.Date.Ticks / TimeSpan.TicksPerDay);

    public void Init()
    {
        // Init is public and Start calls it too; a second run would build the notices again and
        // start a second check.
        if (initialised)
        {
            return;
        }

        initialised = true;
        appUpdateManager = GameServices.AppUpdate;
        var layer = Engine.GetOverlayLayer(InAppUpdateLayout.LayerName, InAppUpdateLayout.LayerOrder);
        // Build fills this manager's panel and label fields, so it has to run before the lines
        // below hide them and before a routine reads them.
        InAppUpdateLayout.Build(layer, this);
        panelAskForUpdate?.SetActive(false);
        panelDownloadingUpdate?.Node.SetActive(false);
        panelDownloadedUpdate?.Node.SetActive(false);
        if (appUpdateManager is not { } updates)
        {
            Log.Debug("InAppUpdate: no update interface on this build.");
            return;
        }

        // Runs beside the check and its outcome is dropped. Guarded turns an immediate throw into
        // a failed task, so it can't keep CheckForUpdate from starting.
        _ = Guarded(updates.CompletePendingUpdateAsync);
        StartRoutine(CheckForUpdate(updates));
    }

    public void OnUpdateClicked()
    {
        panelAskForUpdate?.SetActive(false);
        if (appUpdateManager is { } updates && appUpdateInfoResult is { } info)
        {
            StartRoutine(StartUpdate(updates, info));
        }
    }

    public void OnNoThanksClicked() => panelAskForUpdate?.SetActive(false);

    public void OnReloadClicked()
    {
        if (appUpdateManager is { } updates)
        {
            StartRoutine(CompleteUpdate(updates));
        }
    }

    protected override void Start() => Init();

    private IEnumerator CheckForUpdate(IAppUpdateService updates)
    {
        var asked = Guarded(updates.GetAppUpdateInfoAsync);
        while (!asked.IsCompleted)
        {
            yield return null;
        }

        // A faulted task gives its inner exception's type name; a cancelled one has no exception
        // and becomes "Canceled".
        var info = asked.IsCompletedSuccessfully ? asked.Result : AppUpdateInfo.Failed(asked.Exception?.InnerException?.GetType().Name ?? "Canceled");
        if (!info.Succeeded)
        {
            Log.Warning("InAppUpdate GetAppUpdateInfo failed: " + info.Error + (info.Detail is null ? string.Empty : " (" + info.Detail + ")"));
            yield break;
        }

        appUpdateInfoResult = info;
        // An unknown age counts as 0 days. With the limit at 3, a release out for 2 days stops
        // here and one out for 3 goes on.
        if (maxClientVersionStalenessDayToAskForUpdate != 0 && (info.ClientVersionStalenessDays ?? 0) < maxClientVersionStalenessDayToAskForUpdate)
        {
            yield break;
        }

        if (!info.FlexibleUpdateAllowed)
        {
            yield break;
        }

        var preferences = Engine.Preferences;
        var last = preferences.GetInt(LastAskKey, 0);
        var day = DayNumber(today());
        // With a delay of 5 and 739000 stored, day 739004 is too early and day 739005 passes. The
        // subtraction is done in long so that an extreme stored value can't overflow it.
        if (delayBetweenUpdate == 0 || (long)day - last >= delayBetweenUpdate)
        {
            // Starts the download without showing the question panel. The day is stored whatever
            // becomes of the download, so a failed one also waits out the delay.
            OnUpdateClicked();
            preferences.SetInt(LastAskKey, day);
        }
    }

    private IEnumerator StartUpdate(IAppUpdateService updates, AppUpdateInfo info)
    {
        IAppUpdateRequest request;
        // C# allows no yield return inside a try with a catch, so only the starting call is
        // guarded and the polling loop stands outside.
        try
        {
            request = updates.StartFlexibleUpdate(info);
        }
        catch (Exception ex)
        {
            Log.Warning("InAppUpdate: the download could not start: " + ex.Message);
            yield break;
        }

        var downloading = panelDownloadingUpdate;
        if (downloading is not null)
        {
            downloading.Node.SetActive(true);
            downloading.Alpha = 0f;
            downloading.FadeTo(1f, FadeInSeconds);
        }

        var label = Localize.Term("UI/Downloading");
        while (!request.IsDone)
        {
            SetProgress(label, request.DownloadProgress);
            yield return null;
        }

        // The loop leaves without drawing the value that came with the end, so it is drawn once
        // more here.
        SetProgress(label, request.DownloadProgress);
        if (downloading is not null)
        {
            // The node is switched off only when the fade completes; doing it at once would cut
            // the fade short.
            downloading.FadeTo(0f, FadeOutSeconds).OnComplete(() => downloading.Node.SetActive(false));
        }

        if (request.Status == AppUpdateStatus.Downloaded && panelDownloadedUpdate is { } downloaded)
        {
            downloaded.Node.SetActive(true);
            downloaded.Alpha = 0f;
            downloaded.FadeTo(1f, FadeInSeconds);
        }
        else if (request.Status != AppUpdateStatus.Downloaded)
        {
            Log.Warning("InAppUpdate: the download failed: " + request.Error);
        }
    }

    /// <summary>The progress line: the label, a space, the whole percent and "%".</summary>
    public static string ProgressText(string label, float progress) =>
        label + " " + ((int)Math.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void SetProgress(string label, float progress)
    {
        if (txtDownloadProgress is not null)
        {
            txtDownloadProgress.Text = ProgressText(label, progress);
        }
    }

    private IEnumerator CompleteUpdate(IAppUpdateService updates)
    {
        // The save comes before the install is asked for, so that it doesn't depend on what the
        // install does to the running game.
        if (ApplicationController.InstanceOrNull is { } app)
        {
            PlayServices.Guard(app.SaveData, "Saving before the update");
        }

        var completing = Guarded(updates.CompleteUpdateAsync);
        while (!completing.IsCompleted)
        {
            yield return null;
        }

        // Null means done. An error name, whether returned by the service or taken from an
        // exception, goes to the alert below, and the ready notice stays up so the button can be
        // pressed again.
        var error = completing.IsCompletedSuccessfully ? completing.Result : completing.Exception?.InnerException?.GetType().Name ?? "Canceled";
        if (error is null)
        {
            panelDownloadedUpdate?.Node.SetActive(false);
            yield break;
        }

        PlayServices.Guard(() => PlayServices.Screens.ShowAlert(Localize.Term("UI/Error"), error, Localize.Term("UI/ok")), "Showing the update error");
    }

    /// <summary>
    /// A service may throw before it returns a task; putting that into a failed task leaves callers
    /// one kind of failure to handle.
    /// </summary>
    private static Task<T> Guarded<T>(Func<Task<T>> call)
    {
        try
        {
            return call();
        }
        catch (Exception ex)
        {
            return Task.FromException<T>(ex);
        }
    }

    private static Task Guarded(Func<Task> call)
    {
        try
        {
            return call();
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }
    }
}
