/*
 * Opens the theme screen in the real window at two sizes and checks it in two ways. The script
 * walks through the screen, its offer and the back key, and fails the run through the exit code.
 * The node dump it writes on the way is then measured by the test, with Rect looking up one node
 * at a time. The dump is a file in the test's folder, so Rect works only after a run that got as
 * far as the dump step.
 */
using System.Globalization;
using System.Text.Json;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The theme screen in the real window: opened from the home screen, its cards on screen and apart, its offer opened from a locked card, both closed by the back key.</summary>
public sealed class ThemeScreenWindowTests : IDisposable
{
    private const string Home = "Main/Navigator/Home";
    private const string Themes = "Main/Navigator/Themes";
    /// <summary>
    /// Paths in the dump begin with the scene's nodes, which the script's paths leave out, so the
    /// two need separate constants for the same screen.
    /// </summary>
    private const string DumpRoot = "Scenes/Scene1/" + Themes;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-themes-" + Guid.NewGuid().ToString("N"));

    public ThemeScreenWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_theme_screen_fits_the_window_and_the_back_key_closes_it(int width, int height)
    {
        // Pictures go to the folder named by the variable if it is set and not empty; otherwise
        // they are deleted with the test's own folder.
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        var script = Path.Combine(folder, "themes.txt");
        // The dump is taken after the cards have come in and before the offer opens, so the
        // measured rectangles are those of the resting list. Moving the step earlier could catch
        // cards that are not there yet.
        File.WriteAllText(script, $"""
            {WindowScript.LeaveTutorial}
            screenshot {shots}/home-theme-area-{size}.png
            tap {Home}/BottomArea/Theme
            wait-until {Themes}/List/Content/Animal/Selected
            {WindowScript.Settled}
            # the cards fade in one after another: the fourth line, the last on screen, is in last
            wait-until {Themes}/List/Content/Tiger
            expect-visible {Themes}/List/Content/Plant/Try
            screenshot {shots}/themes-{size}.png
            dump {folder}/themes.json
            tap {Themes}/List/Content/Halloween
            wait-until {Themes}/TryThemeOffer/Plate/Try
            expect-visible {Themes}/TryThemeOffer/Plate/Try
            screenshot {shots}/theme-offer-{size}.png
            key back
            wait-gone {Themes}/TryThemeOffer
            tap {Themes}/List/Content/Animal
            # the back key rests a moment after each press
            wait 0.2
            key back
            wait-until {Home}/BottomArea/Theme
            {WindowScript.Settled}
            expect-visible {Home}/BottomArea/Theme
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", Path.Combine(folder, "data"), "--window", size, "--script", script);

        // Checked before any measuring, since a script that failed early may have left no dump and
        // Rect would then fail with a less useful message.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        var back = Rect(DumpRoot + "/Back");
        var title = Rect(DumpRoot + "/Header/Title");
        var list = Rect(DumpRoot + "/List");
        foreach (var (part, r) in new[] { ("Back", back), ("Title", title), ("List", list) })
        {
            // Half a pixel of slack on the right and bottom absorbs rounding in the layout: in a
            // 1280 wide window an edge at 1280.4 passes and one at 1280.6 does not.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{part} leaves the window: {r}");
        }

        // Back and title are compared across and title and list downwards, so the three must stand
        // in that order; edges that meet are accepted.
        Assert.True(back.X + back.Width <= title.X, "The back button overlaps the title.");
        Assert.True(title.Y + title.Height <= list.Y, "The title overlaps the list.");
        // The cards expected side by side in the first line, from left to right. The loop relies
        // on this order, so a change in the order or number of cards per line has to be made here
        // too.
        string[] firstLine = ["Animal", "Plant", "Cat", "Dog", "Halloween"];
        // Starts at 1 so that each card has a left neighbour: five names give four pairs.
        for (var i = 1; i < firstLine.Length; i++)
        {
            var left = Rect(DumpRoot + "/List/Content/" + firstLine[i - 1]);
            var right = Rect(DumpRoot + "/List/Content/" + firstLine[i]);
            // Strictly less, so neighbouring cards need a gap between them; touching edges fail
            // here.
            Assert.True(left.X + left.Width < right.X, $"{firstLine[i - 1]} and {firstLine[i]} overlap.");
            Assert.True(right.X + right.Width <= list.X + list.Width, $"{firstLine[i]} leaves the list.");
        }
    }

    /// <summary>
    /// Parses the dump anew for each call and returns the first node whose full path matches. The
    /// numbers are copied out before the document is disposed.
    /// </summary>
    private (float X, float Y, float Width, float Height) Rect(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "themes.json")));
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            if (node.GetProperty("path").GetString() == path)
            {
                var rect = node.GetProperty("rect");
                return (rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle());
            }
        }

        Assert.Fail($"No node '{path}' in the dump.");
        // Never reached, because Assert.Fail throws; the compiler still wants a value on this
        // path.
        return default;
    }
}
