using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Input;

/// <summary>
/// Sends the pointer to the front-most raycast target under it (as drawn last frame) and keeps
/// the keyboard state of the frame. Gamepad buttons and the left stick arrive as the keys they are
/// bound to, so everything that listens to keys works with a pad. Escape released is the back key.
/// </summary>
public sealed class InputRouter
{
    // A press that moves further than this (window pixels) becomes a drag and no longer clicks.
    private const float DragThreshold = 12f;

    private readonly List<HitEntry> hits = [];
    private readonly List<Key> keysPressed = [];
    private readonly List<Key> keysReleased = [];
    private readonly Key[] gamepadBindings = DefaultGamepadBindings();
    private readonly StickRepeater stick = new();
    private readonly PointerEvent pointerEvent = new();
    private Node? pressedTarget;
    private IPointerHandler? pressedHandler;
    private IDragHandler? dragHandler;
    private bool dragging;
    private Vector2 lastPointer;

    public InputFrame Frame { get; } = new();

    public Vector2 PointerPosition => Frame.PointerPosition;

    /// <summary>True in the frame Escape was released.</summary>
    public bool BackKeyReleased { get; private set; }

    /// <summary>The node hit by the last press, for diagnostics and tests.</summary>
    public Node? LastPressed { get; private set; }

    /// <summary>A shift key was held this frame.</summary>
    public bool ShiftHeld => Frame.ShiftHeld;

    /// <summary>The front-most raycast target under the pointer (as drawn last frame), or null.</summary>
    public Node? PointerOver { get; private set; }

    /// <summary>The front-most hoverable under the pointer, or null.</summary>
    public IHoverable? Hovered { get; private set; }

    /// <summary>The pointer is over something that can be pressed now.</summary>
    public bool PointerOverPressable => Hovered is { ShowsHand: true };

    /// <summary>The number of hit rectangles recorded so far this frame (what is drawn later covers what came before).</summary>
    internal int HitCount => hits.Count;

    /// <summary>Makes a gamepad button act as a key (pressed and released with it).</summary>
    public void BindGamepad(GamepadButton button, Key key) => gamepadBindings[(int)button] = key;

    public Key GamepadBinding(GamepadButton button) => gamepadBindings[(int)button];

    public bool WasPressed(Key key)
    {
        foreach (var k in keysPressed)
        {
            if (k == key)
            {
                return true;
            }
        }

        return false;
    }

    public bool WasReleased(Key key)
    {
        foreach (var k in keysReleased)
        {
            if (k == key)
            {
                return true;
            }
        }

        return false;
    }

    internal void BeginHitList() => hits.Clear();

    internal void AddHit(Node node, RectF screenRect) => hits.Add(new HitEntry(node, screenRect));

