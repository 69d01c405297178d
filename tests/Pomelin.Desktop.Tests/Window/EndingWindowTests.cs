/*
 * Ends or blocks the real game in unusual ways and checks the exit code, the messages and what the
 * data folder holds afterwards. The signal tests keep a game running, wait for a file that proves
 * it has reached the wanted moment, send the signal, and then start the game again on the same
 * folder to see what survived. The other tests run the game once, with a held main loop, no usable
 * display, a locked folder or a read-only one. Stored records and analytics files are the evidence
 * for what was saved.
 */
using System.Diagnostics;
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The ways the game ends besides its close button: signals, no display, a second copy, a folder it cannot write.</summary>
public sealed class EndingWindowTests : IDisposable
{
    private const string Panel = "Main/Navigator/GamePanel";
    /// <summary>A new player leaves the tutorial for home and starts a level.</summary>
    private const string StartALevel = $"""
        {WindowScript.LeaveTutorial}
        {WindowScript.StartLevel}
        """;

    /// <summary>
    /// The long limit covers a whole start and the script up to its marker file; the short one is
    /// for a game that should already be on its way out.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan SignalLimit = TimeSpan.FromSeconds(10);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-ending-" + Guid.NewGuid().ToString("N"));

    public EndingWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The constructor makes only the parent folder, so the game normally meets a data folder that
    /// does not exist yet.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_close_signal_mid_level_saves_it_and_the_next_start_resumes_it_paused(string signal)
    {
        var inLevel = Path.Combine(folder, "in-level.json");
        // The script has no quit step: after the dump the game stays in the level until the signal
        // ends it.
        using (var game = RunningGame.Start(Data, "--verbose", "--window", "1280x720", "--script", Script("play.txt", $"""
            {StartALevel}
            expect-visible {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            # a second of the level's clock runs before the close
            wait 1
            dump {inLevel}
            """)))
        {
            // The dump is the script's last step, so its file shows that the level is on screen
            // and its clock has run. A signal sent earlier could hit the tutorial or the loading.
            game.WaitForFile(inLevel, StartLimit);
            game.Signal(signal);
            var exitCode = game.WaitForExit(SignalLimit);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}\n{game.Errors}");
            Assert.Contains($"SIG{signal} received", game.Output, StringComparison.Ordinal);
        }

