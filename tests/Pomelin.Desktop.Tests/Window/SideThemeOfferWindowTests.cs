/*
 * Starts the game as a process with a generated script and remote config, then judges the run by
 * what it leaves behind: the exit code, a JSON dump of the node tree and the player record in the
 * data folder. The theory writes the inputs, runs the game, and passes the dump to the label
 * check, to Overlaps and to ThemeOffered, the latter two reading it through Nodes. StoredRecord is
 * read just for the row that also plays the offer. The dump and the record can be read only once
 * the process has ended.
 */
using System.Text.Json;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Themes;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// The theme offer's side panels in the real window: they come when the pop-up is closed, stand beside the home
/// screen's content without covering it at the usual window sizes, and their video starts a game on their theme.
/// </summary>
public sealed class SideThemeOfferWindowTests : IDisposable
{
    private const string Home = WindowScript.Home;
    private const string PopUp = Home + "/" + TryThemeOfferLayout.NodeName + "/Plate";
    /// <summary>
    /// This path and Right serve two purposes: script steps use them as they stand, while dump
    /// paths are longer at the front and so are matched by their ending.
    /// </summary>
    private const string Left = Home + "/" + TryThemeOfferSideLayout.LeftName;
    private const string Right = Home + "/" + TryThemeOfferSideLayout.RightName;
    /// <summary>
    /// Compared whole with the dump's paths in Overlaps, unlike the side panels, so it has to be
    /// the full path from the dump's root.
    /// </summary>
    private const string Banner = SimulatedBannerView.LayerName + "/" + SimulatedBannerView.NodeName;
    private const string Video = SimulatedAdOverlay.RewardedName;

