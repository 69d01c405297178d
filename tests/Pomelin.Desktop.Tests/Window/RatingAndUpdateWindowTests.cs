/*
 * Runs the rate prompt and the update notice from end to end in a separate game process. Each test
 * seeds the preferences store in a temporary data folder, writes the JSON input and a step script,
 * lets GameProcess.Run play the script to its quit step, and then checks the exit code and what
 * the run left on disk. The store is closed before the game starts and looked at again only after
 * it has ended. xUnit builds a new instance for each case, so constructor and Dispose give every
 * language its own folder.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Pomelin.Engine.Platform;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.Services.Update;
using Pomelin.Game.UI;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The rate prompt's star panel after a won level, and the update notice after a release feed's package downloads, in the real window.</summary>
public sealed class RatingAndUpdateWindowTests : IDisposable
{
    private const string Stars = RateUsPanelLayout.NodeName + "/Plate/" + RateUsPanelLayout.StarsName;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-rating-" + Guid.NewGuid().ToString("N"));

    public RatingAndUpdateWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A non-empty POMELIN_SHOTS keeps pictures and dumps after the run; unset or empty, they land
    /// in the test's folder and go with it on Dispose.
    /// </summary>
    private string Shots => Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");

    [Fact]
    public void The_sixth_won_level_opens_the_star_panel_and_later_counts_a_refusal()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The block's end closes the store, so the seeded values are written and released before
        // the game process opens the same folder.
        using (var preferences = SqlitePreferences.OpenInDataFolder(data))
        {
            // Five levels are already counted, so the single win that autoplay brings makes 5 + 1
            // = 6.
            preferences.SetInt(RateUsManager.kNumberOfLevelPlayed, 5);
            preferences.Save();
        }

        var remote = Path.Combine(folder, "remote.json");
        // No interstitial after the win, so the panel is the front-most thing.
        File.WriteAllText(remote, """{"PrePopupRateApp":"1","interstitial_start_at":"1000"}""");
        var script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"""
            wait-until Main/Navigator/Tutorial
            key back
            wait-until Main/Navigator/Home/MidArea/Play
            # the home screen slides back in from the tutorial first
            wait 0.8
            tap Main/Navigator/Home/MidArea/Play
            wait-until Main/Navigator/GamePanel
            wait 2.5
            debug autoplay
            wait-until {Stars}/Star4 40
            wait 0.5
            screenshot {Shots}/rate-stars.png
            tap {RateUsPanelLayout.NodeName}/Plate/{RateUsPanelLayout.LaterName}
            wait-gone {RateUsPanelLayout.NodeName}
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--debug-steps", "--data-dir", data, "--remote-config", remote, "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        using var stored = SqlitePreferences.OpenInDataFolder(data);
        // The fallback values -5 and 0 differ from the expected 0 and 1, so a key that was never
        // stored fails the test instead of passing by its default.
        Assert.Equal(0, stored.GetInt(RateUsManager.kNumberOfLevelPlayed, -5));
        Assert.Equal(1, stored.GetInt(RateUsManager.kNumberOfTimePlayerRefused, 0));
    }

    [Theory]
    [InlineData("en", "Open folder")]
    [InlineData("de", "Ordner öffnen")]
    [InlineData("fr", "Ouvrir le dossier")]
    public void A_stale_release_downloads_at_start_and_the_ready_notice_offers_to_open_its_folder(string language, string install)
    {
        var package = Path.Combine(folder, "pomelin-99.0.0.zip");
        // Five arbitrary bytes are enough because the feed's hash is computed from this very file;
        // the package never has to open as an archive.
        File.WriteAllBytes(package, [1, 2, 3, 4, 5]);
        var sha = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(package)));
        // The invariant culture keeps the Gregorian calendar, so the date reads the same whatever
        // the machine's locale.
        var released = DateTime.Today.AddDays(-10).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var feed = Path.Combine(folder, "feed.json");
        // With two dollar signs only doubled braces are holes, and the JSON's own single braces
        // stay literal. Serialize brings its own quotes and escapes backslashes in the path, which
        // is why that hole stands unquoted.
        File.WriteAllText(feed, $$"""{"version":"99.0.0","releaseDate":"{{released}}","packageUrl":{{JsonSerializer.Serialize(package)}},"sha256":"{{sha}}"}""");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using (var preferences = SqlitePreferences.OpenInDataFolder(data))
        {
            preferences.SetString(LanguageSetting.PreferenceKey, language);
            preferences.Save();
        }

        var notice = InAppUpdateLayout.RootName + "/" + InAppUpdateLayout.DownloadedName;
        // The language in the name keeps the three cases from overwriting each other when they
        // share POMELIN_SHOTS.
        var dump = Path.Combine(Shots, $"update-ready-{language}.json");
        var script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"""
            wait-until Main/Navigator/Tutorial
            key back
            wait-until Main/Navigator/Home/MidArea/Play
            # the notice waits for the home screen's free top slot
            wait-until {notice}/{InAppUpdateLayout.InstallName} 20
            expect-text {notice}/{InAppUpdateLayout.InstallName}/Label {install}
            wait 0.8
            dump {dump}
            screenshot {Shots}/update-ready-{language}.png
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--release-feed", feed, "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // The dump outlives the game process, so the label check runs here on the notice's
        // subtree, and all faults are reported together.
        var faults = LabelFit.Faults(dump, notice);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(File.Exists(Path.Combine(data, ReleaseFeedUpdateService.FolderName, "pomelin-99.0.0.zip")), "The package was not kept.");
    }
}
