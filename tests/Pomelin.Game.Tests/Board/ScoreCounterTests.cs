/*
 * Drives a score counter on a headless engine and checks the text and scale it writes to a label.
 * The constructor puts label and counter on one node and steps the host once before a test body
 * runs. The tests then advance simulated time and read the label and the number of running counts.
 */
using System.Numerics;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public sealed class ScoreCounterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Label label;
    private readonly ScoreCounter counter;

    public ScoreCounterTests()
    {
        label = host.Engine.ScenesLayer.AddChild("Score").AddComponent<Label>();
        counter = label.Node.AddComponent<ScoreCounter>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Counts_up_in_a_second_swelling_at_half_time()
    {
        counter.BlinkTextScore(35, 62);
        Assert.Equal("35", label.Text);

        host.Advance(0.5);
        // Halfway from 35 to 62 is 48.5, so the range tolerates rounding and a frame's difference.
        Assert.InRange(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture), 47, 49);
        Assert.Equal(1.1f, label.Node.Scale.X, 1);
        Assert.Equal(1.25f, label.Node.Scale.Y, 1);

        host.Advance(0.55);
        Assert.Equal("62", label.Text);
        Assert.Equal(Vector2.One, label.Node.Scale);
        Assert.Equal(0, counter.Running);
    }

    [Fact]
    public void Showing_the_score_stops_every_running_count()
    {
        counter.BlinkTextScore(0, 40);
        host.Advance(0.3);
        // Starts 0.3 s into the first count, which is still running, hence two at once.
        counter.BlinkTextScore(40, 80);
        Assert.Equal(2, counter.Running);

        counter.ShowScore(80);
        host.Advance(0.2);
        Assert.Equal("80", label.Text);
        Assert.Equal(Vector2.One, label.Node.Scale);
        Assert.Equal(0, counter.Running);

        // Someone else wrote the text meanwhile: the next count still writes its numbers.
        label.Text = "x";
        counter.ShowScore(80);
        Assert.Equal("80", label.Text);
    }
}
