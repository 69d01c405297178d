/*
 * Drives a headless engine with queued pad, stick and pointer input and checks the focus, key
 * states, hover and drawing that result. Input is queued on the host's backend and takes effect
 * only when the host steps, so each check follows a step. AddRow supplies the buttons, whose
 * handlers record into the shared clicks list. xUnit builds a new instance for each test, so host
 * and clicks start fresh.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Input;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.Input;

public sealed class GamepadAndHoverTests : IDisposable
{
    private static readonly Vector2 ButtonSize = new(240f, 120f);
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];

    private Node Layer => host.Engine.ScenesLayer;

    public void Dispose() => host.Dispose();

    private Button AddRow()
    {
        Button? first = null;
        // The loop variables are new on each turn, so each click handler records its own button's
        // name. The leftmost button is the one returned.
        foreach (var (name, x) in new[] { ("One", -400f), ("Two", 0f), ("Three", 400f) })
        {
            var button = UiFactory.CreateButton(Layer, name, ButtonSize, Color.White, name, onClick: () => clicks.Add(name), position: new Vector2(x, 0f));
            first ??= button;
        }

        host.Step(2);
        return first!;
    }

    [Fact]
    public void The_pad_moves_the_focus_with_the_d_pad_presses_with_a_and_b_is_the_back_key()
    {
        AddRow();
        host.PressGamepad(GamepadButton.DPadRight);
        host.PressGamepad(GamepadButton.DPadRight);
        host.PressGamepad(GamepadButton.A);
        // Two presses to the right end on the second button, not the third: the first press only
        // brings the focus into the row.
        Assert.Equal(["Two"], clicks);

        host.Backend.QueueGamepad(GamepadButton.B);
        host.Step();
        Assert.True(host.Engine.Input.BackKeyReleased);
    }

    [Fact]
    public void A_bound_pad_button_arrives_as_its_key()
    {
        host.Engine.Input.BindGamepad(GamepadButton.X, Key.H);
        host.Backend.QueueGamepad(GamepadButton.X);
        host.Step();
        // One queued pad press shows up as both pressed and released within the same frame.
        Assert.True(host.Engine.Input.WasPressed(Key.H));
        Assert.True(host.Engine.Input.WasReleased(Key.H));

        // Y has no binding to H, so the key must stay up; this also shows that the earlier press
        // did not linger.
        host.Backend.QueueGamepad(GamepadButton.Y);
        host.Step();
        Assert.False(host.Engine.Input.WasPressed(Key.H));
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_and_a_centred_stick_stops()
    {
        var presses = 0;
        const double heldSeconds = 1.0;
        // The stick is held for one second's worth of frames, and the loop runs 30 frames longer
        // to see the repeats end. With x at 0.9 and y at 0.1 the larger axis decides, so only
        // Right counts.
        host.Backend.QueueStick(new Vector2(0.9f, 0.1f), (int)(heldSeconds / HeadlessHost.FrameSeconds));
        for (var i = 0; i < (int)(heldSeconds / HeadlessHost.FrameSeconds) + 30; i++)
        {
            host.Step();
            presses += host.Engine.Input.WasPressed(Key.Right) ? 1 : 0;
            Assert.False(host.Engine.Input.WasPressed(Key.Left));
        }

        // One at once, then repeats at 0.4, 0.52, 0.64, 0.76 and 0.88 s; none once the stick is back.
        Assert.Equal(6, presses);
    }

    [Fact]
    public void The_stick_below_half_way_does_nothing()
    {
        // Neither axis reaches 0.5, although together they give a length of 0.5, so no direction
        // may register.
        host.Backend.QueueStick(new Vector2(0.3f, -0.4f), 30);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.DoesNotContain(true, new[] { Key.Left, Key.Right, Key.Up, Key.Down }.Select(host.Engine.Input.WasPressed));
        }
    }

    [Fact]
    public void The_pointer_over_a_pressable_button_lays_the_hover_plate_on_it_and_asks_for_the_hand()
    {
        var first = AddRow();
        host.Step();
        // The draw count before hovering is the baseline; the plate must cost exactly one more
        // call.
        var unhovered = host.Backend.HeadlessRenderer.DrawCalls;
        host.Backend.QueueMove(first.Node.ScreenRect.Center);
        host.Step(2);
        Assert.Same(first, host.Engine.Input.Hovered);
        Assert.True(host.Engine.Input.PointerOverPressable);
        Assert.Equal(unhovered + 1, host.Backend.HeadlessRenderer.DrawCalls);

        first.Interactable = false;
        host.Step();
        // The pointer has not moved, so the answer must follow the button's own state.
        Assert.False(host.Engine.Input.PointerOverPressable);

        host.Backend.QueueMove(new Vector2(2f, 2f));
        host.Step(2);
        Assert.Null(host.Engine.Input.Hovered);
    }
}
