/*
 * Checks where a stack layout puts the children of a node, read back from their anchored positions
 * after a layout pass. Positions are child centres measured from the middle of the row, with y
 * pointing up. Two tests let host.Step do the layout, and the last one relies on activation alone.
 */
using System.Numerics;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class StackLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host
    /// and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Centred, the 280 long run starts at -140, so the centres are -140 + 30 = -110, then -10 and
    /// 100. At the start with padding 10 the first is -450 + 10 + 30 = -410. The vertical cases
    /// have the signs reversed, because the first child stands at the top.
    /// </summary>
    [Theory]
    [InlineData(StackAxis.Horizontal, StackAlignment.Center, 0f, new[] { -110f, -10f, 100f })]
    [InlineData(StackAxis.Horizontal, StackAlignment.Start, 10f, new[] { -410f, -310f, -200f })]
    [InlineData(StackAxis.Horizontal, StackAlignment.End, 10f, new[] { 190f, 290f, 400f })]
    [InlineData(StackAxis.Vertical, StackAlignment.Start, 10f, new[] { 410f, 310f, 200f })]
    [InlineData(StackAxis.Vertical, StackAlignment.Center, 0f, new[] { 110f, 10f, -100f })]
    public void Children_stand_one_after_another_with_the_spacing_between_them(StackAxis axis, StackAlignment alignment, float padding, float[] centres)
    {
        // Children 60, 100 and 80 long with 20 between them: 280 in all, in a node 900 long.
        var row = UiFactory.CreateNode(host.Engine.ScenesLayer, "Row", new Vector2(900f, 900f));
        var stack = row.AddComponent<StackLayout>();
        stack.Axis = axis;
        stack.Alignment = alignment;
        stack.Spacing = 20f;
        stack.Padding = padding;
        float[] lengths = [60f, 100f, 80f];
        // The 7 across the axis must survive the layout, while the 7 along it is overwritten.
        var children = lengths.Select((l, i) => UiFactory.CreateNode(row, "Child" + i, new Vector2(l, l), new Vector2(7f, 7f))).ToArray();

        host.Step();

        var along = children.Select(c => axis == StackAxis.Horizontal ? c.AnchoredPosition.X : c.AnchoredPosition.Y);
        var across = children.Select(c => axis == StackAxis.Horizontal ? c.AnchoredPosition.Y : c.AnchoredPosition.X);
        Assert.Equal(centres, along);
        Assert.All(across, v => Assert.Equal(7f, v));
    }

    [Fact]
    public void A_hidden_child_takes_no_room_and_showing_it_again_makes_room_at_once()
    {
        var row = UiFactory.CreateNode(host.Engine.ScenesLayer, "Row", new Vector2(900f, 100f));
        row.AddComponent<StackLayout>().Spacing = 10f;
        var a = UiFactory.CreateNode(row, "A", new Vector2(100f, 50f));
        var b = UiFactory.CreateNode(row, "B", new Vector2(100f, 50f));
        var c = UiFactory.CreateNode(row, "C", new Vector2(100f, 50f));

        b.SetActive(false);
        host.Step();
        // Two children and one gap take 210, so the first centre is -105 + 50 = -55. Neither the
        // hidden child nor a second gap is counted.
        Assert.Equal((-55f, 55f), (a.AnchoredPosition.X, c.AnchoredPosition.X));

        b.SetActive(true);
        host.Step();
        Assert.Equal((-110f, 0f, 110f), (a.AnchoredPosition.X, b.AnchoredPosition.X, c.AnchoredPosition.X));
    }

    [Fact]
    public void A_stack_switched_on_places_its_children_before_the_next_frame()
    {
        var row = UiFactory.CreateNode(host.Engine.ScenesLayer, "Row", new Vector2(900f, 100f));
        // The row is off while the layout and children are added, so switching it on is what must
        // place them; no step runs before the assertion.
        row.SetActive(false);
        row.AddComponent<StackLayout>().Spacing = 10f;
        var a = UiFactory.CreateNode(row, "A", new Vector2(100f, 50f));
        var b = UiFactory.CreateNode(row, "B", new Vector2(100f, 50f));

        row.SetActive(true);

        Assert.Equal((-55f, 55f), (a.AnchoredPosition.X, b.AnchoredPosition.X));
    }
}
