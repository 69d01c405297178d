/*
 * Drives the game through key presses and restarts it on one data folder, so that each start picks
 * up what the previous one saved. The first test enters a level and quits, reads the stored board,
 * works out a matching pair and writes a second script that walks the cursor to it. The second
 * test follows the full-screen choice over three starts by measuring screenshots. The order of
 * runs is therefore part of both tests. Pictures and dumps are read only once the process that
 * wrote them has ended.
 */
using System.Text;
using System.Text.Json;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using StbImageSharp;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The real window played with keys only: into a level, out of the pause, one pair with the cursor.</summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private const string Panel = "Main/Navigator/GamePanel";
    private const string Cells = Panel + "/BoardArea/Board/Content/Cells";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Shared by all starts within one test; a separate folder per start would lose the saved level
    /// and the full-screen setting.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    private string Shots => Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");

    [Fact]
    public void A_pair_is_played_with_the_arrows_and_enter_and_the_focus_ring_goes_round_the_bar_with_tab()
    {
        // A new player's tutorial is left with Escape, the home screen's Play taken with Enter; closing keeps the level.
        Run("start.txt", $"""
            wait-until Main/Navigator/Tutorial
            # the tutorial takes the back key once it has slid in
            wait 0.8
            key back
            wait-until Main/Navigator/Home/MidArea/Play
            # keys, like taps, count once the home screen has slid back in
            wait 0.8
            key Enter
            wait-until {Cells}/Row:1_Col:1
            wait-gone {Panel}/BlockTouch
            quit
            """);

        // Readable only now that the first run has quit and left its level in the record.
        var grid = StoredBoard();
        var moves = new MoveFinder(new PairFinder(grid));
        // This call has to come before the two hint positions are read, and its success is what
        // justifies taking their values without a null check.
        Assert.True(moves.CheckIsAvailable(), "The stored board has no pair.");
        var (first, second) = (moves.HINT_POS0!.Value, moves.HINT_POS1!.Value);
        // The arrows are counted from this tile, so the test relies on the game's cursor starting
        // there too, and on it staying on the first tile after Enter picks it.
        var start = BoardCursor.FirstTile(grid);

        // The level comes back paused: Enter on Continue, then the cursor walks to the pair.
        Run("pair.txt", $"""
            wait-until {Panel}/PausePanel
            screenshot {Shots}/keys-1-paused.png
            key Enter
            wait-gone {Panel}/PausePanel
            wait-until {Panel}/BoardArea/Board/Content/Cursor
            {Arrows(start, first)}
            screenshot {Shots}/keys-2-cursor.png
            key Enter
            {Arrows(first, second)}
            key Space
            wait-gone {Cells}/Row:{first.R}_Col:{first.C}/Body
            wait-gone {Cells}/Row:{second.R}_Col:{second.C}/Body
            wait-gone {Panel}/BlockTouch
            wait-until {Panel}/BoardArea/Board/Content/Cursor
            key Tab
            key Tab
            frames 3
            screenshot {Shots}/keys-3-ring.png
            dump {folder}/after.json
            quit
            """);

        var after = WindowDump.Read(Path.Combine(folder, "after.json"));
        Assert.False(after.Visible($"Scenes/Scene1/{Cells}/Row:{first.R}_Col:{first.C}/Body"), "The first tile of the pair is still there.");
        // The script waited for the cursor just before pressing Tab, so its absence here comes
        // from Tab and not from a cursor that had yet to appear.
        Assert.False(after.Visible($"Scenes/Scene1/{Panel}/BoardArea/Board/Content/Cursor"), "Tab left the cursor showing.");
        Assert.True(File.Exists(Path.Combine(Shots, "keys-2-cursor.png")));
    }

    [Fact]
    public void F11_goes_full_screen_the_next_start_comes_back_full_screen_and_window_on_the_command_line_wins()
    {
        // All three starts write to this one path, so each picture is measured before the next
        // start replaces it.
        var shot = Path.Combine(folder, "shot.png");
        Run("full.txt", $"""
            frames 5
            key F11
            frames 20
            screenshot {shot}
            quit
            """, "--window", "1024x576");
        // Holds only on a display where full screen gives 1920x1080; the window itself was started
        // at 1024x576.
        Assert.Equal((1920, 1080), PictureSize(shot));

        // Started directly because the Run helper would add a default window size, and a size on
        // the command line overrides the saved full-screen state.
        var (exitCode, output, errors) = GameProcess.Run("--data-dir", Data, "--exit-after-frames", "20", "--screenshot", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        Assert.Equal((1920, 1080), PictureSize(shot));

        (exitCode, output, errors) = GameProcess.Run("--data-dir", Data, "--window", "1100x620", "--exit-after-frames", "20", "--screenshot", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        Assert.Equal((1100, 620), PictureSize(shot));
    }

    private static (int Width, int Height) PictureSize(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at '{path}'.");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return (image.Width, image.Height);
    }

    private void Run(string name, string steps, params string[] window)
    {
        var script = Path.Combine(folder, name);
        File.WriteAllText(script, steps);
        // Arguments given by the caller replace the default size entirely instead of being added
        // to it.
        string[] size = window.Length > 0 ? window : ["--window", "1280x720"];
        var (exitCode, output, errors) = GameProcess.Run(["--data-dir", Data, .. size, "--script", script]);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
    }

    /// <summary>The board of the level in progress, as the record keeps it.</summary>
    private BoardGrid StoredBoard()
    {
        using var preferences = SqlitePreferences.OpenInDataFolder(Data);
        using var record = JsonDocument.Parse(preferences.GetString(DataManager.dataKey));
        var root = record.RootElement;
        var grid = new BoardGrid(root.GetProperty("itemRow").GetInt32(), root.GetProperty("itemColumn").GetInt32());
        var cells = root.GetProperty("maps").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // Guards the row-by-row copy below: a list of another length would run out of range or
        // drop cells.
        Assert.Equal(grid.ROW * grid.COL, cells.Length);
        for (var r = 0; r < grid.ROW; r++)
        {
            for (var c = 0; c < grid.COL; c++)
            {
                // Cells lie row after row: with 16 columns, row 2 and column 3 come from index 2 *
                // 16 + 3 = 35.
                grid.MAP[r][c] = cells[(r * grid.COL) + c];
            }
        }

        return grid;
    }

    /// <summary>Script lines pressing the arrows from one cell to another (rows grow upward on screen).</summary>
    private static string Arrows(Vec2 from, Vec2 to)
    {
        var lines = new StringBuilder();
        // Rows are walked first, then columns. From row 1, column 1 to row 3, column 0 this gives
        // Up, Up, Left.
        for (var r = from.R; r != to.R; r += Math.Sign(to.R - from.R))
        {
            lines.Append(to.R > from.R ? "key Up\n" : "key Down\n");
        }

        for (var c = from.C; c != to.C; c += Math.Sign(to.C - from.C))
        {
            lines.Append(to.C > from.C ? "key Right\n" : "key Left\n");
        }

        // Equal cells need no arrow, so a one-frame wait fills the script line; otherwise the last
        // line break is trimmed because the surrounding script supplies its own.
        return lines.Length == 0 ? "frames 1" : lines.ToString().TrimEnd();
    }
}
