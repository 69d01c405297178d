/*
 * Runs the app-wide services from startup to quit. Init adds the log listener and starts two
 * routines: one waits for Firebase and drains the event queue, the other waits for the remote
 * config and fills the config records. LogEvent queues until the first routine has set
 * isAnalyticInited, and sends directly afterwards. Logged errors come back through the listener as
 * game_error events, with capturingLog preventing a loop. Pausing or quitting saves the record
 * unless a full-screen ad or the loading overlay is showing.
 */
using System.Collections;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Services;

/// <summary>
/// The application-lifetime controller: the one gateway for analytics events (queued until the
/// service is ready), the holder of the parsed remote records, the log capture, the ad-revenue
/// accumulation and the save when the app goes to the background.
/// </summary>
public sealed class ApplicationController : SingletonBehaviour<ApplicationController>
{
    /// <summary>
    /// Both waits use real time, so a changed time scale doesn't hold up the queue.
    /// </summary>
    private static readonly WaitForSecondsRealtime FlushStartDelay = new(1f);
    private static readonly WaitForSecondsRealtime FlushInterval = new(0.5f);

    /// <summary>
    /// True while this thread is reporting an error. An error logged during that report is then
    /// ignored instead of starting another report. The flag is per thread, so it doesn't hide
    /// errors logged by workers.
    /// </summary>
    [ThreadStatic]
    private static bool capturingLog;

    /// <summary>
    /// Events logged before analytics is ready, oldest first; WaitForFirebaseAndLogEvent empties
    /// it.
    /// </summary>
    public readonly Queue<FirebaseEvent> cachedFirebaseEvents = new();

    public DataManager? dataManager;

    /// <summary>Icons of the hint and shuffle items, shown by the buy and reward panels.</summary>
    public Sprite? sprHelp;
    public Sprite? sprShuffle;

    /// <summary>
    /// Null until ParseRemoteRecords assigns it, so readers must check. The other configs start as
    /// default objects.
    /// </summary>
    public TryThemeConfig? tryThemeConfig;
    public LevelDesignSetting levelDesignSetting = new();
    public OptimizeGameFlowConfig optimizeGameFlowConfig = new();
    public PrepopupIOSConfig prepopupIosConfig = new();
    public NewTimeFormularConfig newTimeFormularConfig = new();
    public AdImpressionDailyConfig adImpressionDailyConfig = new();
    public ClientBiddingConfig clientBiddingConfig = new();

    /// <summary>
    /// Empty until the remote config arrives; parsing replaces the whole list and doesn't add to
    /// it.
    /// </summary>
    private List<AppsflyerEventConfig> appsflyerEventConfigs = [];
    /// <summary>
    /// The thread that ran Init, taken as the main loop's thread when log entries arrive.
    /// </summary>
    private int mainThreadId;
    private bool initialized;

    public bool isAnalyticInited { get; private set; }

    /// <summary>A full-screen ad is on screen, so going to the background must not save.</summary>
    public Func<bool> IsShowingFullScreenAds { get; set; } = static () => QVMobileAdsManager.isShowingFullScreenAds;

    /// <summary>Wired by the loading overlay.</summary>
    public Func<bool> IsLoadingOverlayShowing { get; set; } = static () => false;

    /// <summary>
    /// Wired by the panel navigator: when the game panel is the top panel, open its pause view and
    /// copy its level in progress into the record.
    /// </summary>
    public Action? PauseAndStoreGameInProgress { get; set; }

    public IReadOnlyList<AppsflyerEventConfig> AppsflyerEventConfigs => appsflyerEventConfigs;

    protected override void OnAwake()
    {
        // Comes before Init, whose interruption event reads the level from the record.
        dataManager = DataManager.Instance;
        Init();
        StartRoutine(QVMobileAdsManager.LoadAdFirstTime());
    }

    /// <summary>
    /// The log outlives this object, so the listener has to be taken off or it would keep receiving
    /// entries.
    /// </summary>
    protected override void OnDestroyed() => Log.RemoveListener(ApplicationOnLogMessageReceived);

