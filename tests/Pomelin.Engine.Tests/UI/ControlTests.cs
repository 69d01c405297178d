/*
 * Tests toggles, sliders, fade groups, labels and image fitting, mostly through a headless host
 * that is fed taps and pointer events and then stepped. Input and layout take effect when frames
 * run, so tests step or advance before they read results. The expected numbers for text rest on
 * the fixed character width of the headless renderer, and would change with that measure or with
 * the canvas scale.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Turning_a_toggle_of_a_group_on_turns_the_others_off_and_the_last_one_stays_on()
    {
        var group = host.Engine.ScenesLayer.AddComponent<ToggleGroup>();
        var english = UiFactory.CreateToggle(host.Engine.ScenesLayer, "English", new(80f, 80f), Color.White, Color.Black, group, isOn: true, position: new(-200f, 0f));
        var french = UiFactory.CreateToggle(host.Engine.ScenesLayer, "French", new(80f, 80f), Color.White, Color.Black, group, position: new(200f, 0f));
        var changes = new List<string>();
        // The handlers are attached after creation, so the list holds changes caused by taps and
        // not the initial state.
        english.OnValueChanged += on => changes.Add($"en:{on}");
        french.OnValueChanged += on => changes.Add($"fr:{on}");

        host.Tap(french.Node);
        Assert.True(french.IsOn);
        Assert.False(english.IsOn);
        Assert.False(english.Checkmark!.ActiveSelf);
        // The others switch off before the new one reports.
        Assert.Equal(["en:False", "fr:True"], changes);

        // Tapping the toggle that is already on would normally turn it off; the group keeps it on
        // so that one stays chosen.
        host.Tap(french.Node);
        Assert.True(french.IsOn);
        Assert.Same(french, group.ActiveToggle);
    }

    [Fact]
    public void An_interactable_slider_follows_the_pointer_and_a_progress_bar_lets_it_through()
    {
        var slider = UiFactory.CreateSlider(host.Engine.ScenesLayer, "Volume", new(600f, 40f), Color.Black, Color.White, interactable: true);
        // A frame runs first so that the slider's screen rectangle is laid out before it is read.
        host.Step();
        var rect = slider.Node.ScreenRect;
        var y = rect.Center.Y;
        host.Backend.QueuePress(new Vector2(rect.X + (rect.Width * 0.25f), y));
        // The press lands at a quarter and the drag ends at three quarters, so a slider that
        // reacted to the press alone would fail with 0.25.
        host.Backend.QueueMove(new Vector2(rect.X + (rect.Width * 0.75f), y));
        host.Backend.QueueRelease(new Vector2(rect.X + (rect.Width * 0.75f), y));
        host.Step(3);
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 2);

        var bar = UiFactory.CreateSlider(host.Engine.ScenesLayer, "Stars", new(600f, 40f), Color.Black, Color.White, value: 0.1f);
        host.Tap(bar.Node);
        Assert.Equal(0.1f, bar.Value, 4);
        // The bar was tapped at its centre, but the last pressed node is still the slider: the bar
        // let the pointer through and kept 0.1.
        Assert.Equal(slider.Node, host.Engine.Input.LastPressed);

        // The target of 2 lies above the range, and the value must end at 1.
        bar.ValueTo(2f, 0.5f);
        host.Advance(0.5);
        Assert.Equal(1f, bar.Value);
    }

    /// <summary>
    /// In the second row the height limits the size: 200 * 0.5 gives width 100, and (400 - 100) / 2
    /// gives x = 150.
    /// </summary>
    [Theory]
    [InlineData(400f, 200f, 2f, 0f, 0f, 400f, 200f)]
    [InlineData(400f, 200f, 0.5f, 150f, 0f, 100f, 200f)]
    [InlineData(400f, 200f, 1f, 100f, 0f, 200f, 200f)]
    [InlineData(200f, 400f, 1f, 0f, 100f, 200f, 200f)]
    public void Preserving_the_aspect_centres_the_largest_fitting_rectangle(float w, float h, float aspect, float x, float y, float fw, float fh) =>
        Assert.Equal(new RectF(x, y, fw, fh), Image.FitAspect(new RectF(0f, 0f, w, h), aspect));

    [Fact]
    public void A_fade_reaches_every_widget_below_a_fade_group()
    {
        var group = UiFactory.CreateFadeGroup(host.Engine.ScenesLayer, "Panel");
        var title = UiFactory.CreateLabel(group.Node, "Title", "Hello", 40f, Color.White, new(400f, 80f));
        group.FadeTo(0f, 0.2f);
        host.Advance(0.2);

        Assert.Equal(0f, group.Alpha);
        Assert.False(host.IsVisible("Panel/Title"));
        // The title keeps its own alpha of 1; it is hidden through the group above it.
        Assert.Equal(1f, title.Alpha);
        Assert.Equal(0, host.Backend.HeadlessRenderer.TextDraws);
    }

    [Fact]
    public void A_label_wraps_at_spaces_and_shrinks_to_fit_when_asked()
    {
        // The headless renderer measures half the size per character; 1280 x 720 shows the canvas at 2/3.
        var wrapped = UiFactory.CreateLabel(host.Engine.ScenesLayer, "Wrapped", "one two three four five six", 40f, Color.White, new(300f, 200f));
        wrapped.Wrap = true;
        var shrunk = UiFactory.CreateLabel(host.Engine.ScenesLayer, "Shrunk", "a very long title text", 40f, Color.White, new(200f, 60f));
        shrunk.ShrinkToFit = true;
        var plain = UiFactory.CreateLabel(host.Engine.ScenesLayer, "Plain", "a very long title text", 40f, Color.White, new(200f, 60f));
        host.Step();

        // At 20 units per character a line holds 15, so the text breaks into "one two three" and
        // "four five six", 13 characters each.
        Assert.Equal(2, wrapped.LineCount);
        Assert.Equal(40f * 2f / 3f, plain.DrawnFontSize, 3);
        // The text has 22 characters, so its width is 11 times the font size. The box is 200 * 2 /
        // 3, about 133 pixels wide, which allows a size of about 12.1 at most.
        Assert.InRange(shrunk.DrawnFontSize, 8f, 200f * 2f / 3f / 11f);
    }
}
