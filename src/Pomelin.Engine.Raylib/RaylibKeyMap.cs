/*
 * Pairs the engine's keys and gamepad buttons with raylib's. RaylibBackend walks both tables each
 * time it polls input, asks raylib about the native half of a row and reports the engine half to
 * the InputFrame. Repeats decides which of the listed keys also count as pressed again while held.
 */
using Pomelin.Engine.Input;
using Raylib_cs;
using NativeButton = Raylib_cs.GamepadButton;
using PadButton = Pomelin.Engine.Input.GamepadButton;

namespace Pomelin.Engine.Raylib;

/// <summary>The keyboard keys and gamepad buttons the game listens to, by their raylib codes.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Raylib names the face buttons by place: A is the lower of the right-hand four, B the right,
    /// X the left and Y the upper one.
    /// </summary>
    public static readonly (PadButton Button, NativeButton Native)[] GamepadButtons =
    [
        (PadButton.DPadUp, NativeButton.LeftFaceUp),
        (PadButton.DPadDown, NativeButton.LeftFaceDown),
        (PadButton.DPadLeft, NativeButton.LeftFaceLeft),
        (PadButton.DPadRight, NativeButton.LeftFaceRight),
        (PadButton.A, NativeButton.RightFaceDown),
        (PadButton.B, NativeButton.RightFaceRight),
        (PadButton.X, NativeButton.RightFaceLeft),
        (PadButton.Y, NativeButton.RightFaceUp),
        (PadButton.Start, NativeButton.MiddleRight),
        (PadButton.Select, NativeButton.MiddleLeft),
        (PadButton.LeftShoulder, NativeButton.LeftTrigger1),
        (PadButton.RightShoulder, NativeButton.RightTrigger1),
    ];

    /// <summary>Keys that repeat while held, as arrows and Tab do in any desktop program.</summary>
    public static bool Repeats(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab;

    /// <summary>
    /// Enter has two rows, so the main key and the keypad key both report Key.Enter. A key must
    /// have a row here before Repeats has any effect on it.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Native)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.H, KeyboardKey.H),
        (Key.S, KeyboardKey.S),
        (Key.P, KeyboardKey.P),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
    ];
}