    public void Init()
    {
        // A second call would add the listener again and start both routines twice.
        if (initialized)
        {
            return;
        }

        initialized = true;
        mainThreadId = Environment.CurrentManagedThreadId;

        // Listening first, so a failure while parsing remote records already found is reported too.
        Log.AddListener(ApplicationOnLogMessageReceived);
        StartRoutine(WaitForFirebaseAndLogEvent());
        StartRoutine(WaitForRemoteConfigAndInitAppsflyerEventConfig());

        var exitReason = CommonFunctionsBinder.GetExitReason();
        Log.Debug("Application Exit Reason = " + exitReason);
        // A negative value means there is no reason to report. The event is queued at this point,
        // because the flush routine can't set isAnalyticInited before its start delay has passed.
        if (exitReason >= 0)
        {
            LogEvent(AnalyticsEvents.GameInterupted, new Dictionary<string, object>
            {
                [AnalyticsParams.Level] = CurrentLevel,
                [AnalyticsParams.Reason] = CommonFunctionsBinder.GetStringFromExitReason(exitReason),
            });
        }
    }

    public void LogEvent(string eventName) => LogEvent(eventName, null, false);

    /// <summary>
    /// Queues the event while analytics isn't ready and otherwise sends it at once. The flush
    /// routine passes forceLogEvent, since its events would otherwise go straight back into the
    /// queue.
    /// </summary>
    public void LogEvent(string eventName, Dictionary<string, object>? eventParams, bool forceLogEvent = false)
    {
        if (!isAnalyticInited && !forceLogEvent)
        {
            cachedFirebaseEvents.Enqueue(new FirebaseEvent(eventName, eventParams));
            return;
        }

        try
        {
            var parameters = EventParameterText.ToParameters(eventParams);
            GameServices.Analytics.LogEvent(eventName, parameters);
            NoteAttribution(eventName, parameters);
        }
        catch (Exception ex)
        {
            // Logged as a warning on purpose of level: the listener reports only errors and
            // exceptions, so a failed send doesn't create a game_error event that could fail as
            // well. The event itself isn't queued again.
            Log.Warning($"Sending '{eventName}' failed: {ex.Message}");
        }
    }

