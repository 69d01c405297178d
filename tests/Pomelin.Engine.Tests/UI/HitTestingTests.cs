/*
 * Checks which widget receives a tap when several lie under the same point, and whether the one
 * that is hit also clicks. Buttons append their name to one shared list, so a test reads both who
 * clicked and in what order. Later siblings lie in front, which makes the order of creation part
 * of each setup. Taps go through the headless host and the engine's own input handling instead of
 * calling the buttons directly.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class HitTestingTests : IDisposable
{
    private static readonly Vector2 ButtonSize = new(300f, 120f);
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];

    private Node Layer => host.Engine.ScenesLayer;

    public void Dispose() => host.Dispose();

    private Button AddButton(Node parent, string name, Vector2 position = default) =>
        UiFactory.CreateButton(parent, name, ButtonSize, Color.White, name, onClick: () => clicks.Add(name), position: position);

    [Fact]
    public void Of_two_overlapping_buttons_only_the_front_one_clicks()
    {
        AddButton(Layer, "Back");
        // Shifted by 100 while the buttons are 300 wide, so the centre of this one also lies over
        // the other.
        var front = AddButton(Layer, "Front", new Vector2(100f, 0f));

        host.Tap(front.Node);
        Assert.Equal(["Front"], clicks);

        // Moving it to first place among its siblings puts it behind. The tap lands on the same
        // point but now reaches the other button.
        front.Node.SetAsFirstSibling();
        host.Tap(front.Node);
        Assert.Equal(["Front", "Back"], clicks);
    }

    [Fact]
    public void A_touch_blocker_shields_the_button_behind_it()
    {
        var button = AddButton(Layer, "Play");
        // Created after the button, so it lies in front and takes the tap.
        var blocker = UiFactory.CreateTouchBlocker(Layer, "Mask");
        var touched = 0;
        blocker.Touched += () => touched++;

        host.Tap(button.Node);
        Assert.Empty(clicks);
        Assert.Equal(1, touched);

        blocker.Node.SetActive(false);
        host.Tap(button.Node);
        Assert.Equal(["Play"], clicks);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Behind" })]
    public void A_fade_group_blocks_the_pointer_only_while_it_blocks_raycasts(bool blocksRaycasts, string[] expected)
    {
        var behind = AddButton(Layer, "Behind");
        var group = UiFactory.CreateFadeGroup(Layer, "Popup");
        // The plate covers the button completely, so the tap gets through only when the group
        // stops blocking raycasts; half transparency makes no difference.
        UiFactory.CreateImage(group.Node, "Plate", Color.Black, new Vector2(800f, 600f));
        group.BlocksRaycasts = blocksRaycasts;
        group.Alpha = 0.5f;

        host.Tap(behind.Node);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_button_inside_a_non_interactable_fade_group_is_hit_but_does_not_click()
    {
        var group = UiFactory.CreateFadeGroup(Layer, "Panel");
        var button = AddButton(group.Node, "Inside");
        group.Interactable = false;

        host.Tap(button.Node);
        Assert.Empty(clicks);
        // The button still takes the press although it does not click. Turning off Interactable
        // therefore does not open the way to what lies behind, as turning off BlocksRaycasts does.
        Assert.Equal(button.Node, host.Engine.Input.LastPressed);

        group.Interactable = true;
        host.Tap(button.Node);
        Assert.Equal(["Inside"], clicks);
    }

    [Fact]
    public void A_list_item_scrolled_out_of_view_cannot_be_hit()
    {
        var outside = AddButton(Layer, "Outside", new Vector2(0f, -200f));
        var list = UiFactory.CreateScrollList(Layer, "List", new Vector2(400f, 300f), ScrollDirection.Vertical, 2000f, new Vector2(0f, 200f));
        var hidden = AddButton(list.Content!, "Hidden");
        hidden.Node.AnchorAt(new Vector2(0.5f, 1f));
        hidden.Node.AnchoredPosition = new Vector2(0f, -480f);
        host.Step();
        var point = outside.Node.ScreenRect.Center;
        // Guards the setup: the scrolled-out button really lies under the tapped point. Without
        // this overlap the test would pass even if clipping were ignored in hit testing.
        Assert.True(hidden.Node.ScreenRect.Contains(point));

        host.TapAt(point);
        Assert.Equal(["Outside"], clicks);
    }

    [Fact]
    public void Pressing_shrinks_the_button_until_release_and_a_click_plays_the_shared_sound()
    {
        var button = AddButton(Layer, "Sound");
        var sounds = new List<string>();
        // This hook is static and shared by all buttons, so it is reset in the finally block even
        // when an assertion fails; otherwise later tests would still write to this list.
        UiAudio.ClickSound = b => sounds.Add(b.Node.Name);
        try
        {
            host.Step();
            var center = button.Node.ScreenRect.Center;
            host.Backend.QueuePress(center);
            // Press and release are queued and stepped separately so that the pressed look can be
            // checked between them.
            host.Step();
            Assert.Equal(0.95f, button.Node.Scale.X, 4);
            Assert.True(button.IsPressed);

            host.Backend.QueueRelease(center);
            host.Step();
            Assert.Equal(Vector2.One, button.Node.Scale);
            Assert.Equal(Color.White, button.Node.GetComponent<Image>()!.Color);
            Assert.Equal(["Sound"], sounds);
            Assert.Equal(["Sound"], clicks);

            button.Interactable = false;
            host.Tap(button.Node);
            // The list still holds the one click from before, so the tap on the disabled button
            // added nothing.
            Assert.Single(clicks);
        }
        finally
        {
            UiAudio.ClickSound = null;
        }
    }

    [Fact]
    public void Releasing_off_the_button_does_not_click()
    {
        var button = AddButton(Layer, "Slip");
        host.Step();
        host.Backend.QueuePress(button.Node.ScreenRect.Center);
        // The release is near the corner of the screen, away from the button. It must cancel the
        // click and still bring the scale back to one.
        host.Backend.QueueRelease(new Vector2(2f, 2f));
        host.Step(2);

        Assert.Empty(clicks);
        Assert.Equal(Vector2.One, button.Node.Scale);
    }
}
