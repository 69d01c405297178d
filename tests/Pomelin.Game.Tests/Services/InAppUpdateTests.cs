/*
 * Drives InAppUpdateManager through a ReleaseFeedUpdateService whose release feed is either a file
 * in a temporary folder or a document on a loopback https server. A typical test builds a feed
 * with Feed or HttpsFeed, hands its path or address to Start, and steps the host until the
 * background work shows in a panel, a log entry or a file. Start installs the service in
 * GameServices.AppUpdate before it adds the manager, and pins both their clocks to Today, so ages
 * in days are exact. The installed version is 1.0.0, and addresses to open are collected in a list
 * instead of being launched.
 */
using System.Security.Cryptography;
using System.Text;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Update;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

public sealed class InAppUpdateTests : IDisposable
{
    /// <summary>
    /// Both the service and the manager take this as the current day, so the ages of releases and
    /// of earlier starts do not shift with the real date.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 25);
    /// <summary>
    /// The content is arbitrary: a download is judged by its SHA-256 and the kept file is compared
    /// byte for byte, so it need not be a real archive.
    /// </summary>
    private static readonly byte[] Package = Encoding.UTF8.GetBytes("the new version, packaged");

    private readonly TempFolder temp = new();
    /// <summary>
    /// Filled by the callback that Start passes to the service. xUnit builds a new instance of the
    /// class per test case, so the list starts empty.
    /// </summary>
    private readonly List<string> opened = [];
    private readonly GameTestHost game = new();

    public void Dispose()
    {
        // The game goes first, so the folder is removed only after the host that works in it has
        // shut down.
        game.Dispose();
        temp.Dispose();
    }

    [Theory]
    [InlineData(2, 0, false)] // offered for 2 days: not stale enough yet
    [InlineData(3, 0, true)] // 3 days: the download starts
    [InlineData(3, 4, false)] // stale, but the last start was 4 days ago
    [InlineData(3, 5, true)] // 5 days since the last start
    public void The_download_starts_once_the_version_is_stale_and_the_last_start_far_enough_back(int releasedDaysAgo, int lastAskDaysAgo, bool starts)
    {
        // Zero in the test data means that no start was ever recorded, not a start today, and is
        // stored as 0. Any other value becomes a day number: 4 gives that of 21 December 2026.
        var lastAsk = lastAskDaysAgo == 0 ? 0 : InAppUpdateManager.DayNumber(Today.AddDays(-lastAskDaysAgo));
        // Stored before Start, so the manager finds it whenever it weighs up the release.
        game.Preferences.SetInt(InAppUpdateManager.LastAskKey, lastAsk);
        var manager = Start(Feed(releasedDaysAgo, Sha(Package)));

        // Both outcomes wait for the update information. Without this, the negative cases could
        // pass merely because the check had not finished.
        Assert.True(game.StepUntilWorkerDone(() => manager.appUpdateInfoResult is not null, 5), "No update information came.");
        if (starts)
        {
            Assert.True(game.StepUntilWorkerDone(() => manager.panelDownloadedUpdate is { Node.ActiveSelf: true }, 10), "The download did not finish.");
            Assert.Equal(Package, File.ReadAllBytes(Path.Combine(UpdatesFolder, "pomelin-1.2.0.zip")));
            // Starting a download records the current day, from which the five-day wait is counted
            // next time.
            Assert.Equal(InAppUpdateManager.DayNumber(Today), game.Preferences.GetInt(InAppUpdateManager.LastAskKey, 0));
            Assert.EndsWith(" 100%", manager.txtDownloadProgress!.Text, StringComparison.Ordinal);
        }
        else
        {
            // Gives a wrongly started download time to show itself before its absence is asserted.
            game.Host.Advance(1);
            Assert.False(manager.panelDownloadingUpdate!.Node.ActiveSelf);
            // A missing folder and an empty one both count as no download. Existence is tested
            // first because enumerating a missing folder throws.
            Assert.False(Directory.Exists(UpdatesFolder) && Directory.EnumerateFiles(UpdatesFolder).Any());
            // A release that is passed over must leave the recorded day alone, or the wait would
            // begin anew without a download.
            Assert.Equal(lastAsk, game.Preferences.GetInt(InAppUpdateManager.LastAskKey, 0));
        }
    }

    [Fact]
    public void A_package_whose_checksum_differs_is_deleted_and_logged_and_nothing_is_offered()
    {
        // The feed points at the real package but carries the hash of other bytes. Ten days of age
        // and no recorded start make sure the download does begin.
        var manager = Start(Feed(10, Sha(Encoding.UTF8.GetBytes("something else"))));

        Assert.True(game.StepUntilWorkerDone(() => game.LogEntries.Any(e => e.Message.Contains("SHA-256 does not match", StringComparison.Ordinal)), 10), "The mismatch was not logged.");
        game.Host.Advance(0.5);

        Assert.False(manager.panelDownloadedUpdate!.Node.ActiveSelf);
        Assert.False(manager.panelDownloadingUpdate!.Node.ActiveSelf);
        // Enumerating throws if the folder is missing, so this also requires that the download
        // created it and that only the file was deleted.
        Assert.Empty(Directory.EnumerateFiles(UpdatesFolder));
    }

