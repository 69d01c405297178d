/*
 * Runs the update check end to end over https, with feed and package coming from a server on the
 * loopback address. xUnit awaits InitializeAsync before each test, so the server is up when
 * PublishFeed puts both documents on it and returns the feed's address. Start then wires the
 * service and the manager to that address, and the test steps the host until a panel or log entry
 * shows the outcome. The client passed to Start decides whether the server's certificate is
 * accepted.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Update;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

/// <summary>The update check against a release feed and package served over https on the loopback address.</summary>
public sealed class ReleaseFeedOverHttpsTests : IAsyncLifetime
{
    private static readonly DateTime Today = new(2026, 12, 25);
    private static readonly byte[] Package = Encoding.UTF8.GetBytes("the new version, packaged, over https");

    private readonly TempFolder temp = new();
    private readonly GameTestHost game = new();
    private readonly List<string> opened = [];
    /// <summary>
    /// Assigned in InitializeAsync because starting the server is asynchronous and a constructor
    /// cannot await it.
    /// </summary>
    private LoopbackHttpsServer server = null!;

    private string UpdatesFolder => Path.Combine(temp.Path, ReleaseFeedUpdateService.FolderName);

    public async Task InitializeAsync() => server = await LoopbackHttpsServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The game stops first, while the server it may be talking to and the folder it writes to
        // still exist.
        game.Dispose();
        await server.DisposeAsync();
        temp.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the feed names another checksum
    public void A_stale_release_downloads_over_https_and_only_a_matching_package_is_kept(bool checksumMatches)
    {
        using var client = server.TrustingClient();
        // The package served is the same in both cases; only the hash named in the feed changes.
        var manager = Start(PublishFeed(checksumMatches ? Package : Encoding.UTF8.GetBytes("not what was served")), client);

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
            // The log entry is the sign that the download has finished and been checked, so only
            // then can the missing file and panel be judged.
            Assert.True(game.StepUntilWorkerDone(() => game.LogEntries.Any(e => e.Message.Contains("SHA-256 does not match", StringComparison.Ordinal)), 20), "The mismatch was not logged.");
            game.Host.Advance(0.5);
            Assert.False(manager.panelDownloadedUpdate!.Node.ActiveSelf);
            // This throws if the folder is missing, so the mismatch must leave the folder in place
            // with nothing in it.
            Assert.Empty(Directory.EnumerateFiles(UpdatesFolder));
        }
    }

    [Fact]
    public void The_games_own_client_refuses_a_certificate_the_system_does_not_trust()
    {
        // With a null client the service uses its own, which relies on the certificates the system
        // trusts.
        var manager = Start(PublishFeed(Package), client: null);

        Assert.True(game.StepUntilWorkerDone(() => game.LogEntries.Any(e => e.Message.StartsWith("InAppUpdate", StringComparison.Ordinal)), 20), "Nothing was logged.");
        game.Host.Advance(1);

        // refused at the handshake, not for want of a listener
        var failure = Assert.Single(game.LogEntries, e => e.Message.StartsWith("InAppUpdate GetAppUpdateInfo failed: " + ReleaseFeedUpdateService.FeedUnavailable, StringComparison.Ordinal));
        Assert.Contains("SSL", failure.Message, StringComparison.Ordinal);
        Assert.Null(manager.appUpdateInfoResult);
        // The feed was never read, so no download began and no folder was made.
        Assert.False(Directory.Exists(UpdatesFolder));
    }

    /// <summary>Serves the package and a feed released ten days ago naming <paramref name="checksumOf"/>'s SHA-256; returns the feed's address.</summary>
    private string PublishFeed(byte[] checksumOf)
    {
        // Served first, because its address is written into the feed.
        var package = server.Serve("pomelin-1.2.0.zip", Package);
        var released = Today.AddDays(-10).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var sha = Convert.ToHexStringLower(SHA256.HashData(checksumOf));
        var feed = $$"""{"version":"1.2.0","releaseDate":"{{released}}","packageUrl":"{{package.AbsoluteUri}}","sha256":"{{sha}}"}""";
        return server.Serve("feed.json", Encoding.UTF8.GetBytes(feed)).AbsoluteUri;
    }

    /// <summary>
    /// The service is in place before the manager is added, and the manager's clock is set before
    /// the host is stepped, so no check runs against the real date.
    /// </summary>
    private InAppUpdateManager Start(string feed, HttpClient? client)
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
}
