using Pomelin.Engine.Core;

namespace Pomelin.Engine.UI;

/// <summary>
/// Places the node's active children one after another along an axis, <see cref="Spacing"/> apart, as a
/// group aligned in the node. Each child keeps its size and its position across the axis; along the axis
/// its centre is set, so children are expected to be anchored at the node's centre with a centred pivot.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public StackAxis Axis { get; set; } = StackAxis.Horizontal;

    public float Spacing { get; set; }

    /// <summary>Room kept free at the start and end edges; with <see cref="StackAlignment.Center"/> it has no effect.</summary>
    public float Padding { get; set; }

    public StackAlignment Alignment { get; set; } = StackAlignment.Center;

    /// <summary>Places the children now; it also runs every frame, so children shown, hidden or resized later follow.</summary>
    public void Arrange()
    {
        var children = Node.Children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                total += Extent(children[i]);
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        total += Spacing * (count - 1);
        var room = Axis == StackAxis.Horizontal ? Node.Size.X : Node.Size.Y;
        var start = Alignment switch
        {
            StackAlignment.Start => (-room / 2f) + Padding,
            StackAlignment.End => (room / 2f) - Padding - total,
            _ => -total / 2f,
        };

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var extent = Extent(child);
            var centre = start + (extent / 2f);
            var position = child.AnchoredPosition;
            child.AnchoredPosition = Axis == StackAxis.Horizontal ? position with { X = centre } : position with { Y = -centre };
            start += extent + Spacing;
        }
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private float Extent(Node child)
    {
        // The laid-out size, not the scaled one: a child popping in must not push its neighbours about.
        return Axis == StackAxis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
    }
}