    private readonly ScriptFolder folder = new("pomelin-side-offer-");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(960, 540, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    public void Side_offers_stand_beside_the_home_screen_and_their_video_plays_the_theme(int width, int height, bool tryIt)
    {
        var remote = folder.Below("remote.json");
        // The setting's value is itself JSON inside a JSON string, hence the doubled escapes: the
        // file reads {"ThemeOfferSetting":"{\"status\":1,...}"}. The themes go in as their enum
        // numbers, so a renumbered Theme is followed here without a change.
        File.WriteAllText(remote, "{\"ThemeOfferSetting\":\"{\\\"status\\\":1,\\\"themes\\\":[" + (int)Theme.Halloween + "," + (int)Theme.Christmas + "],\\\"show_after\\\":0,\\\"delay\\\":0,\\\"position\\\":0}\"}");
        // The same text is the window argument and part of the file names, which keeps the
        // pictures and dumps of the three rows apart.
        var size = $"{width}x{height}";
        var dump = Path.Combine(folder.Shots, $"side-offer-{size}.json");
        var data = folder.Below("data");
        // The step offers as soon as a video has loaded; the pop-up's "no, thanks" comes 3 s after it and leaves
        // nothing behind, so the side offers are put up by their own step once a video is there for them.
        var script = folder.WriteScript($"""
            {WindowScript.LeaveTutorial}
            debug theme-offer
            wait-until {PopUp}/NoThanks 30
            tap {PopUp}/NoThanks
            wait-gone {PopUp}
            wait-gone {Left}
            wait-gone {Right}
            debug side-offer {Theme.Halloween} {Theme.Christmas}
            wait-until {Left}/Try
            wait-until {Right}/Try
            dump {dump}
            screenshot {folder.Shots}/side-offer-{size}.png
            {(tryIt ? TryTheLeftOffer(folder.Shots) : string.Empty)}
            quit
            """);

        // The data folder is named explicitly so that StoredRecord can open the same store after
        // the game has exited.
        var (exitCode, output, errors) = GameProcess.Run("--debug-steps", "--data-dir", data, "--window", size, "--remote-config", remote, "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // Overlaps is a lazy iterator, so its own asserts run only when ToList walks it here. The
        // list also lets one failure message show the faults of both panels together.
        var faults = LabelFit.Faults(dump, Left).Concat(LabelFit.Faults(dump, Right)).Concat(Overlaps(dump)).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // Either theme may stand on the left, so the test reads which one came and expects the
        // other on the right: Halloween left means Christmas right.
        var offered = ThemeOffered(dump, Left);
        Assert.Equal(offered == Theme.Halloween ? Theme.Christmas : Theme.Halloween, ThemeOffered(dump, Right));
        if (tryIt)
        {
            // the trial set the count to -1 and its level start counted it, so the trial game does not count
            var record = StoredRecord(data);
            // The offered theme is now the current one and Animal, the theme in use before, is
            // kept as the one before the trial. The script quits with the board still open, so the
            // record must say a game is in progress.
            Assert.Equal((offered, Theme.Animal, 0, true), (record.currentTheme, record.themeBeforeTrial, record.gamePlayedToShowThemeOffer, record.isPlaying));
        }
    }

    /// <summary>The left offer's video watched to its end, then the game it pays for.</summary>
    private static string TryTheLeftOffer(string shots) => $"""
        tap {Left}/Try
        wait-text {Video}/{SimulatedAdOverlay.CountdownName} {SimulatedAdOverlay.RewardEarnedText}
        tap {Video}/{SimulatedAdOverlay.CloseName}
        wait-gone {Video}
        {WindowScript.BoardReady}
        expect-visible {WindowScript.GamePanel}
        screenshot {shots}/side-offer-tried.png
        """;

    /// <summary>The side panels (with their close buttons) against the home screen's blocks of content and the banner.</summary>
    private static IEnumerable<string> Overlaps(string dumpFile)
    {
        var nodes = Nodes(dumpFile);
        // Just the direct children of the three areas count as content. The areas themselves may
        // span the window, and taking them in would report overlaps with empty space.
        var content = nodes.Where(node => node.Visible && (IsBlockOf(node.Path, "TopArea") || IsBlockOf(node.Path, "MidArea") || IsBlockOf(node.Path, "BottomArea") || node.Path == Banner)).ToList();
        // Guards against an empty pass: if the home paths changed and no block matched, there
        // would be nothing to overlap and the test would succeed without checking anything.
        Assert.Contains(content, node => node.Path.EndsWith("/MidArea/Play", StringComparison.Ordinal));
        foreach (var side in new[] { Left, Right })
        {
            // The close button is measured apart from its panel, because a child's rectangle may
            // reach beyond its parent's. Both must be visible for each side, hence the count of 2.
            var panel = nodes.Where(node => node.Visible && (node.Path.EndsWith("/" + side, StringComparison.Ordinal) || node.Path.EndsWith("/" + side + "/Close", StringComparison.Ordinal))).ToList();
            Assert.Equal(2, panel.Count);
            foreach (var part in panel)
            {
                // Any node would do for the window's size, since Nodes copies the same two numbers
                // into each of them.
                if (part.X < 0f || part.Y < 0f || part.X + part.Width > nodes[0].WindowWidth || part.Y + part.Height > nodes[0].WindowHeight)
                {
                    yield return $"{part.Path} leaves the window: {part}";
                }

                foreach (var block in content.Where(block => part.Overlaps(block)))
                {
                    yield return $"{part.Path} {part} overlaps {block.Path} {block}";
                }
            }
        }
    }

    /// <summary>
    /// True for a direct child of the area: with "MidArea", a path ending in "/Home/MidArea/Play"
    /// leaves "Play" and matches, while "/Home/MidArea/Play/Label" leaves "Play/Label" and is
    /// refused for its slash.
    /// </summary>
    private static bool IsBlockOf(string path, string area)
    {
        var marker = "/Home/" + area + "/";
        var at = path.IndexOf(marker, StringComparison.Ordinal);
        return at >= 0 && !path[(at + marker.Length)..].Contains('/', StringComparison.Ordinal);
    }

    private static Theme ThemeOffered(string dumpFile, string side)
    {
        var offer = Nodes(dumpFile).Single(node => node.Path.EndsWith("/" + side + "/Offer", StringComparison.Ordinal)).Text;
        // Single makes this strict: a text that names neither theme, or both, throws instead of
        // giving a guess. It relies on the label showing the enum's name.
        return new[] { Theme.Halloween, Theme.Christmas }.Single(theme => offer.Contains(theme.ToString(), StringComparison.Ordinal));
    }

    private static List<DumpedNode> Nodes(string dumpFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var root = document.RootElement;
        var width = root.GetProperty("windowWidth").GetSingle();
        var height = root.GetProperty("windowHeight").GetSingle();
        // The spread fills the list before the method returns. A lazy query handed out instead
        // would read the document after it had been disposed.
        return [.. root.GetProperty("nodes").EnumerateArray().Select(node =>
        {
            var rect = node.GetProperty("rect");
            // A node without a text property, or with a null one, gets an empty string, so callers
            // can search the text without a null check.
            var text = node.TryGetProperty("text", out var value) ? value.GetString() ?? string.Empty : string.Empty;
            return new DumpedNode(node.GetProperty("path").GetString()!, node.GetProperty("visible").GetBoolean(), rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle(), text, width, height);
        })];
    }

    private static DataManager StoredRecord(string data)
    {
        // Opens the store the game wrote to and closes it again before the test's folder is
        // deleted.
        using var store = SqlitePreferences.OpenInDataFolder(data);
        return DataManager.FromJson(store.GetString(DataManager.dataKey));
    }

    private sealed record DumpedNode(string Path, bool Visible, float X, float Y, float Width, float Height, string Text, float WindowWidth, float WindowHeight)
    {
        /// <summary>
        /// The comparisons are strict, so rectangles that merely touch do not overlap: one from 0
        /// to 100 and one starting at 100 fail the test 100 &lt; 100.
        /// </summary>
        public bool Overlaps(DumpedNode other) =>
            X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

        public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#} x {Height:0.#})";
    }
}
