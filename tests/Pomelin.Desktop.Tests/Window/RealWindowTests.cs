/*
 * Checks the window, the script runner and the command line options by starting the game as its
 * own process and reading its exit code, console output, log file and screenshots. Two tests use
 * the showcase scene, whose counter gives a script something to tap and compare; the third starts
 * the normal game twice on one data folder to see the window size carried over. Script writes the
 * steps a test passes to GameProcess.Run, and AssertPicture judges the saved frames by size and by
 * number of colours.
 */
using Pomelin.Desktop.Showcase;
using StbImageSharp;

namespace Pomelin.Desktop.Tests.Window;

public sealed class RealWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-window-" + Guid.NewGuid().ToString("N"));

    public RealWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes to one fixed name, so a second call in the same test would replace the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(folder, "steps.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_taps_the_button_checks_the_counter_and_takes_a_screenshot()
    {
        var shot = Path.Combine(folder, "shots", "after-tap.png");
        var data = Path.Combine(folder, "data");
        // The counter is checked before and after the tap, so the change from 0 to 1 is the tap's
        // doing and not the starting state.
        var script = Script($"""
            # the showcase answers a tap
            frames 10
            expect-text {ShowcaseScene.CounterPath} {ShowcaseScene.CounterText(0)}
            tap {ShowcaseScene.ButtonPath}
            wait 0.4
            expect-text {ShowcaseScene.CounterPath} {ShowcaseScene.CounterText(1)}
            screenshot {shot}
            quit
            """);

        // This run asks for --verbose and finds the first-frame message on the console; the run
        // without it further down finds that message in the log file.
        var (exitCode, output, errors) = GameProcess.Run("--showcase", "--verbose", "--data-dir", data, "--window", "1280x720", "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        Assert.Contains("first frame after", output, StringComparison.Ordinal);
        AssertPicture(shot, 1280, 720);
        Assert.True(File.Exists(Path.Combine(data, "preferences.db")), "The preferences live in the data folder.");
    }

    [Fact]
    public void A_failed_expectation_exits_with_1_naming_the_line()
    {
        var script = Script($"""
            frames 2

            expect-text {ShowcaseScene.CounterPath} 7 taps
            quit
            """);

        var (exitCode, _, errors) = GameProcess.Run("--showcase", "--data-dir", Path.Combine(folder, "data"), "--script", script);

        Assert.Equal(1, exitCode);
        Assert.Contains($"line 3: '{ShowcaseScene.CounterPath}' shows \"{ShowcaseScene.CounterText(0)}\", expected \"7 taps\"", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_frame_is_saved_and_the_frame_stats_printed_on_exit_the_console_stays_quiet_and_the_next_run_opens_the_window_as_left()
    {
        var shot = Path.Combine(folder, "last.png");

        var data = Path.Combine(folder, "data");
        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--window", "1024x576", "--exit-after-frames", "40", "--screenshot", shot, "--frame-stats");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        AssertPicture(shot, 1024, 576);
        // The 40 repeats the --exit-after-frames value; the timings vary between runs, so only
        // their number format is matched.
        Assert.Matches(@"frame stats: 40 frames in [0-9.]+ s \([0-9.]+ fps\); main thread ms a frame min [0-9.]+ median [0-9.]+ p99 [0-9.]+; process CPU [0-9.]+ ms a frame", output);

        // A normal run is quiet on the console; the log file keeps the debug lines.
        Assert.DoesNotContain("[debug]", output, StringComparison.Ordinal);
        Assert.Contains("first frame after", File.ReadAllText(Path.Combine(data, "logs", "pomelin.log")), StringComparison.Ordinal);

        // The next run without --window opens the window as it was left.
        (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--exit-after-frames", "10", "--screenshot", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        AssertPicture(shot, 1024, 576);
    }

    private static void AssertPicture(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"No screenshot at '{path}'.");
        // Asking for RedGreenBlue gives three bytes a pixel whatever the file holds, which the
        // loop's step of 3 relies on.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            // Packs a pixel into one integer so that the set counts distinct colours: red 255,
            // green 128, blue 0 becomes 16711680 + 32768 + 0 = 16744448.
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        // Plates, text edges and the link line make hundreds of shades; a blank or cleared frame has a few.
        Assert.True(colours.Count > 200, $"Only {colours.Count} colours: the frame looks blank.");
    }
}
