/*
 * Init, run from OnAwake, asks the remote configuration service to check its dependencies and
 * starts a routine that waits for the app handle a passed check sets. The routine then sets the
 * analytics user and registers the built-in defaults, whose completion starts the fetch. A
 * successful fetch is activated, and only after that do lookups move from the defaults to the
 * service. Readiness lives in static fields, so the static lookup and property setter need no
 * instance.
 */
using System.Collections;
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.Services;

/// <summary>
/// Brings up analytics, crash reports and remote configuration, and answers every remote lookup
/// with the fetched value or the built-in default.
/// </summary>
public sealed class FirebaseInit : SingletonBehaviour<FirebaseInit>
{
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromHours(3);

    /// <summary>The built-in defaults: numbers from <see cref="RemoteTuning"/>, the records and flags as text.</summary>
    public static readonly IReadOnlyDictionary<string, object> defaultValues = new Dictionary<string, object>
    {
        [RemoteTuning.InterstitialAdStartAt.Key] = RemoteTuning.InterstitialAdStartAt.RegisteredDefault,
        [RemoteTuning.InterstitialAdFrequency.Key] = RemoteTuning.InterstitialAdFrequency.RegisteredDefault,
        [RemoteTuning.InterstitialBeforeResult.Key] = RemoteTuning.InterstitialBeforeResult.RegisteredDefault,
        [RemoteTuning.MaxDifficultLevel.Key] = RemoteTuning.MaxDifficultLevel.RegisteredDefault,
        [RemoteTuning.MinNumberOfTileRatio.Key] = RemoteTuning.MinNumberOfTileRatio.RegisteredDefault,
        [FireBaseRemoteConfigKey.kAppsflyerAnalyticEvent] = "{}",
        [RemoteTuning.TutorialTheme.Key] = RemoteTuning.TutorialTheme.RegisteredDefault,
        [FireBaseRemoteConfigKey.kGameOverShowRewarded] = "0",
        [FireBaseRemoteConfigKey.kThemeOfferSetting] = "",
        [FireBaseRemoteConfigKey.kOptimizeGameFlowSetting] = "",
        [FireBaseRemoteConfigKey.kPrepopupIOSSetting] = "",
        [FireBaseRemoteConfigKey.kPrepopupRateApp] = "",
        [FireBaseRemoteConfigKey.kLevelDesignSetting] = "",
        [RemoteTuning.LevelTimeModifier.Key] = RemoteTuning.LevelTimeModifier.RegisteredDefault,
        [FireBaseRemoteConfigKey.kTestNewTimeFormular] = "1",
        [FireBaseRemoteConfigKey.kTestNewTimeFormularConfig] = "{}",
        [RemoteTuning.MinNumberOfUsedItemRatio.Key] = RemoteTuning.MinNumberOfUsedItemRatio.RegisteredDefault,
        [RemoteTuning.MaxNumberOfUsedItemRatio.Key] = RemoteTuning.MaxNumberOfUsedItemRatio.RegisteredDefault,
        [FireBaseRemoteConfigKey.kAdImpressionDailyConfig] = "{}",
        [RemoteTuning.NativeAdDuration.Key] = RemoteTuning.NativeAdDuration.RegisteredDefault,
        [FireBaseRemoteConfigKey.kGoogleUmpTestDeviceHashId] = "",
        [RemoteTuning.GoogleUmpDebugGeo.Key] = RemoteTuning.GoogleUmpDebugGeo.RegisteredDefault,
        [FireBaseRemoteConfigKey.kClientBiddingConfig] = "{}",
    };

    /// <summary>
    /// The flags are volatile because the service may call back on any thread while game code reads
    /// them.
    /// </summary>
    private static volatile bool firebaseInitialized;
    private static volatile bool firebaseInitFailed;
    private static volatile bool remoteConfigFetched;
    /// <summary>
    /// Doubles as the signal that WaitForFirebaseAndFetch waits on; it holds the remote
    /// configuration service itself and stays null until the check reports 0.
    /// </summary>
    private static volatile object? firebaseAppHandle;

    /// <summary>Starts as the service's code for an unavailable dependency of unspecified cause.</summary>
    private int dependencyStatus = -1;

    public static FirebaseInit? instance => InstanceOrNull;

    public static bool isFirebaseInitialized => firebaseInitialized;

