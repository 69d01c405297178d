namespace Pomelin.Game.Board;

/// <summary>Which way the remaining tiles slide after a pair is removed.</summary>
public enum LevelGravity
{
    None = 0,
    Down = 1,
    Up = 2,
    Left = 3,
    Right = 4,
    MiddleVertical = 5,
    MiddleHorizontal = 6,
}
