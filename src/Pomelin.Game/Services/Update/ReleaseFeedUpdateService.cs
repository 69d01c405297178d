namespace Pomelin.Game.Services.Update;

/// <summary>
/// The desktop's update interface: a release feed (an https address, or a file for tests and local builds)
/// says which version is out since when; the package downloads into the data folder and is checked against
/// the feed's SHA-256. Installing shows the verified package's folder, or the release page: the game never
/// runs what it downloaded.
/// </summary>
public sealed class ReleaseFeedUpdateService(string feed, string folder, Version installed, Func<string, bool> openUrl) : IAppUpdateService
{
    public const string FolderName = "updates";
    public const long MaximumFeedBytes = 64 * 1024;

    public const string FeedUnavailable = "FeedUnavailable";
    public const string BadFeed = "BadFeed";
    public const string NothingDownloaded = "NothingDownloaded";
    public const string OpenFailed = "OpenFailed";

    private ReleaseFeed? release;
    private PackageDownload? download;

    /// <summary>Today's local date; tests set another.</summary>
    public Func<DateTime> Today { get; init; } = static () => DateTime.Today;

    /// <summary>The client for the feed and the package over https; the game's shared ones, with the system's certificate checks, when not set.</summary>
    public HttpClient? Http { get; init; }

    public string Folder => folder;

    private bool FeedIsLocal => !ReleaseFeed.IsHttps(feed);

    public async Task<AppUpdateInfo> GetAppUpdateInfoAsync()
    {
        string text;
        try
        {
            text = FeedIsLocal
                ? await File.ReadAllTextAsync(feed).ConfigureAwait(false)
                : await (Http is null
                    ? HttpText.GetAsync(new Uri(feed), MaximumFeedBytes, CancellationToken.None)
                    : HttpText.GetAsync(Http, new Uri(feed), MaximumFeedBytes, CancellationToken.None)).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or HttpRequestException or UnauthorizedAccessException or TaskCanceledException or InvalidDataException)
        {
            return AppUpdateInfo.Failed(FeedUnavailable, ex.GetType().Name + ": " + ex.Message);
        }

        release = ReleaseFeed.Parse(text, localPackageAllowed: FeedIsLocal, out var error);
        if (release is null)
        {
            return AppUpdateInfo.Failed(BadFeed, error);
        }

        if (release.Version <= installed)
        {
            return AppUpdateInfo.NoUpdate;
        }

        var staleness = Math.Max(0, (int)(Today().Date - release.ReleaseDate.Date).TotalDays);
        return new AppUpdateInfo(null, true, staleness, release.Version.ToString());
    }

    public IAppUpdateRequest StartFlexibleUpdate(AppUpdateInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (release is null || !info.FlexibleUpdateAllowed)
        {
            throw new InvalidOperationException("No update was offered.");
        }

        download = PackageDownload.Start(release, folder, Http);
        return download;
    }

    public Task<string?> CompleteUpdateAsync()
    {
        if (download is not { Status: AppUpdateStatus.Downloaded } done || !File.Exists(done.Destination))
        {
            return Task.FromResult<string?>(NothingDownloaded);
        }

        var opened = openUrl(new Uri(Path.GetDirectoryName(done.Destination)!).AbsoluteUri)
            || (release?.ReleasePage is { } page && openUrl(page.AbsoluteUri));
        return Task.FromResult(opened ? null : OpenFailed);
    }

    // A package from an earlier run is installed by the player; there is nothing to finish here.
    public Task CompletePendingUpdateAsync() => Task.CompletedTask;
}