    /// <summary>Attribution mappings met by a delivered event; there is no attribution service on the desktop, so they are only logged.</summary>
    public List<AppsflyerEventConfig> MatchAttribution(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        appsflyerEventConfigs.FindAll(c => AppsflyerEventMatcher.Matches(c, eventName, parameters));

    private void NoteAttribution(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (appsflyerEventConfigs.Count == 0)
        {
            return;
        }

        foreach (var config in MatchAttribution(eventName, parameters))
        {
            Log.Debug($"Attribution event '{config.appsflyerEventName}' for '{eventName}'");
        }
    }

    /// <summary>
    /// Adds one impression to the running totals in the player's record, then checks them against
    /// the remote thresholds. When the condition holds, the summed value is sent and the totals
    /// start again; otherwise they carry on growing.
    /// </summary>
    public void LogAdsImpression(string adUnitName, double value)
    {
        var record = DataManager.Instance;
        record.cachedImpressionCounts ??= [];
        record.cachedImpressionValue += value;

        var entry = record.cachedImpressionCounts.Find(c => c.adUnitName == adUnitName);
        // The first impression of an ad unit creates its entry at 0, and the increment below makes
        // it 1.
        if (entry is null)
        {
            entry = new CachedImpressionCountData(adUnitName, 0);
            record.cachedImpressionCounts.Add(entry);
        }

        entry.count++;

        var thresholds = adImpressionDailyConfig.adUnitConfigs;
        // Without thresholds nothing is sent, but the counts above are still kept. This also stops
        // "AND" from holding over an empty list, where allHeld would stay true.
        if (thresholds.Count == 0)
        {
            return;
        }

        var anyHeld = false;
        var allHeld = true;
        foreach (var threshold in thresholds)
        {
            var name = threshold.adUnitName.ToLowerInvariant();
            // Both names are compared in lower case, so a threshold for "Banner" finds the count
            // of "banner". A unit not seen yet counts as 0.
            var counted = record.cachedImpressionCounts.Find(c => string.Equals(LowerInvariant(c.adUnitName), name, StringComparison.Ordinal));
            var held = threshold.IsMetBy(counted?.count ?? 0);
            anyHeld |= held;
            allHeld &= held;
        }

        var condition = adImpressionDailyConfig.Condition;
        // With two thresholds of which one is met, anyHeld is true and allHeld false: "OR" sends
        // now, while "AND" waits for the other. Any other condition text sends nothing.
        if ((condition == "OR" && anyHeld) || (condition == "AND" && allHeld))
        {
            try
            {
                // Calls the service directly, so this event neither waits in the queue nor goes
                // through attribution matching.
                GameServices.Analytics.LogEvent(AnalyticsEvents.AdImpressionDaily,
                [
                    new AnalyticsParameter(AnalyticsParams.Currency, AnalyticsValues.CurrencyUsd),
                    new AnalyticsParameter(AnalyticsParams.Value, EventParameterText.ToText(record.cachedImpressionValue), record.cachedImpressionValue),
                ]);
            }
            catch (Exception ex)
            {
                Log.Warning("Sending the daily ad revenue failed: " + ex.Message);
            }

            // Reached whether or not the send threw, so each met condition begins a new tally.
            ClearAdsImpressionData();
        }
    }

    private static string LowerInvariant(string text) => text.ToLowerInvariant();

    public void ClearAdsImpressionData()
    {
        var record = DataManager.Instance;
        record.cachedImpressionValue = 0;
        record.cachedImpressionCounts ??= [];
        record.cachedImpressionCounts.Clear();
    }

    public void SaveData()
    {
        try
        {
            // Must run before the save, because it copies the level in progress into the record.
            // If it throws, the record is still saved with what it already holds.
            PauseAndStoreGameInProgress?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Storing the level in progress failed");
        }

        RecordStore.SaveNow();
    }

    public void ClearSave()
    {
        // Deletes all preferences, not just the player's record. The record in memory is left
        // alone; Reset is the call that deals with it.
        Engine.Preferences.DeleteAll();
        Engine.Preferences.Save();
    }

    public void CheatGold() => DataManager.Instance.gold = Saturating.Add(DataManager.Instance.gold, 1000);

    public void Reset() => DataManager.ResetToDefault();

    protected override void OnApplicationPause(bool paused)
    {
        // Only going to the background saves; coming back calls this with false and does nothing.
        if (paused && CanSaveNow())
        {
            SaveData();
        }
    }

    protected override void OnApplicationQuit()
    {
        // A desktop window can close without going to the background first.
        if (CanSaveNow())
        {
            SaveData();
        }

        // Comes after the save and runs even when saving was skipped.
        GameServices.Shutdown();
    }

    private bool CanSaveNow()
    {
        try
        {
            return !IsShowingFullScreenAds() && !IsLoadingOverlayShowing();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Checking the save conditions failed");
            // If the check itself fails, saving wins over skipping, so a broken callback doesn't
            // cost the player progress.
            return true;
        }
    }

    /// <summary>
    /// Falls back to 0 so that an error logged before the record is loaded can still be reported.
    /// </summary>
    private static int CurrentLevel => DataManager.IsLoaded ? DataManager.Instance.level : 0;

    private void ApplicationOnLogMessageReceived(LogEntry entry)
    {
        // Lower levels pass by unreported, as does anything logged while this thread is already
        // reporting.
        if (entry.Level is not (LogLevel.Error or LogLevel.Exception) || capturingLog)
        {
            return;
        }

        var severity = entry.Level == LogLevel.Error ? AnalyticsValues.SeverityError : AnalyticsValues.SeverityException;
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            // Events are only touched on the main loop; a worker's error is reported from there.
            if (Node?.Engine is { } engine)
            {
                engine.Dispatcher.Post(() => ReportError(severity, entry.Message));
            }

            return;
        }

        ReportError(severity, entry.Message);
    }

    private void ReportError(string severity, string message)
    {
        // A report posted by a worker can run after this object was destroyed, when removing the
        // listener no longer helps.
        if (IsDestroyed)
        {
            return;
        }

        capturingLog = true;
        try
        {
            LogEvent(AnalyticsEvents.GameError, new Dictionary<string, object>
            {
                [AnalyticsParams.Level] = CurrentLevel,
                [AnalyticsParams.Severity] = severity,
                [AnalyticsParams.Message] = message,
            });
        }
        finally
        {
            // Cleared even if logging throws; otherwise this thread would report no further
            // errors.
            capturingLog = false;
        }
    }

