namespace Pomelin.Game.Services;

/// <summary>
/// How the desktop services are set up; the executable fills it from its command line
/// (<c>--remote-config FILE</c>) and settings.
/// </summary>
public sealed record ServiceOptions
{
    /// <summary>A JSON file of remote values: an object of key to value text.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>An https address serving the same JSON object; used when no file is given.</summary>
    public Uri? RemoteConfigUrl { get; init; }

    /// <summary>An https address that accepts batches of analytics events as JSON lines.</summary>
    public Uri? AnalyticsCollectorUrl { get; init; }

    /// <summary>Events beyond this many bytes a day are dropped from the day's file.</summary>
    public long AnalyticsMaxFileBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Daily event files older than this many days are removed.</summary>
    public int AnalyticsKeepDays { get; init; } = 7;

    public int AnalyticsUploadBatchSize { get; init; } = 50;

    public TimeSpan AnalyticsUploadInterval { get; init; } = TimeSpan.FromSeconds(30);

    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The game's https page in the store, opened for a rating.</summary>
    public Uri? StorePageUrl { get; init; }

    /// <summary>The release feed: an https address, or a file path (tests and local builds).</summary>
    public string? ReleaseFeed { get; init; }

    public GPGSIds GameServiceIds { get; init; } = new();
}
