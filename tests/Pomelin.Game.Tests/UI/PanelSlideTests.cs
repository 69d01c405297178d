/*
 * Steps a chosen number of frames into a push or pop and compares the panels' x positions with
 * values worked out by Progress and Eased. Distances are multiples of the navigator's width in its
 * own units, except in the click test, which reads screen rectangles in window pixels. The other
 * tests cover the edges of a slide: the position before it starts, the clean-up after it ends, and
 * the mask that blocks taps meanwhile.
 */
using System.Numerics;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>Where the panels stand while they slide: x follows the out-quartic ease over 0.4 s.</summary>
public sealed class PanelSlideTests
{
    /// <summary>
    /// Counts only the moving frames. The panels are reset and hidden one frame later, so positions
    /// must be read by frame 24.
    /// </summary>
    private const int SlideFrames = 24;

    // The slide starts in the first frame after the request and moves every frame from then on.
    private static float Progress(int frame) => frame / (float)SlideFrames;

    /// <summary>
    /// At frame 6 progress is 0.25, and 1 - 0.75^4 gives about 0.684, so over two thirds of the way
    /// is covered in the first quarter of the time.
    /// </summary>
    private static float Eased(int frame) => 1f - MathF.Pow(1f - Progress(frame), 4f);

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(18)]
    [InlineData(23)]
    public void Push_slides_the_new_panel_in_from_one_width_right_and_the_old_one_out_to_the_left(int frame)
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");
        var w = f.Width;

        f.Navigator.pushPanelController(b, true, null);
        f.Host.Step(frame);

        // With a width of 1920 at frame 6, the new panel stands at 607.5 and the old one at
        // -1968.75.
        Assert.Equal(w * MathF.Pow(1f - Progress(frame), 4f), b.Node.AnchoredPosition.X, 0.5f);
        Assert.Equal(-1.5f * w * Eased(frame), f.Root!.Node.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Halfway_through_a_push_the_new_panel_is_a_sixteenth_of_a_width_away()
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");

        f.Navigator.pushPanelController(b, true, null);
        f.Host.Step(SlideFrames / 2);

        Assert.Equal(1920f, f.Width);
        // Half the time is left, and 0.5^4 is 1/16, so 1920 / 16 = 120.
        Assert.Equal(120f, b.Node.AnchoredPosition.X, 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(20)]
    public void Pop_slides_the_top_out_to_the_right_and_brings_the_one_below_from_a_quarter_width_left(int frame)
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");
        f.PushAll(b);
        var w = f.Width;

        f.Navigator.PopPanelController(true, null);
        f.Host.Step(frame);

        // At frame 12 with a width of 1920, the top stands at 2700 and Root at -30, having started
        // from -480.
        Assert.Equal(1.5f * w * Eased(frame), b.Node.AnchoredPosition.X, 0.5f);
        Assert.Equal(-0.25f * w * MathF.Pow(1f - Progress(frame), 4f), f.Root!.Node.AnchoredPosition.X, 0.5f);
        Assert.True(f.Root.Node.ActiveSelf);
    }

    [Fact]
    public void A_push_from_a_click_keeps_the_new_panel_off_screen_until_it_slides()
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");
        var button = f.Root!.Node.Find("Button")!.GetComponent<Button>()!;
        button.OnClick += () => f.Navigator.pushPanelController(b, true, null);

        // Press and release fall in separate frames, and the push happens while the second is
        // being handled.
        f.Host.Backend.QueuePress(new Vector2(640f, 360f));
        f.Host.Step();
        f.Host.Backend.QueueRelease(new Vector2(640f, 360f));
        f.Host.Step();
        Assert.Equal(["Root", "B"], f.StackNames());
        var windowWidth = f.Host.Backend.Screen.Width;
        // The frame of the click already shows B one full width to the right; at the centre it
        // would flash up before sliding in.
        Assert.Equal(windowWidth, b.Node.ScreenRect.X, 0.5f);

        f.Host.Step();
        Assert.Equal(windowWidth * MathF.Pow(1f - Progress(1), 4f), b.Node.ScreenRect.X, 0.5f);
    }

    [Fact]
    public void After_a_push_the_old_panel_is_back_at_the_centre_and_hidden()
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");

        f.Navigator.pushPanelController(b, true, null);
        f.Host.Step(SlideFrames);
        Assert.Equal(-1.5f * f.Width, f.Root!.Node.AnchoredPosition.X, 0.5f);
        Assert.Equal(0f, b.Node.AnchoredPosition.X);

        f.Host.Step();
        // Root is put back to the centre while hidden, so it does not reappear at -1.5 widths when
        // shown again.
        Assert.Equal(Vector2.Zero, f.Root.Node.AnchoredPosition);
        Assert.False(f.Root.Node.ActiveSelf);
        Assert.Equal(0, f.Host.Engine.Tweens.Count);
    }

    [Fact]
    public void During_a_slide_a_tap_anywhere_on_the_navigator_reaches_nothing()
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B", withButton: true);
        var centre = new Vector2(640f, 360f);
        f.Host.TapAt(centre);
        Assert.Equal(1, f.Clicks["Root"]);

        f.Navigator.pushPanelController(b, true, null);
        // Two frames in, the slide is running and the mask is active. The second tap, far from the
        // centre, shows that the mask covers more than the middle.
        f.Host.Step(2);
        f.Host.TapAt(centre);
        f.Host.TapAt(new Vector2(1200f, 700f));
        Assert.Same(f.Navigator.transparentMask, f.Host.Engine.Input.LastPressed);

        f.Host.Step(25);
        f.Host.TapAt(centre);

        // Root's count is still the one from before the push, and B's comes from the tap after the
        // slide, so the two taps in between reached no button.
        Assert.Equal(1, f.Clicks["Root"]);
        Assert.Equal(1, f.Clicks["B"]);
    }
}
