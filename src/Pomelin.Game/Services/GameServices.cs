using System.Reflection;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>
/// The service backends the game's service objects talk to. The executable calls
/// <see cref="UseDesktop"/> once at start; tests put fakes in the properties.
/// </summary>
public static class GameServices
{
    public const string DeviceIdKey = "DeviceId";

    private static IRemoteConfigService? remoteConfig;
    private static IAnalyticsService? analytics;

    public static IRemoteConfigService RemoteConfig
    {
        get => remoteConfig ??= CreateDesktopRemoteConfig(GameEngine.Current, new ServiceOptions());
        set => remoteConfig = value;
    }

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new DesktopAnalyticsService(GameEngine.Current.App.DataFolder, new ServiceOptions());
        set => analytics = value;
    }

    public static CrashReporter? Crashes { get; set; }

    /// <summary>The store's in-app review; null sends the rating to the store page.</summary>
    public static Rating.IReviewService? Review { get; set; }

    /// <summary>The game's page in the store (a setting), opened for a rating.</summary>
    public static Uri? StorePageUrl { get; set; }

    /// <summary>The store's update interface; null checks for no update.</summary>
    public static Update.IAppUpdateService? AppUpdate { get; set; }

    /// <summary>The game service's identifiers (settings; nothing reports to the service).</summary>
    public static GPGSIds GameServiceIds { get; set; } = new();

    /// <summary>Sets up the desktop services: remote values, analytics files, crash reports and the session marker.</summary>
    public static void UseDesktop(GameEngine engine, ServiceOptions options)
    {
        var folder = engine.App.DataFolder;
        remoteConfig = CreateDesktopRemoteConfig(engine, options);
        var redactor = PathRedactor.ForCurrentUser(folder);
        var desktopAnalytics = new DesktopAnalyticsService(folder, options, redactor: redactor);
        analytics = desktopAnalytics;
        Crashes = CrashReporter.Install(Path.Combine(folder, "crashes"), desktopAnalytics, redactor);
        CommonFunctionsBinder.BeginSession(folder);
        StorePageUrl = options.StorePageUrl;
        Review = new Rating.StorePageReview(options.StorePageUrl, engine.App.OpenUrl);
        AppUpdate = options.ReleaseFeed is { Length: > 0 } feed
            ? new Update.ReleaseFeedUpdateService(feed, Path.Combine(folder, Update.ReleaseFeedUpdateService.FolderName), CurrentVersion(), engine.App.OpenUrl)
            : null;
        GameServiceIds = options.GameServiceIds;
    }

    /// <summary>The game's version as built, without source-control suffixes.</summary>
    public static Version CurrentVersion()
    {
        var assembly = typeof(GameServices).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? string.Empty;
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return Version.TryParse(plus >= 0 ? text[..plus] : text, out var version) ? version : assembly.GetName().Version ?? new Version(1, 0, 0);
    }

    /// <summary>A stable anonymous id of this installation.</summary>
    public static string GetDeviceId(IPreferences preferences)
    {
        var id = preferences.GetString(DeviceIdKey, string.Empty);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            preferences.SetString(DeviceIdKey, id);
        }

        return id;
    }

    /// <summary>Stops the background writers, so events reach their files before the process ends.</summary>
    public static void Shutdown()
    {
        (analytics as IDisposable)?.Dispose();
        CommonFunctionsBinder.EndSession();
    }

    internal static void Reset()
    {
        remoteConfig = null;
        analytics = null;
        Crashes = null;
        Review = null;
        StorePageUrl = null;
        AppUpdate = null;
        GameServiceIds = new();
        Consent.ConsentServices.Reset();
        Tracking.TrackingServices.Reset();
    }

    private static DesktopRemoteConfigService CreateDesktopRemoteConfig(GameEngine engine, ServiceOptions options) =>
        new(options, engine.Preferences, engine.Dispatcher);
}