    /// <summary>
    /// Sends the queued events one at a time. With three queued they go out about 1, 1.5 and 2
    /// seconds after Firebase is ready, and direct sending starts at about 2.5.
    /// </summary>
    private IEnumerator WaitForFirebaseAndLogEvent()
    {
        while (!FirebaseInit.isFirebaseInitialized)
        {
            yield return null;
        }

        yield return FlushStartDelay;
        // Events logged during the flush join the end of the queue and are sent by this same loop,
        // which keeps them in order.
        while (cachedFirebaseEvents.Count > 0)
        {
            var next = cachedFirebaseEvents.Dequeue();
            LogEvent(next.eventName, next.eventParams, true);
            yield return FlushInterval;
        }

        // No wait lies between finding the queue empty and this line, so no main-loop event can be
        // left behind in the queue.
        isAnalyticInited = true;
    }

    private IEnumerator WaitForRemoteConfigAndInitAppsflyerEventConfig()
    {
        Log.Debug("Wait until remote config fetched");
        // Checks once per frame; until the fetch is done the config fields keep their starting
        // values.
        while (!FirebaseInit.isRemoteConfigFetched)
        {
            yield return null;
        }

        Log.Debug("Remote config fetched");
        DataManager.enableAnzu = false;
        ParseRemoteRecords();
    }

    /// <summary>Each key under its own guard: a bad value leaves only its own record at the initial value.</summary>
    internal void ParseRemoteRecords()
    {
        // Goes through Guarded directly, so an empty value reaches the parser too; most other keys
        // skip empty text and keep their record.
        Guarded(FireBaseRemoteConfigKey.kAppsflyerAnalyticEvent, text => appsflyerEventConfigs = RemoteRecordParser.ParseAppsflyerEvents(text));
        // The field is assigned last, after parsing and the range check, so an exception in either
        // leaves the earlier record in place.
        GuardedNonEmpty(FireBaseRemoteConfigKey.kThemeOfferSetting, text => tryThemeConfig = RemoteRecordRanges.Checked(RemoteRecordParser.ParseTryTheme(text)));
        // A parser result of null becomes a default object, so this field is never set to null
        // here.
        GuardedNonEmpty(FireBaseRemoteConfigKey.kOptimizeGameFlowSetting, text => optimizeGameFlowConfig = RemoteRecordRanges.Checked(RemoteRecordParser.ParseOptimizeGameFlow(text) ?? new()));
        GuardedNonEmpty(FireBaseRemoteConfigKey.kPrepopupIOSSetting, text => prepopupIosConfig = RemoteRecordRanges.Checked(RemoteRecordParser.ParsePrepopupIos(text) ?? new()));
        GuardedNonEmpty(FireBaseRemoteConfigKey.kLevelDesignSetting, text => levelDesignSetting = RemoteRecordRanges.Checked(RemoteRecordParser.ParseLevelDesign(text) ?? new()));
        Guarded(FireBaseRemoteConfigKey.kTestNewTimeFormularConfig, text =>
        {
            Log.Debug("New Time Formular Config is: " + text);
            if (!string.IsNullOrEmpty(text))
            {
                newTimeFormularConfig = RemoteRecordRanges.Checked(RemoteRecordParser.ParseNewTimeFormular(text) ?? new());
            }
        });
        GuardedNonEmpty(FireBaseRemoteConfigKey.kAdImpressionDailyConfig, text =>
        {
            // A null result leaves the current config untouched instead of replacing it with a
            // default one.
            if (RemoteRecordParser.ParseAdImpressionDaily(text) is { } raw)
            {
                adImpressionDailyConfig = RemoteRecordRanges.Checked(AdImpressionDailyConfig.FromRaw(raw));
            }
        });
        GuardedNonEmpty(FireBaseRemoteConfigKey.kClientBiddingConfig, text => clientBiddingConfig = RemoteRecordRanges.Checked(RemoteRecordParser.ParseClientBidding(text) ?? new()));
    }

    /// <summary>
    /// Wraps the parser so that an empty remote value counts as not set and the record stays as it
    /// is.
    /// </summary>
    private static void GuardedNonEmpty(string key, Action<string> parse) => Guarded(key, text =>
    {
        if (!string.IsNullOrEmpty(text))
        {
            parse(text);
        }
    });

    private static void Guarded(string key, Action<string> parse)
    {
        try
        {
            // A null value becomes an empty string, so the parse callbacks can rely on getting
            // text. The read is inside the guard too, and one failing key doesn't stop those after
            // it.
            parse(FirebaseInit.GetValueRemoteConfig(key) ?? string.Empty);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Remote value '{key}' is not valid, its record keeps its initial value");
        }
    }
}
