/*
 * Runs the game once per window size with a script that dumps the home screen, taps its controls,
 * dumps it again and then enters a level. The C# side afterwards compares the two dumps: the first
 * gives the layout and starting values, the second shows what the taps changed. The small helpers
 * at the end all go through one node lookup, which fails the test when a path is absent. Every run
 * starts from its own empty folder, so the game begins with a new player's settings.
 */
using System.Globalization;
using System.Text.Json;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The home screen in the real window at a wide and a squarer size: everything on screen, apart, and answering taps.</summary>
public sealed class HomeScreenWindowTests : IDisposable
{
    private const string Home = "Main/Navigator/Home";
    private const string DumpRoot = "Scenes/Scene1/" + Home;

    /// <summary>
    /// The order matters: one tap is expected to move the tile size to the next entry, with the
    /// last wrapping round to the first.
    /// </summary>
    private static readonly string[] TileLabels = ["Small", "Normal", "Big", "Very small"];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-home-" + Guid.NewGuid().ToString("N"));

    public HomeScreenWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_home_screen_fits_the_window_and_its_controls_answer(int width, int height)
    {
        // A non-empty variable keeps the pictures in that folder; otherwise they go below the
        // test's own folder and are deleted with it.
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        var script = Path.Combine(folder, "home.txt");
        // The first dump must precede both taps, and two frames pass before the second so the taps
        // can show. The reset question is left with the back key, and its dialog must be gone
        // before Play is tapped.
        File.WriteAllText(script, $"""
            {WindowScript.LeaveTutorial}
            expect-visible {Home}/MidArea/Play
            screenshot {shots}/home-{size}.png
            dump {folder}/before.json
            tap {Home}/BottomArea/Settings/TileSize
            tap {Home}/BottomArea/Settings/Sound
            frames 2
            dump {folder}/after.json
            tap {Home}/BottomArea/Settings/Reset
            wait-until AlertPanel/Dialog/Card/ButtonOk
            screenshot {shots}/home-reset-{size}.png
            expect-visible Alert
            key back
            wait-gone AlertPanel/Dialog
            tap {Home}/MidArea/Play
            wait-until {WindowScript.GamePanel}
            expect-visible {WindowScript.GamePanel}
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", Path.Combine(folder, "data"), "--window", size, "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        string[] parts = ["TopArea/Gold", "TopArea/AverageScore", "MidArea/GameName", "MidArea/Play", "BottomArea/Settings"];
        var rects = parts.ToDictionary(p => p, p => Rect("before.json", DumpRoot + "/" + p));
        foreach (var (part, r) in rects)
        {
            // Edges may touch the border: a right edge of exactly 1280 passes in a 1280 wide
            // window.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{part} leaves the window: {r}");
        }

        // Y grows downward, so the upper part's bottom must be smaller than the lower part's top;
        // merely touching already fails.
        Assert.True(Bottom(rects["TopArea/Gold"]) < rects["MidArea/GameName"].Y, "The figures overlap the title.");
        Assert.True(Bottom(rects["MidArea/Play"]) < rects["BottomArea/Settings"].Y, "The play button overlaps the settings.");

        var tileBefore = Text("before.json", DumpRoot + "/BottomArea/Settings/TileSize/Value");
        var tileAfter = Text("after.json", DumpRoot + "/BottomArea/Settings/TileSize/Value");
        Assert.Contains(tileBefore, TileLabels);
        Assert.Contains(tileAfter, TileLabels);
        // From "Very small", index 3, the next is (3 + 1) % 4 = 0, "Small". The checks above
        // matter because an unknown label gives index -1, which would also lead to "Small".
        Assert.Equal(TileLabels[(Array.IndexOf(TileLabels, tileBefore) + 1) % 4], tileAfter);
        Assert.True(Visible("before.json", DumpRoot + "/BottomArea/Settings/Sound/Checkmark"));
        Assert.False(Visible("after.json", DumpRoot + "/BottomArea/Settings/Sound/Checkmark"));
    }

    private static float Bottom((float X, float Y, float Width, float Height) r) => r.Y + r.Height;

    private (float X, float Y, float Width, float Height) Rect(string dump, string path)
    {
        var rect = Node(dump, path).GetProperty("rect");
        return (rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle());
    }

    private string Text(string dump, string path) => Node(dump, path).GetProperty("text").GetString() ?? string.Empty;

    private bool Visible(string dump, string path) => Node(dump, path).GetProperty("visible").GetBoolean();

    private JsonElement Node(string dump, string path)
    {
        // The file is parsed anew on each call, and the first node with an equal path wins.
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, dump)));
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            if (node.GetProperty("path").GetString() == path)
            {
                // The clone outlives the document, which is disposed on return and would leave a
                // plain element unusable.
                return node.Clone();
            }
        }

        Assert.Fail($"No node '{path}' in {dump}.");
        return default;
    }
}
