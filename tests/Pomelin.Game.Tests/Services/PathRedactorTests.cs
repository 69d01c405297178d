/*
 * Checks that PathRedactor takes the player's folders out of text, first on plain strings and then
 * in what DesktopAnalyticsService and CrashReporter write to disk. Paths in the data folder become
 * relative to it, and the home folder becomes a tilde. The two tests that write files use the
 * parent of their unique temporary folder as the home, so one message exercises both replacements.
 */
using System.Text.Json;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Services;

public sealed class PathRedactorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The data folder lies inside the home folder, so it has to win: preferences.db must not come
    /// out as ~/.local/share/pomelin/preferences.db. The annabel and ann2 cases share only leading
    /// letters with the home, so a match must end at a folder boundary.
    /// </summary>
    [Theory]
    [InlineData("Opening '/home/ann/.local/share/pomelin/preferences.db' failed", "Opening 'preferences.db' failed")]
    [InlineData("Data folder '/home/ann/.local/share/pomelin' is read-only", "Data folder '.' is read-only")]
    [InlineData("Font '/home/ann/games/pomelin/assets/fonts/A.ttf' cannot be used", "Font '~/games/pomelin/assets/fonts/A.ttf' cannot be used")]
    [InlineData("cwd is /home/ann", "cwd is ~")]
    [InlineData("/home/annabel/notes.txt and /home/ann2 stay", "/home/annabel/notes.txt and /home/ann2 stay")]
    [InlineData("no paths at all", "no paths at all")]
    public void Paths_in_the_data_folder_become_relative_and_the_home_folder_becomes_a_tilde(string text, string expected)
    {
        // The cases are Unix paths, so on Windows the test returns early and counts as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The data folder ends in a slash here but not in the second case, which must still become
        // a dot.
        var redactor = new PathRedactor("/home/ann/.local/share/pomelin/", "/home/ann");

        Assert.Equal(expected, redactor.Redact(text));
    }

    [Fact]
    public void A_root_folder_is_never_taken_for_the_home_folder()
    {
        // A root is the start of every absolute path below it, so taking it for the home would put
        // a tilde into all of them.
        var redactor = new PathRedactor(null, Path.GetPathRoot(Path.GetTempPath()));

        Assert.Equal(Path.GetTempPath(), redactor.Redact(Path.GetTempPath()));
    }

    [Fact]
    public void A_game_error_event_is_stored_without_the_players_folders()
    {
        var home = Path.GetDirectoryName(folder)!;
        using (var analytics = new DesktopAnalyticsService(folder, new ServiceOptions(), redactor: new PathRedactor(folder, home)))
        {
            var message = $"Opening '{Path.Combine(folder, "preferences.db")}' failed; backup in '{Path.Combine(home, "old.db")}'";
            analytics.LogEvent("game_error", [new AnalyticsParameter("message", message)]);
            // The event has to be on disk before the file is read, so a flush that does not finish
            // within five seconds fails the test.
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
            var line = File.ReadAllLines(analytics.FilePathFor(DateTime.UtcNow)).Single();
            // The line is parsed instead of searched as text, because JSON may escape the quotes
            // and backslashes in the message.
            using var document = JsonDocument.Parse(line);
            var stored = document.RootElement.GetProperty("params").GetProperty("message").GetString();
            Assert.Equal($"Opening 'preferences.db' failed; backup in '~{Path.DirectorySeparatorChar}old.db'", stored);
        }
    }

    [Fact]
    public void A_crash_report_names_files_without_the_players_folders()
    {
        var home = Path.GetDirectoryName(folder)!;
        var reporter = CrashReporter.Install(Path.Combine(folder, "crashes"), null, new PathRedactor(folder, home));
        reporter.CollectionEnabled = true;

        var path = reporter.Report(new IOException($"Could not find '{Path.Combine(folder, "logs", "a.log")}' or '{Path.Combine(home, "b")}'"), fatal: false);

        var text = File.ReadAllText(path!);
        // The data folder's path begins with the home path, so the absence of the home covers
        // both.
        Assert.DoesNotContain(home, text, StringComparison.Ordinal);
        Assert.Contains($"Could not find '{Path.Combine("logs", "a.log")}' or '~{Path.DirectorySeparatorChar}b'", text, StringComparison.Ordinal);
    }
}