    /// <summary>
    /// The null case has no file at all, the second is JSON cut off before its closing brace, and
    /// the third is complete JSON with a plain http package address.
    /// </summary>
    [Theory]
    [InlineData(null, "FeedUnavailable")] // offline: no feed to read
    [InlineData("{\"version\":\"1.2.0\"", "BadFeed")]
    [InlineData("{\"version\":\"1.2.0\",\"releaseDate\":\"2026-12-01\",\"packageUrl\":\"http://plain.example/p.zip\",\"sha256\":\"" + "00000000000000000000000000000000" + "00000000000000000000000000000000" + "\"}", "BadFeed")]
    public void An_unreadable_or_bad_feed_logs_one_line_and_changes_nothing(string? feedText, string error)
    {
        var feed = temp.File("feed.json");
        if (feedText is not null)
        {
            File.WriteAllText(feed, feedText);
        }

        var manager = Start(feed);
        Assert.True(game.StepUntilWorkerDone(() => game.LogEntries.Any(e => e.Message.StartsWith("InAppUpdate", StringComparison.Ordinal)), 5), "Nothing was logged.");
        game.Host.Advance(1);

        // Single demands exactly one matching entry, and the time advanced above would let a
        // repeated report show up.
        Assert.Single(game.LogEntries, e => e.Message.StartsWith("InAppUpdate GetAppUpdateInfo failed: " + error, StringComparison.Ordinal));
        Assert.Null(manager.appUpdateInfoResult);
        Assert.False(manager.panelDownloadingUpdate!.Node.ActiveSelf);
        // A failed check must not use up the five-day wait, so the recorded day stays at its
        // default.
        Assert.Equal(0, game.Preferences.GetInt(InAppUpdateManager.LastAskKey, 0));
    }

    [Fact]
    public void The_installed_version_or_an_older_one_is_no_update()
    {
        // This equals the installed version set in Start. Thirty days is far beyond the three
        // needed, so only the version comparison can hold the update back.
        var manager = Start(Feed(30, Sha(Package), version: "1.0.0"));
        Assert.True(game.StepUntilWorkerDone(() => manager.appUpdateInfoResult is not null, 5));
        game.Host.Advance(0.5);

        Assert.False(manager.appUpdateInfoResult!.FlexibleUpdateAllowed);
        Assert.False(manager.panelDownloadingUpdate!.Node.ActiveSelf);
    }

    [Fact]
    public void Install_opens_the_verified_packages_folder_and_never_runs_it()
    {
        var manager = Start(Feed(10, Sha(Package)));
        Assert.True(game.StepUntilWorkerDone(() => manager.panelDownloadedUpdate is { Node.ActiveSelf: true }, 10));

        manager.OnReloadClicked();
        game.Host.Step(2);

        // Exactly one address is opened, and it is the file URI of the folder, not of the package
        // inside it.
        Assert.Equal([new Uri(UpdatesFolder).AbsoluteUri], opened);
        Assert.False(manager.panelDownloadedUpdate!.Node.ActiveSelf);
    }

    /// <summary>
    /// 0.456 is 45.6 percent and shows as 46, so the value is rounded to the nearest whole number
    /// and not cut off.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "Downloading 46%")]
    [InlineData(0f, "Downloading 0%")]
    [InlineData(1f, "Downloading 100%")]
    public void The_progress_line_shows_the_whole_percent(float progress, string expected) =>
        Assert.Equal(expected, InAppUpdateManager.ProgressText("Downloading", progress));

