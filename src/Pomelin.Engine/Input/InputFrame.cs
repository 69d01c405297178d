using System.Numerics;

namespace Pomelin.Engine.Input;

/// <summary>What the backend read from the devices for one frame. Positions in window pixels, y down.</summary>
public sealed class InputFrame
{
    private readonly List<Key> pressed = [];
    private readonly List<Key> released = [];
    private readonly List<GamepadButton> gamepadPressed = [];
    private readonly List<GamepadButton> gamepadReleased = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerReleased { get; set; }

    public float Wheel { get; set; }

    /// <summary>A shift key is held (Shift+Tab goes backwards).</summary>
    public bool ShiftHeld { get; set; }

    /// <summary>The first gamepad's left stick, each axis -1..1, y down.</summary>
    public Vector2 LeftStick { get; set; }

    public IReadOnlyList<Key> KeysPressed => pressed;

    public IReadOnlyList<Key> KeysReleased => released;

    public IReadOnlyList<GamepadButton> GamepadPressed => gamepadPressed;

    public IReadOnlyList<GamepadButton> GamepadReleased => gamepadReleased;

    public void Press(Key key) => pressed.Add(key);

    public void Release(Key key) => released.Add(key);

    public void Press(GamepadButton button) => gamepadPressed.Add(button);

    public void Release(GamepadButton button) => gamepadReleased.Add(button);

    public void ClearEvents()
    {
        pressed.Clear();
        released.Clear();
        gamepadPressed.Clear();
        gamepadReleased.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
        ShiftHeld = false;
        LeftStick = Vector2.Zero;
    }
}