    /// <summary>The front-most raycast target under a window point, or null.</summary>
    public Node? HitTest(Vector2 screenPoint)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i];
            if (!hit.Node.IsDestroyed && hit.Node.ActiveInHierarchy && ContainsTopLeft(hit.ScreenRect, screenPoint))
            {
                return hit.Node;
            }
        }

        return null;
    }

    /// <summary>
    /// The index of the first hit rectangle recorded from <paramref name="fromHit"/> on, outside
    /// <paramref name="owner"/>, that lies over the point (a panel's backdrop, before its own controls); -1 when
    /// nothing covers it.
    /// </summary>
    internal int CoveringHit(Node owner, int fromHit, Vector2 screenPoint)
    {
        for (var i = fromHit; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.Node != owner && !hit.Node.IsDescendantOf(owner) && !hit.Node.IsDestroyed && hit.Node.ActiveInHierarchy
                && ContainsTopLeft(hit.ScreenRect, screenPoint))
            {
                return i;
            }
        }

        return -1;
    }

    internal void Process(float realDeltaSeconds = 0f)
    {
        var frame = Frame;
        GatherKeys(frame, realDeltaSeconds);
        BackKeyReleased = WasReleased(Key.Escape);
        UpdateHover(frame.PointerPosition);
        pointerEvent.Position = frame.PointerPosition;
        pointerEvent.Wheel = frame.Wheel;

        if (frame.Wheel != 0f)
        {
            var wheelTarget = FindHandler<IDragHandler>(HitTest(frame.PointerPosition));
            wheelTarget?.OnScroll(pointerEvent);
        }

        if (frame.PointerPressed)
        {
            Press(frame.PointerPosition);
        }
        else if (frame.PointerHeld && pressedTarget is not null)
        {
            Move(frame.PointerPosition);
        }

        if (frame.PointerReleased)
        {
            Release(frame.PointerPosition);
        }
    }

    private void GatherKeys(InputFrame frame, float realDeltaSeconds)
    {
        keysPressed.Clear();
        keysReleased.Clear();
        keysPressed.AddRange(frame.KeysPressed);
        keysReleased.AddRange(frame.KeysReleased);
        AddBound(frame.GamepadPressed, keysPressed);
        AddBound(frame.GamepadReleased, keysReleased);

        var arrow = stick.Step(frame.LeftStick, realDeltaSeconds);
        if (arrow != Key.None)
        {
            keysPressed.Add(arrow);
            keysReleased.Add(arrow);
        }
    }

    private void AddBound(IReadOnlyList<GamepadButton> buttons, List<Key> keys)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (gamepadBindings[(int)buttons[i]] is not Key.None and var key)
            {
                keys.Add(key);
            }
        }
    }

    private void UpdateHover(Vector2 position)
    {
        Hovered = null;
        PointerOver = HitTest(position);
        for (var n = PointerOver; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IHoverable hoverable && components[i].IsActiveAndEnabled)
                {
                    Hovered = hoverable;
                    return;
                }
            }
        }
    }

    private static Key[] DefaultGamepadBindings()
    {
        var bindings = new Key[Enum.GetValues<GamepadButton>().Length];
        bindings[(int)GamepadButton.DPadUp] = Key.Up;
        bindings[(int)GamepadButton.DPadDown] = Key.Down;
        bindings[(int)GamepadButton.DPadLeft] = Key.Left;
        bindings[(int)GamepadButton.DPadRight] = Key.Right;
        bindings[(int)GamepadButton.A] = Key.Enter;
        bindings[(int)GamepadButton.B] = Key.Escape;
        return bindings;
    }

    private void Press(Vector2 position)
    {
        pressedTarget = HitTest(position);
        LastPressed = pressedTarget;
        pressedHandler = FindHandler<IPointerHandler>(pressedTarget);
        dragHandler = FindHandler<IDragHandler>(pressedTarget);
        dragging = false;
        lastPointer = position;
        pointerEvent.PressPosition = position;
        pointerEvent.Delta = Vector2.Zero;
        pressedHandler?.OnPointerDown(pointerEvent);
    }

    private void Move(Vector2 position)
    {
        pointerEvent.Delta = position - lastPointer;
        if (!dragging && dragHandler is not null && Vector2.Distance(position, pointerEvent.PressPosition) > DragThreshold)
        {
            dragging = true;
            dragHandler.OnBeginDrag(pointerEvent);
        }

        if (dragging)
        {
            dragHandler?.OnDrag(pointerEvent);
        }

        lastPointer = position;
    }

    private void Release(Vector2 position)
    {
        if (pressedTarget is null)
        {
            return;
        }

        pointerEvent.Delta = position - lastPointer;
        pressedHandler?.OnPointerUp(pointerEvent);
        if (dragging)
        {
            dragHandler?.OnEndDrag(pointerEvent);
        }
        else if (pressedHandler is not null && IsSameOrInside(HitTest(position), pressedTarget))
        {
            pressedHandler.OnPointerClick(pointerEvent);
        }

        pressedTarget = null;
        pressedHandler = null;
        dragHandler = null;
        dragging = false;
    }

    private static bool IsSameOrInside(Node? hit, Node pressed) => hit is not null && (hit == pressed || hit.IsDescendantOf(pressed) || pressed.IsDescendantOf(hit));

    private static T? FindHandler<T>(Node? node)
        where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var behaviour in n.Components)
            {
                if (behaviour is T handler && behaviour.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool ContainsTopLeft(RectF rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.XMax && point.Y >= rect.Y && point.Y <= rect.YMax;

    private readonly record struct HitEntry(Node Node, RectF ScreenRect);
}
