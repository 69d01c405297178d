using Pomelin.Engine.Core;

namespace Pomelin.Engine.Navigation;

/// <summary>
/// Where reading order is not enough: a lower <see cref="Order"/> comes first in the Tab order, and
/// <see cref="TakesFocus"/> marks the control that gets the focus when its screen or panel opens.
/// </summary>
public sealed class FocusHint : Behaviour
{
    public int Order { get; set; }

    public bool TakesFocus { get; set; }

    public static FocusHint? Of(Node node)
    {
        var hint = node.GetComponent<FocusHint>();
        return hint is { IsActiveAndEnabled: true } ? hint : null;
    }
}
