/*
 * Checks that colour markup is split into plain text and coloured runs, first in the parser alone
 * and then through a label on a headless host. Runs are written as short strings, so one table row
 * can state the text and its colours.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs as "start:length:colour", colour "-" for the label's own.
    [Theory]
    [InlineData("Level 3", "Level 3", "0:7:-")]
    [InlineData("Get <color=#FFD700>100</color> coins", "Get 100 coins", "0:4:-|4:3:#FFD700FF|7:6:-")]
    [InlineData("<color=#FF000080>half</color>", "half", "0:4:#FF000080")]
    [InlineData("<color=#00FF00>a<color=#0000FF>b</color>c</color>d", "abcd", "0:1:#00FF00FF|1:1:#0000FFFF|2:1:#00FF00FF|3:1:-")]
    [InlineData("<b>bold</b> <color=red>x</color>", "bold x", "0:5:-|5:1:#FF0000FF")]
    [InlineData("a < b <color=#nothex>c</color>", "a < b <color=#nothex>c", "0:22:-")]
    [InlineData("unclosed <color=#112233>tail", "unclosed tail", "0:9:-|9:4:#112233FF")]
    [InlineData("", "", "")]
    public void Colour_runs_are_read_and_markup_removed(string markup, string visible, string expectedRuns)
    {
        var runs = new List<TextRun>();
        // Run positions count in the visible text: in "Get 100 coins" the coloured run is 4:3. A
        // closing tag returns to the outer colour, so "c" is green again after the nested "b". An
        // unreadable colour leaves its opening tag as text.
        var plain = RichText.Parse(markup, runs);

        Assert.Equal(visible, plain);
        Assert.Equal(expectedRuns, string.Join("|", runs.Select(Describe)));
    }

    [Fact]
    public void A_label_shows_its_visible_text_to_tests()
    {
        using var host = new HeadlessHost();
        var label = UiFactory.CreateLabel(host.Engine.ScenesLayer, "Score", "<color=#FFFFFF>12</color>/40", 40f, Color.Black, new(300f, 60f));
        host.Step();

        Assert.Equal("12/40", host.ReadText("Score"));
        Assert.Equal("<color=#FFFFFF>12</color>/40", label.Text);
        // One draw for the coloured "12" and one for "/40" in the label's own colour.
        Assert.Equal(2, host.Backend.HeadlessRenderer.TextDraws);
    }

    private static string Describe(TextRun run)
    {
        if (run.Color is not { } c)
        {
            return $"{run.Start}:{run.Length}:-";
        }

        // Alpha is written too, so a six-digit colour is expected to end in FF.
        var (r, g, b, a) = c.ToBytes();
        return $"{run.Start}:{run.Length}:#{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
