using Pomelin.Engine.Core;

namespace Pomelin.Engine.Navigation;

/// <summary>A control the keyboard and the gamepad can reach: it takes the focus and is pressed with Enter, Space or A.</summary>
public interface IFocusable
{
    Node Node { get; }

    /// <summary>It can be pressed now (interactable, not faded to no interaction).</summary>
    bool CanFocus { get; }

    /// <summary>The corner radius of its plate in canvas units, so the ring follows its shape; 0 for the ring's own.</summary>
    float CornerRadius { get; }

    /// <summary>Drawn with its own focus look (the board's cursor) instead of the ring.</summary>
    bool DrawsOwnFocus { get; }

    /// <summary>Pressed as a tap would press it.</summary>
    void Submit();

    /// <summary>An arrow while focused; true when the control used it itself, false to move the focus on.</summary>
    bool MoveWithin(FocusDirection direction);
}