    public static bool isFirebaseInitFailed => firebaseInitFailed;

    public static bool isRemoteConfigFetched => remoteConfigFetched;

    public object? firebaseApp => firebaseAppHandle;

    public int DependencyStatus => Volatile.Read(ref dependencyStatus);

    /// <summary>
    /// Reads the service only outside the editor and after activation; otherwise it converts the
    /// built-in default with the invariant culture, so a default of 0.5 reads "0.5" in every
    /// language. On that second path a key without a default gives null.
    /// </summary>
    public static string? GetValueRemoteConfig(string key)
    {
        // With no engine running this counts as outside the editor.
        var isEditor = GameEngine.CurrentOrNull?.App.IsEditor ?? false;
        if (!isEditor && isRemoteConfigFetched)
        {
            var service = GameServices.RemoteConfig;
            return RemoteValueGuard.Checked(service, key, service.GetValue(key));
        }

        return defaultValues.TryGetValue(key, out var value)
            ? Convert.ToString(value, CultureInfo.InvariantCulture)
            : null;
    }

    /// <summary>
    /// A property set before the dependency check has passed is dropped, not queued.
    /// </summary>
    public static void SetUserProperty(string name, string property)
    {
        if (isFirebaseInitialized)
        {
            GameServices.Analytics.SetUserProperty(name, property);
        }
    }

    /// <summary>Forgets the readiness of an earlier engine (tests run several in one process).</summary>
    internal static void ResetState()
    {
        firebaseInitialized = false;
        firebaseInitFailed = false;
        remoteConfigFetched = false;
        firebaseAppHandle = null;
    }

    protected override void OnAwake() => Init();

    /// <summary>
    /// Returns at once when the check has already passed; after a failure, a new call checks again.
    /// </summary>
    public void Init()
    {
        if (isFirebaseInitialized)
        {
            return;
        }

        try
        {
            GameServices.RemoteConfig.CheckDependencies(OnDependencyChecked);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Remote configuration check failed");
            firebaseInitFailed = true;
            // No routine is started here, since after a failed call it would have no handle to
            // wait for.
            return;
        }

        // The check may answer before or after this line; both work, because the routine looks at
        // the handle before its first wait.
        StartRoutine(WaitForFirebaseAndFetch());
    }

    /// <summary>
    /// Runs as the completion callback of SetDefaults. A failure is only logged, so lookups keep
    /// the source they had.
    /// </summary>
    public void FetchData()
    {
        try
        {
            GameServices.RemoteConfig.Fetch(FetchCacheExpiration, OnFetched);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Remote configuration fetch failed");
        }
    }

    private static void OnFetched(int lastFetchStatus)
    {
        // Statuses 1 (failure) and 2 (pending) stop here and leave remoteConfigFetched as it was.
        if (lastFetchStatus != 0)
        {
            return;
        }

        try
        {
            // The flag is set in the completion callback and not after the call, because
            // activation may finish later and lookups must not turn to the service before its
            // values are active.
            GameServices.RemoteConfig.Activate(() => remoteConfigFetched = true);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Remote configuration activation failed");
        }
    }

    private void OnDependencyChecked(int status)
    {
        Volatile.Write(ref dependencyStatus, status);
        if (status == 0)
        {
            firebaseAppHandle = GameServices.RemoteConfig;
            firebaseInitialized = true;
            // Crash collection is switched on only after a passed check, and only when a reporter
            // has been installed.
            if (GameServices.Crashes is { } crashes)
            {
                crashes.CollectionEnabled = true;
                crashes.TreatUncaughtAsFatal = true;
            }
        }
        else
        {
            Log.Error("Could not resolve all remote configuration dependencies: " + status.ToString(CultureInfo.InvariantCulture));
            firebaseInitFailed = true;
        }
    }

    private IEnumerator WaitForFirebaseAndFetch()
    {
        while (firebaseAppHandle is null)
        {
            yield return null;
        }

        try
        {
            var analytics = GameServices.Analytics;
            analytics.SetUserId(GameServices.GetDeviceId(Engine.Preferences));
            analytics.SetCollectionEnabled(true);
            // The fetch is chained to the registration, so the service already has a default to
            // fall back on for keys the fetched values lack.
            GameServices.RemoteConfig.SetDefaults(defaultValues, FetchData);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Registering remote configuration defaults failed");
        }
    }
}
