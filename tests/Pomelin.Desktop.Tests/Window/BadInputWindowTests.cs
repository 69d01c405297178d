/*
 * Starts the built game as a separate process with input it cannot use, then checks its exit code,
 * its error lines and what it left on disk. Each test prepares its bad input under a temporary
 * folder of its own, hands the paths to GameProcess as arguments, and reads the results only after
 * that process has ended. The stored player record is read back through the game's own preferences
 * class. The font tests run a private copy of the game, so that the damage stays out of the build
 * under test.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The real executable meeting paths and files it cannot use: one clear line, nothing lost.</summary>
public sealed class BadInputWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random suffix gives every case its
    /// own folder, even when cases run side by side.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-badinput-" + Guid.NewGuid().ToString("N"));

    public BadInputWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The recursive delete also clears the linked game copy; it removes the symbolic links
    /// themselves and leaves the built files they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_screenshot_under_a_file_fails_with_one_line_and_exit_1_after_the_quit_save()
    {
        var data = Path.Combine(folder, "data");
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent of this path is an ordinary file, so no folder can be made there and the
        // write must fail, whatever rights the user has.
        var shot = Path.Combine(blocker, "shot.png");

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--exit-after-frames", "30", "--screenshot", shot);

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}\n{errors}");
        // Only lines naming the screenshot path are counted, so unrelated error output does not
        // fail the test, while a repeated report does.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(shot, StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.StartsWith($"pomelin: the screenshot '{shot}' could not be written", lines[0], StringComparison.Ordinal);
        // The home screen counts the session in memory; only the quit save stores it.
        Assert.Equal(1, StoredRecord(data).GetProperty("countSessionPlayed").GetInt32());
    }

    [Fact]
    public void An_unknown_debug_step_stops_the_script_before_the_window_opens()
    {
        var script = Path.Combine(folder, "steps.txt");
        // The unknown step stands on the third line, after two others, so the error must carry the
        // right line number. The missing "Window open" below shows that the script is checked
        // before any step runs.
        File.WriteAllText(script, "frames 2\ndebug scene 0\ndebug teleport 3\nquit\n");

        var (exitCode, output, errors) = GameProcess.Run("--editor", "--data-dir", Path.Combine(folder, "data"), "--script", script);

        Assert.Equal(1, exitCode);
        Assert.Contains($"pomelin: {script}: line 3: unknown debug step 'teleport'", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Window open", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_stored_as_bytes_is_kept_aside_and_the_game_starts_on_a_fresh_record()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // Without pooling, disposing the connection really closes the file, so the game does not
        // meet a handle still held by the test.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(data, SqlitePreferences.FileName)};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            // The value column has no declared type, so SQLite keeps the x'...' literal as a blob
            // instead of turning it into text.
            command.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;"
                + "INSERT INTO preferences (key, value) VALUES ('PlayerData', x'FFFE6C6576656C');";
            command.ExecuteNonQuery();
        }

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--exit-after-frames", "30");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        using var preferences = SqlitePreferences.OpenInDataFolder(data);
        // The seven stored bytes come back as text: after the prefix "base64:", FF FE 6C gives
        // "//5s", 65 76 65 gives "ZXZl" and the last 6C gives "bA==".
        Assert.Equal("base64://5sZXZlbA==", preferences.GetString("PlayerData.unreadable", ""));
        Assert.Equal(1, StoredRecord(data).GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut to 20 KB")]
    public void A_damaged_font_starts_the_game_with_the_default_font_and_one_warning(string damage)
    {
        var game = GameCopyWithFont(damage);
        var shot = Path.Combine(folder, "home.png");

        var (exitCode, output, errors) = GameProcess.RunFrom(game, GameProcess.TimeLimit, "--data-dir", Path.Combine(folder, "data"), "--exit-after-frames", "60", "--screenshot", shot);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // Assert.Single returns the one matching line, and fails both when the warning is missing
        // and when it is repeated.
        var line = Assert.Single(errors.Split('\n'), l => l.Contains("MPLUSRounded1c-Regular.ttf", StringComparison.Ordinal));
        Assert.EndsWith("the default font is used.", line.TrimEnd(), StringComparison.Ordinal);
        Assert.True(new FileInfo(shot).Length > 10_000, "The home screen is drawn.");
    }

    /// <summary>The built game linked file by file into a folder of its own, with a damaged copy of the font.</summary>
    private string GameCopyWithFont(string damage)
    {
        var game = Path.Combine(folder, "game");
        var built = AppContext.BaseDirectory;
        Directory.CreateDirectory(game);
        // The assets folder is left out here because a link to it would lead back to the sound
        // fonts; it is rebuilt below with its own fonts folder.
        foreach (var entry in Directory.EnumerateFileSystemEntries(built).Where(e => Path.GetFileName(e) != "assets"))
        {
            // The host finds the assets beside the real path of the game's own files, so those are copied.
            var target = Path.Combine(game, Path.GetFileName(entry));
            if (Path.GetFileName(entry).StartsWith("Pomelin.", StringComparison.Ordinal))
            {
                File.Copy(entry, target);
            }
            else
            {
                File.CreateSymbolicLink(target, entry);
            }
        }

        var assets = Path.Combine(game, "assets");
        Directory.CreateDirectory(assets);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(built, "assets")).Where(e => Path.GetFileName(e) != "fonts"))
        {
            File.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(entry)), entry);
        }

        var fonts = Path.Combine(assets, "fonts");
        Directory.CreateDirectory(fonts);
        // Fonts are copied, not linked: writing the damaged bytes through a link would overwrite
        // the font of the build itself.
        foreach (var file in Directory.GetFiles(Path.Combine(built, "assets", "fonts")))
        {
            File.Copy(file, Path.Combine(fonts, Path.GetFileName(file)));
        }

        var font = Path.Combine(fonts, "MPLUSRounded1c-Regular.ttf");
        var sound = File.ReadAllBytes(font);
        // Garbage keeps the font's full length, so only the content is wrong; the cut case keeps
        // the first 20,000 bytes unchanged, so the start is valid and the rest is missing.
        var damaged = new byte[damage == "garbage" ? sound.Length : 20_000];
        if (damage == "garbage")
        {
            // The fixed seed yields the same garbage on every run, so a failure can be repeated.
            new Random(20).NextBytes(damaged);
        }
        else
        {
            sound.AsSpan(0, damaged.Length).CopyTo(damaged);
        }

        File.WriteAllBytes(font, damaged);
        return game;
    }

    private static JsonElement StoredRecord(string data)
    {
        using var preferences = SqlitePreferences.OpenInDataFolder(data);
        using var document = JsonDocument.Parse(preferences.GetString("PlayerData", "{}"));
        // The clone outlives the document, which is disposed on return. With no stored record the
        // "{}" fallback has no properties, so the caller's GetProperty throws and the test fails.
        return document.RootElement.Clone();
    }
}