    [Fact]
    public void A_package_name_from_the_feed_cannot_leave_the_updates_folder()
    {
        // %2F is an escaped slash, so the last segment turns into ../../evil.sh once unescaped.
        // The record is built directly because only its naming is under test.
        var release = new ReleaseFeed(new Version(1, 2), Today, "https://example.com/a/..%2F..%2Fevil.sh", Sha(Package), null);

        var name = release.PackageFileName();
        // GetFileName returns its input unchanged only when there is no directory part. Both
        // separators are checked below as well, since a backslash does not separate folders on
        // Unix.
        Assert.Equal(name, Path.GetFileName(name));
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('\\', name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the feed names another checksum
    public async Task Over_loopback_https_a_stale_release_downloads_and_only_a_matching_package_is_kept(bool checksumMatches)
    {
        await using var server = await LoopbackHttpsServer.StartAsync();
        using var client = server.TrustingClient();
        // In the mismatch case the served package stays the same and only the hash written into
        // the feed differs.
        var manager = Start(HttpsFeed(server, checksumMatches ? Package : Encoding.UTF8.GetBytes("not what was served")), client);

        if (checksumMatches)
        {
            Assert.True(game.StepUntilWorkerDone(() => manager.panelDownloadedUpdate is { Node.ActiveSelf: true }, 20), "The download did not finish.");
            Assert.Equal(Package, File.ReadAllBytes(Path.Combine(UpdatesFolder, "pomelin-1.2.0.zip")));
            manager.OnReloadClicked();
            game.Host.Step(2);
            Assert.Equal([new Uri(UpdatesFolder).AbsoluteUri], opened);
        }
        else
        {
            Assert.True(game.StepUntilWorkerDone(() => game.LogEntries.Any(e => e.Message.Contains("SHA-256 does not match", StringComparison.Ordinal)), 20), "The mismatch was not logged.");
            game.Host.Advance(0.5);
            Assert.False(manager.panelDownloadedUpdate!.Node.ActiveSelf);
            Assert.Empty(Directory.EnumerateFiles(UpdatesFolder));
        }
    }

    [Fact]
    public async Task The_games_own_client_refuses_a_loopback_certificate_the_system_does_not_trust()
    {
        await using var server = await LoopbackHttpsServer.StartAsync();
        // No client is passed, so Http stays null and the service has to use its own, which does
        // not know the test certificate.
        var manager = Start(HttpsFeed(server, Package));

        Assert.True(game.StepUntilWorkerDone(() => game.LogEntries.Any(e => e.Message.StartsWith("InAppUpdate", StringComparison.Ordinal)), 20), "Nothing was logged.");
        game.Host.Advance(1);

        // refused at the handshake, not for want of a listener
        var failure = Assert.Single(game.LogEntries, e => e.Message.StartsWith("InAppUpdate GetAppUpdateInfo failed: " + ReleaseFeedUpdateService.FeedUnavailable, StringComparison.Ordinal));
        Assert.Contains("SSL", failure.Message, StringComparison.Ordinal);
        Assert.Null(manager.appUpdateInfoResult);
        // The feed itself could not be read, so not even the folder exists. After a checksum
        // mismatch it would be there, but empty.
        Assert.False(Directory.Exists(UpdatesFolder));
    }

    private string UpdatesFolder => Path.Combine(temp.Path, "updates");

    /// <summary>
    /// Sets up the service first and the manager second. The manager's clock can only be set once
    /// it has been added, so this is done before any test steps the host. The callback returns true
    /// to report the address as opened.
    /// </summary>
    private InAppUpdateManager Start(string feed, HttpClient? client = null)
    {
        GameServices.AppUpdate = new ReleaseFeedUpdateService(feed, UpdatesFolder, new Version(1, 0, 0), url =>
        {
            opened.Add(url);
            return true;
        })
        { Today = () => Today, Http = client };
        var manager = game.AddService<InAppUpdateManager>("InAppUpdateManager");
        manager.today = () => Today;
        return manager;
    }

    /// <summary>
    /// Writes the package and a feed naming it, and returns the feed's path. The package keeps its
    /// file name whatever version the feed states.
    /// </summary>
    private string Feed(int releasedDaysAgo, string sha, string version = "1.2.0")
    {
        var package = temp.File("pomelin-1.2.0.zip");
        File.WriteAllBytes(package, Package);
        var feed = temp.File("feed.json");
        var released = Today.AddDays(-releasedDaysAgo).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // The path goes through the JSON serializer because a Windows path contains backslashes
        // that must be escaped. The serializer adds the quotes, so the template has none around
        // it.
        File.WriteAllText(feed, $$"""{"version":"{{version}}","releaseDate":"{{released}}","packageUrl":{{System.Text.Json.JsonSerializer.Serialize(package)}},"sha256":"{{sha}}"}""");
        return feed;
    }

    /// <summary>Serves the package and a feed released ten days ago naming <paramref name="checksumOf"/>'s SHA-256; returns the feed's address.</summary>
    private static string HttpsFeed(LoopbackHttpsServer server, byte[] checksumOf)
    {
        // The package is served before the feed is composed, because the feed has to contain its
        // address.
        var package = server.Serve("pomelin-1.2.0.zip", Package);
        var released = Today.AddDays(-10).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var feed = $$"""{"version":"1.2.0","releaseDate":"{{released}}","packageUrl":"{{package.AbsoluteUri}}","sha256":"{{Sha(checksumOf)}}"}""";
        return server.Serve("feed.json", Encoding.UTF8.GetBytes(feed)).AbsoluteUri;
    }

    private static string Sha(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
