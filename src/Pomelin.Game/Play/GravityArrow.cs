using System.Numerics;
using Pomelin.Game.Board;

namespace Pomelin.Game.Play;

/// <summary>One arrow of the gravity badge, from its tail to its tip, in the badge's units (origin at its centre, y up).</summary>
public readonly record struct GravityArrow(Vector2 Tail, Vector2 Tip)
{
    private static readonly GravityArrow[] NoArrows = [];
    private static readonly GravityArrow[] DownArrows = [new(new(0f, 42f), new(0f, -42f))];
    private static readonly GravityArrow[] UpArrows = [new(new(0f, -42f), new(0f, 42f))];
    private static readonly GravityArrow[] LeftArrows = [new(new(34f, 0f), new(-34f, 0f))];
    private static readonly GravityArrow[] RightArrows = [new(new(-34f, 0f), new(34f, 0f))];

    // The middle gravities pull both halves toward a line across the middle.
    private static readonly GravityArrow[] MiddleVerticalArrows = [new(new(0f, 54f), new(0f, 14f)), new(new(0f, -54f), new(0f, -14f))];
    private static readonly GravityArrow[] MiddleHorizontalArrows = [new(new(-46f, 0f), new(-12f, 0f)), new(new(46f, 0f), new(12f, 0f))];

    public Vector2 Direction => Vector2.Normalize(Tip - Tail);

    /// <summary>The arrows that show a gravity: none for no gravity, one for a plain direction, two facing each other for a middle one.</summary>
    public static IReadOnlyList<GravityArrow> For(LevelGravity gravity) => gravity switch
    {
        LevelGravity.Down => DownArrows,
        LevelGravity.Up => UpArrows,
        LevelGravity.Left => LeftArrows,
        LevelGravity.Right => RightArrows,
        LevelGravity.MiddleVertical => MiddleVerticalArrows,
        LevelGravity.MiddleHorizontal => MiddleHorizontalArrows,
        _ => NoArrows,
    };

    /// <summary>Whether the middle line is drawn, and along which axis.</summary>
    public static bool HasMiddleLine(LevelGravity gravity) => gravity is LevelGravity.MiddleVertical or LevelGravity.MiddleHorizontal;
}
