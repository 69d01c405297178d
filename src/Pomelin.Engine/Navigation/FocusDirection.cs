/*
 * The four ways an arrow key moves the focus or scrolls a list.
 */
namespace Pomelin.Engine.Navigation;

public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
