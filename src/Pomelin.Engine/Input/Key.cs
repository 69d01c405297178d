/*
 * Names the keys that input code can report, with None standing for no key.
 */
namespace Pomelin.Engine.Input;

public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    H,
    S,
    P,
    M,
    N,
    F1,
    F2,
    F3,
    F4,
    F5,
    F11,
    F12,
}
