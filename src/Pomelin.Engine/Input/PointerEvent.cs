using System.Numerics;

namespace Pomelin.Engine.Input;

/// <summary>One pointer event: positions in window pixels (y down).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The movement since the last drag event, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public float Wheel { get; internal set; }
}
