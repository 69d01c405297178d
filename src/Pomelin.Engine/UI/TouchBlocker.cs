using Pomelin.Engine.Core;
using Pomelin.Engine.Input;

namespace Pomelin.Engine.UI;

/// <summary>Catches every touch on its rectangle, so nothing behind it gets one (masks behind popups, locks during moves).</summary>
public sealed class TouchBlocker : Behaviour, IRaycastTarget, IPointerHandler
{
    /// <summary>Raised on each press it caught (for "tap outside to close").</summary>
    public event Action? Touched;

    public bool RaycastTarget => true;

    public void OnPointerDown(PointerEvent e) => Touched?.Invoke();

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnPointerClick(PointerEvent e)
    {
    }
}
