/*
 * Checks how a scroll list limits and moves its offset, first through the bare clamp function and
 * then with real input. The two input tests build a list in a headless engine, queue pointer or
 * wheel events on the backend and call Step to have them handled. An offset counts from the start
 * of the content, so its largest value is content length minus viewport length.
 */
using System.Numerics;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class ScrollListTests
{
    /// <summary>
    /// With 1000 of content in a 300 viewport the end lies at 700, so 5000 becomes 700. Content
    /// shorter than the viewport cannot scroll, and NaN falls back to the start.
    /// </summary>
    [Theory]
    [InlineData(-50f, 1000f, 300f, 0f)]
    [InlineData(200f, 1000f, 300f, 200f)]
    [InlineData(5000f, 1000f, 300f, 700f)]
    [InlineData(100f, 200f, 300f, 0f)]
    [InlineData(float.NaN, 1000f, 300f, 0f)]
    public void The_offset_stays_between_the_start_and_the_end_of_the_content(float offset, float content, float viewport, float expected) =>
        Assert.Equal(expected, ScrollList.ClampOffset(offset, content, viewport));

    [Fact]
    public void Wheel_and_drag_scroll_the_content_and_stop_at_its_ends()
    {
        using var host = new HeadlessHost();
        var list = UiFactory.CreateScrollList(host.Engine.ScenesLayer, "Themes", new Vector2(600f, 600f), ScrollDirection.Vertical, 1500f);
        // Without inertia the offset stays exactly where the drag leaves it, so it can be compared
        // exactly.
        list.Inertia = false;
        host.Step();
        var center = list.Node.ScreenRect.Center;
        host.Backend.QueueMove(center);
        host.Step();

        host.Backend.QueueFrame(f => f.Wheel = 1f);
        host.Step();
        Assert.Equal(0f, list.Offset);

        // A negative wheel value moves towards the end; the positive one above had nowhere to go
        // from 0.
        host.Backend.QueueFrame(f => f.Wheel = -2f);
        host.Step();
        Assert.Equal(2f * list.WheelStep, list.Offset);
        Assert.Equal(list.Offset, list.Content!.AnchoredPosition.Y);

        // Dragging up by 2000 window pixels runs past the end.
        host.Backend.QueuePress(center);
        host.Backend.QueueMove(center - new Vector2(0f, 20f));
        host.Backend.QueueMove(center - new Vector2(0f, 2000f));
        host.Backend.QueueRelease(center - new Vector2(0f, 2000f));
        // One step for each of the four queued events.
        host.Step(4);
        // The end is 1500 - 600 = 900.
        Assert.Equal(900f, list.Offset);
        Assert.Equal(1f, list.NormalizedPosition);
        Assert.False(list.IsDragging);

        // Shrinking the content moves the end to 700 - 600 = 100, so the old offset of 900 must be
        // pulled back.
        list.Content!.SizeDelta = new Vector2(0f, 700f);
        host.Step();
        Assert.Equal(100f, list.Offset);
    }

    [Fact]
    public void A_flung_list_glides_on_and_slows_down()
    {
        using var host = new HeadlessHost();
        var list = UiFactory.CreateScrollList(host.Engine.ScenesLayer, "Levels", new Vector2(600f, 600f), ScrollDirection.Horizontal, 6000f);
        host.Step();
        var center = list.Node.ScreenRect.Center;
        host.Backend.QueuePress(center);
        for (var i = 1; i <= 4; i++)
        {
            host.Backend.QueueMove(center - new Vector2(30f * i, 0f));
        }

        host.Backend.QueueRelease(center - new Vector2(120f, 0f));
        host.Step(6);
        var released = list.Offset;
        Assert.True(list.Velocity > 0f);

        // By then friction must have brought the velocity to exactly zero, not just near it.
        host.Advance(5);
        Assert.True(list.Offset > released);
        Assert.Equal(0f, list.Velocity);
    }
}
