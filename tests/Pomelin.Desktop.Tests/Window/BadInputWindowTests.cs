using System.Text.Json;
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The real executable meeting paths and files it cannot use: one clear line, nothing lost.</summary>
public sealed class BadInputWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-badinput-" + Guid.NewGuid().ToString("N"));

    public BadInputWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_screenshot_under_a_file_fails_with_one_line_and_exit_1_after_the_quit_save()
    {
        var data = Path.Combine(folder, "data");
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(blocker, "shot.png");

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--exit-after-frames", "30", "--screenshot", shot);

        Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}\n{errors}");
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
        File.WriteAllText(script, "frames 2\ndebug scene 0\ndebug teleport 3\nquit\n");

        var (exitCode, output, errors) = GameProcess.Run("--editor", "--data-dir", Path.Combine(folder, "data"), "--script", script);

        Assert.Equal(1, exitCode);
        Assert.Contains($"pomelin: {script}: line 3: unknown debug step 'teleport'", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Window open", output, StringComparison.Ordinal);
    }

    private static JsonElement StoredRecord(string data)
    {
        using var preferences = SqlitePreferences.OpenInDataFolder(data);
        using var document = JsonDocument.Parse(preferences.GetString("PlayerData", "{}"));
        return document.RootElement.Clone();
    }
}
