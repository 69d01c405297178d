/*
 * Tests FocusNavigator, which moves a focus between controls with Tab and the arrows and presses
 * them with Enter or Space. The tests build buttons in a headless scene, step it so that the focus
 * can settle, send keys and read the name of the focused node. Each button adds its name to
 * clicks, which shows what was really pressed. The ring matters to the order of keys: while it is
 * hidden, the first arrow only shows it and does not move the focus.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Input;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.Input;

public sealed class FocusNavigationTests : IDisposable
{
    private static readonly Vector2 ButtonSize = new(240f, 120f);
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];

    private Node Layer => host.Engine.ScenesLayer;

    private FocusNavigator Focus => host.Engine.Focus;

    private string? FocusedName => Focus.Focused?.Node.Name;

    public void Dispose() => host.Dispose();

    private Button AddButton(Node parent, string name, float x, float y) =>
        UiFactory.CreateButton(parent, name, ButtonSize, Color.White, name, onClick: () => clicks.Add(name), position: new Vector2(x, y));

    /// <summary>Two rows of two, added in scrambled order: reading order is TopLeft, TopRight, BottomLeft, BottomRight.</summary>
    private void AddGrid()
    {
        AddButton(Layer, "BottomRight", 300f, -200f);
        AddButton(Layer, "TopRight", 300f, 200f);
        AddButton(Layer, "BottomLeft", -300f, -200f);
        AddButton(Layer, "TopLeft", -300f, 200f);
        // After these frames TopLeft has the focus, although no key was pressed and it was added
        // last.
        host.Step(2);
    }

    private List<string> TabThrough(int presses, bool shift = false)
    {
        var names = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            host.PressKey(Key.Tab, shift);
            // A dash stands for no focus, so a lost focus shows up in the compared list.
            names.Add(FocusedName ?? "-");
        }

        return names;
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        AddGrid();
        Assert.Equal("TopLeft", FocusedName);

        Assert.Equal(["TopRight", "BottomLeft", "BottomRight", "TopLeft"], TabThrough(4));
        Assert.Equal(["BottomRight", "BottomLeft"], TabThrough(2, shift: true));
        Assert.True(Focus.RingVisible);
    }

    [Theory]
    [InlineData(Key.Right, "TopRight")]
    [InlineData(Key.Down, "BottomLeft")]
    [InlineData(Key.Left, "TopLeft")]
    [InlineData(Key.Up, "TopLeft")]
    public void An_arrow_goes_to_the_nearest_control_that_way_or_stays_at_the_edge(Key arrow, string expected)
    {
        AddGrid();
        // Going back and forth ends on TopLeft again but makes the ring visible; otherwise the
        // arrow under test would only show the ring and stay put.
        host.PressKey(Key.Tab, shift: true);
        host.PressKey(Key.Tab);
        Assert.Equal("TopLeft", FocusedName);

        host.PressKey(arrow);
        Assert.Equal(expected, FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_focused_button_and_toggles_the_focused_switch(Key key)
    {
        AddGrid();
        // The switch lies below both rows and so comes last in reading order, which keeps TopRight
        // one Tab away from TopLeft.
        var toggle = UiFactory.CreateToggle(Layer, "Sound", ButtonSize, Color.White, Color.Black, position: new Vector2(0f, -400f));
        host.Step(2);
        host.PressKey(Key.Tab);
        host.PressKey(key);
        Assert.Equal(["TopRight"], clicks);

        Focus.Focus(toggle);
        host.PressKey(key);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_hint_order_comes_before_reading_order()
    {
        AddGrid();
        // A control without a hint ranks behind -1, so the last button in reading order moves to
        // the front and the others keep their order.
        Layer.Find("BottomRight")!.AddComponent<FocusHint>().Order = -1;
        host.Step();

        Assert.Equal(["BottomRight", "TopLeft", "TopRight"], Focus.Reachable.Take(3).Select(f => f.Node.Name));
    }

    [Fact]
    public void A_panel_that_opens_takes_the_focus_on_its_marked_button_and_gives_it_back_when_it_closes()
    {
        AddGrid();
        host.PressKey(Key.Tab);
        Assert.Equal("TopRight", FocusedName);

        var panel = UiFactory.CreateStretched(Layer, "Alert");
        // The mask covers the grid and is added before the two buttons, so they lie above it and
        // stay reachable.
        UiFactory.CreateTouchBlocker(panel, "Mask");
        AddButton(panel, "Yes", -200f, 0f);
        // Yes comes first in reading order, so the focus lands on No only because of this mark.
        AddButton(panel, "No", 200f, 0f).Node.AddComponent<FocusHint>().TakesFocus = true;
        host.Step(2);
        Assert.Equal("No", FocusedName);
        Assert.DoesNotContain("TopRight", Focus.Reachable.Select(f => f.Node.Name));

        host.PressKey(Key.Enter);
        Assert.Equal(["No"], clicks);

        panel.SetActive(false);
        host.Step(2);
        // The focus returns to where it was before the panel opened, not to the first control of
        // the grid.
        Assert.Equal("TopRight", FocusedName);
    }

    [Fact]
    public void Controls_behind_a_covering_plate_are_out_of_reach_and_keys_do_not_press_them()
    {
        AddGrid();
        var cover = UiFactory.CreateStretched(Layer, "Loading");
        UiFactory.CreateTouchBlocker(cover, "Mask");
        host.Step(2);

        Assert.Empty(Focus.Reachable);
        // With nothing in reach the key must be swallowed, not sent to the button that had the
        // focus before the cover came.
        host.PressKey(Key.Enter);
        Assert.Empty(clicks);

        cover.Destroy();
        host.Step(2);
        host.PressKey(Key.Enter);
        Assert.Equal(["TopLeft"], clicks);
    }

    [Fact]
    public void A_pointer_press_moves_the_focus_to_the_pressed_control_and_hides_the_ring()
    {
        AddGrid();
        host.PressKey(Key.Tab);
        Assert.True(Focus.RingVisible);

        host.Tap("BottomLeft");
        Assert.Equal("BottomLeft", FocusedName);
        Assert.False(Focus.RingVisible);

        // The first arrow after the mouse only brings the ring back where the focus is.
        host.PressKey(Key.Right);
        Assert.Equal("BottomLeft", FocusedName);
        Assert.True(Focus.RingVisible);
        host.PressKey(Key.Right);
        Assert.Equal("BottomRight", FocusedName);
    }

    [Fact]
    public void Arrows_past_the_visible_end_of_a_list_scroll_it_and_go_on_to_the_next_control()
    {
        var list = UiFactory.CreateScrollList(Layer, "Themes", new Vector2(600f, 600f), ScrollDirection.Vertical, 1500f);
        // Without inertia the list does not glide on between key presses, which keeps the result
        // repeatable.
        list.Inertia = false;
        for (var i = 0; i < 10; i++)
        {
            // Ten buttons 150 apart, from 675 down to -675, fill a content height of 1500, of
            // which the list shows 600. The later items therefore start out of view.
            AddButton(list.Content!, "Item" + i, 0f, 675f - (150f * i));
        }

        host.Step(2);
        Assert.DoesNotContain("Item9", Focus.Reachable.Select(f => f.Node.Name));
        Assert.Equal("Item0", FocusedName);
        host.PressKey(Key.Down);
        Assert.Equal("Item0", FocusedName);

        // The first arrow showed the ring; from here each one moves.
        var visited = new List<string>();
        // The limit of 30 presses ends the loop if the focus gets stuck, and the comparison below
        // then fails instead of the test hanging.
        for (var presses = 0; presses < 30 && FocusedName != "Item9"; presses++)
        {
            host.PressKey(Key.Down);
            host.Step();
            // A press may scroll without moving the focus, so a name is added only when it
            // changes. Item0 is not expected in the list, which means the very first press here
            // has to reach Item1.
            if (visited.LastOrDefault() != FocusedName)
            {
                visited.Add(FocusedName!);
            }
        }

        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Item" + i), visited);
        Assert.Equal(list.MaxOffset, list.Offset);
    }

    [Fact]
    public void A_switched_off_button_is_skipped()
    {
        AddGrid();
        // Tab starts from TopLeft, so the switched-off TopRight would have been the first stop.
        Layer.Find("TopRight")!.GetComponent<Button>()!.Interactable = false;
        host.Step();

        Assert.Equal(["BottomLeft", "BottomRight", "TopLeft"], TabThrough(3));
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_control_once_the_keyboard_is_used()
    {
        AddGrid();
        host.Step();
        // Both readings follow a full step with the same buttons on screen, so the two extra draw
        // calls are those of the ring.
        var before = host.Backend.HeadlessRenderer.DrawCalls;
        host.PressKey(Key.Tab);
        host.Step();
        Assert.Equal(before + 2, host.Backend.HeadlessRenderer.DrawCalls);
    }
}
