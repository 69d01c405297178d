/*
 * Plays one level across two starts of the real game and measures its time bar in screenshots. The
 * first run starts a level, lets the clock run, pauses, continues and quits; the second, on the
 * same data folder, must come up paused with the time kept. The scripts write node dumps and
 * images, and the test reads them once each process has ended. A dump gives the bar's rectangle,
 * and counting green pixels inside it tells how full the bar is.
 */
using System.Globalization;
using System.Text.Json;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The game in the real window: play, pause with Escape, continue, close, start again to find the level paused.</summary>
public sealed class GamePanelWindowTests : IDisposable
{
    private const string Panel = "Main/Navigator/GamePanel";
    /// <summary>
    /// Dumps name nodes by their full path from the scene list, while script steps use the shorter
    /// form, so the prefix is needed only when searching a dump.
    /// </summary>
    private const string Bar = "Scenes/Scene1/" + Panel + "/TopBar/Time/TimeLeft";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-panel-" + Guid.NewGuid().ToString("N"));

    public GamePanelWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_level_played_paused_and_closed_comes_back_paused_on_the_next_start()
    {
        var data = Path.Combine(folder, "data");
        // Setting POMELIN_SHOTS keeps the pictures for viewing; unset or empty, they go below the
        // test's folder and are deleted with it. The images that are measured are always written
        // to the test's folder.
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        var first = Script("first.txt", $"""
            {WindowScript.LeaveTutorial}
            screenshot {shots}/1-start.png
            {WindowScript.StartLevel}
            expect-visible {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            dump {folder}/running-1.json
            screenshot {shots}/2-board.png
            screenshot {folder}/running-1.png
            # the time bar runs down meanwhile
            wait 2.2
            screenshot {folder}/running-2.png
            key back
            wait-until {Panel}/PausePanel/Plate/Continue
            expect-visible {Panel}/PausePanel
            screenshot {shots}/3-paused.png
            tap {Panel}/PausePanel/Plate/Continue
            wait-gone {Panel}/PausePanel
            {WindowScript.Settled}
            dump {folder}/continued.json
            screenshot {shots}/4-continued.png
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--window", "1280x720", "--script", first);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // One rectangle serves the screenshots of both runs, which holds only while both use the
        // same window size.
        var bar = Rect("running-1.json", Bar);
        Assert.True(FillPixels("running-2.png", bar) < FillPixels("running-1.png", bar), "The time bar did not shrink.");
        Assert.False(Visible("continued.json", "Scenes/Scene1/" + Panel + "/PausePanel"), "Continue left the pause panel up.");

        // No step starts a level, so the board must come from the save. The wait for the bar's
        // fill comes before the first picture, because a bar still filling would differ from the
        // second one without any clock running.
        var second = Script("second.txt", $"""
            wait-until {Panel}/PausePanel/Plate/Continue 30
            wait-until {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            # the time bar runs up to the time kept
            wait-until {Panel}/TopBar/Time/TimeLeft/Fill
            expect-visible {Panel}/PausePanel
            expect-visible {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            dump {folder}/resumed.json
            screenshot {shots}/5-resumed.png
            screenshot {folder}/resumed-1.png
            # a paused bar stays as it is
            wait 1.5
            screenshot {folder}/resumed-2.png
            quit
            """);

        (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--window", "1280x720", "--script", second);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        Assert.Equal(FillPixels("resumed-1.png", bar), FillPixels("resumed-2.png", bar));
        // The lower bound of 1 rules out two equally empty bars, which would pass the check above.
        // The upper bound holds because the level ran on after running-2.png, so the time kept
        // cannot be more than that picture shows.
        Assert.InRange(FillPixels("resumed-1.png", bar), 1, FillPixels("running-2.png", bar));
    }

    private string Script(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (int X, int Y, int Width, int Height) Rect(string dump, string path)
    {
        var rect = Node(dump, path).GetProperty("rect");
        // The casts drop the fraction, so 10.9 becomes 10 and the rectangle falls on whole pixels.
        return ((int)rect.GetProperty("x").GetSingle(), (int)rect.GetProperty("y").GetSingle(), (int)rect.GetProperty("width").GetSingle(), (int)rect.GetProperty("height").GetSingle());
    }

    /// <summary>Pixels of the bar's rectangle that are green rather than the dark track.</summary>
    private int FillPixels(string shot, (int X, int Y, int Width, int Height) rect) => ScreenshotPixels.GreenPixels(Path.Combine(folder, shot), rect);

    private bool Visible(string dump, string path) => Node(dump, path).GetProperty("visible").GetBoolean();

    private JsonElement Node(string dump, string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, dump)));
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            if (node.GetProperty("path").GetString() == path)
            {
                // The clone stays valid after the document is disposed on return. The first node
                // with the path wins.
                return node.Clone();
            }
        }

        Assert.Fail(string.Create(CultureInfo.InvariantCulture, $"No node '{path}' in {dump}."));
        // Assert.Fail throws, so a missing node ends the test with its path and this value never
        // reaches a caller.
        return default;
    }
}