        Assert.Equal("exited", File.ReadAllText(Path.Combine(Data, "session.marker")).Trim());
        // The first game has ended and been disposed by now, which matters because two copies may
        // not share a data folder. The script starts no level: the board and the pause panel must
        // come from the save.
        var (again, output, errors) = GameProcess.Run("--data-dir", Data, "--window", "1280x720", "--script", Script("resume.txt", $"""
            wait-until {Panel}/PausePanel/Plate/Continue 30
            wait-until {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            expect-visible {Panel}/PausePanel
            expect-visible {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            quit
            """));
        Assert.True(again == 0, $"exit code {again}\n{output}\n{errors}");
    }

    [Fact]
    public void A_close_signal_during_the_victory_effect_keeps_the_win_and_pays_it_once()
    {
        var played = Path.Combine(folder, "autoplay.json");
        using (var game = RunningGame.Start(Data, "--editor", "--window", "1280x720", "--script", Script("win.txt", $"""
            {StartALevel}
            wait-until {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1 20
            wait 1
            debug autoplay
            dump {played}
            """)))
        {
            game.WaitForFile(played, StartLimit);
            // The win event opens the short span this test needs, in which the win is decided but
            // the result panel is not up. The check after it fails the test if that span has
            // already passed, rather than let the signal test another moment.
            game.WaitForFile(() => AnalyticsMention("game_end_win"), "the win's screen event", StartLimit);
            Assert.False(AnalyticsMention("game_end"), "The result panel was already up.");
            game.Signal("TERM");
            var exitCode = game.WaitForExit(SignalLimit);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}\n{game.Errors}");
        }

        var won = StoredRecord();
        Assert.Equal((2, false), (won.level, won.isPlaying));
        // The win must have added between 1 and 20 to a balance of 50: an unpaid win leaves 50 and
        // fails, and so does anything above 70.
        Assert.InRange(won.gold, 51, 50 + 20);

        // The next start, closed at once, neither pays the win again nor takes it back.
        var (again, output, errors) = GameProcess.Run("--data-dir", Data, "--exit-after-frames", "240");
        Assert.True(again == 0, $"exit code {again}\n{output}\n{errors}");
        var after = StoredRecord();
        // Comparing with the first reading, not with fixed numbers, catches a second payment as
        // well as a rollback, whatever amount the win paid.
        Assert.Equal((won.level, won.gold), (after.level, after.gold));
    }

    [Fact]
    public void A_main_loop_held_past_the_watchdog_is_logged_with_its_screen_and_the_game_plays_on()
    {
        // The hold of 3 is well past the watchdog's 1, so the stall is noticed while the loop is
        // still held. The short wait afterwards lets the loop come round again, so that its return
        // is logged before quit.
        var (exitCode, output, errors) = GameProcess.Run("--data-dir", Data, "--editor", "--watchdog", "1", "--script", Script("hold.txt", $"""
            {WindowScript.LeaveTutorial}
            debug hold 3
            wait 0.2
            quit
            """));

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        var console = output + errors;
        var stall = Assert.Single(console.Split('\n'), l => l.Contains("The main loop has not come round", StringComparison.Ordinal));
        // The line itself is the failure message, so a mismatch shows what was really logged.
        Assert.True(stall.Contains("scene 'Main', screen 'Home', step 'between frames'", StringComparison.Ordinal), stall);
        Assert.True(stall.Contains("what the store held is on the disk; the game is left running", StringComparison.Ordinal), stall);
        Assert.Contains("The main loop came back after about", console, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987", null, "the display ':987' (from DISPLAY) does not answer")]
    [InlineData(null, "wayland-pomelin-none", "only a Wayland session is set (WAYLAND_DISPLAY 'wayland-pomelin-none')")]
    public async Task Without_a_display_the_game_says_why_in_one_line_and_exits_with_1(string? display, string? wayland, string reason)
    {
        // The process is started directly because GameProcess.StartInfo would wrap it in xvfb-run
        // when DISPLAY is unset, and so supply the very display this test takes away.
        var start = new ProcessStartInfo(GameProcess.Dotnet)
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Pomelin.dll"), "--data-dir", Data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child inherits the test run's environment, so both variables are removed first; a
        // null in the test data then really means unset.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        if (wayland is not null)
        {
            start.Environment["WAYLAND_DISPLAY"] = wayland;
        }

        using var process = Process.Start(start)!;
        // Both pipes are read while the game runs, since a full pipe that nobody reads would block
        // it. The standard output is drained and dropped.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // The bounded wait turns a game that hangs without a display into a failed test instead of
        // a stuck one.
        Assert.True(process.WaitForExit(SignalLimit));
        await process.WaitForExitAsync();

        Assert.Equal(1, process.ExitCode);
        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_with_1()
    {
        Directory.CreateDirectory(Data);
        // The test itself plays the first copy by holding the lock until the method ends. A null
        // here would mean the lock was not taken, and the game would then start normally.
        using var first = DataFolderLock.TryTake(Data);
        Assert.NotNull(first);

        var (exitCode, _, errors) = GameProcess.Run("--data-dir", Data, "--exit-after-frames", "30");

        Assert.Equal(1, exitCode);
        Assert.Contains($"already running on the data folder '{Data}'", errors, StringComparison.Ordinal);
        // A missing store file shows that the second copy gave up before it opened the
        // preferences.
        Assert.False(File.Exists(Path.Combine(Data, SqlitePreferences.FileName)), "The second copy touched the store.");
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_in_one_line_and_play_goes_on()
    {
        // Not even root may create files in /sys.
        var (exitCode, output, errors) = GameProcess.Run("--data-dir", "/sys", "--exit-after-frames", "90");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // Exactly one line may name the folder, although the run goes on for 90 frames and could
        // meet the failure again and again.
        Assert.Single(errors.Split('\n'), line => line.Contains("the data folder '/sys' cannot be written", StringComparison.Ordinal));
        Assert.Contains("Shown to the player: The data folder cannot be written", output + errors, StringComparison.Ordinal);
    }

    /// <summary>Whether the analytics files hold an event naming <paramref name="text"/> (a quoted value).</summary>
    private bool AnalyticsMention(string text)
    {
        var analytics = Path.Combine(Data, "analytics");
        // The quotes make the match exact: a search for "game_end" does not hit "game_end_win". A
        // folder not yet created counts as no mention, so the caller can poll from the start of
        // the game.
        return Directory.Exists(analytics) && Directory.EnumerateFiles(analytics, "*.jsonl").Any(file => ReadShared(file).Contains($"\"{text}\"", StringComparison.Ordinal));
    }

    private static string ReadShared(string file)
    {
        // The running game may still have the file open for writing, so the reader must allow
        // others to write and delete; a plain File.ReadAllText could be refused.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private Pomelin.Game.Data.DataManager StoredRecord()
    {
        using var store = SqlitePreferences.OpenInDataFolder(Data);
        // The store is opened anew on each call, so each reading shows what is on disk after the
        // latest run.
        return Pomelin.Game.Data.DataManager.FromJson(store.GetString(Pomelin.Game.Data.DataManager.dataKey));
    }

    private string Script(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
