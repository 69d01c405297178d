using System.Numerics;

namespace Pomelin.Engine.Input;

/// <summary>What the backend read from the devices for one frame. Positions in window pixels, y down.</summary>
public sealed class InputFrame
{
    private readonly List<Key> pressed = [];
    private readonly List<Key> released = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerReleased { get; set; }

    public float Wheel { get; set; }

    public IReadOnlyList<Key> KeysPressed => pressed;

    public IReadOnlyList<Key> KeysReleased => released;

    public void Press(Key key) => pressed.Add(key);

    public void Release(Key key) => released.Add(key);

    public void ClearEvents()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
    }
}
