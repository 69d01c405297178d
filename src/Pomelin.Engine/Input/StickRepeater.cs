using System.Numerics;

namespace Pomelin.Engine.Input;

/// <summary>
/// Turns a held stick into arrow presses: one when it leaves the centre, then repeats while it stays
/// over, like a held key.
/// </summary>
internal sealed class StickRepeater
{
    public const float Threshold = 0.5f;
    public const float FirstRepeatSeconds = 0.4f;
    public const float RepeatSeconds = 0.12f;

    private Key held = Key.None;
    private float untilRepeat;

    /// <summary>The arrow pressed this frame, or <see cref="Key.None"/>.</summary>
    public Key Step(Vector2 stick, float realDeltaSeconds)
    {
        var direction = DirectionOf(stick);
        if (direction != held)
        {
            held = direction;
            untilRepeat = FirstRepeatSeconds;
            return direction;
        }

        if (held == Key.None)
        {
            return Key.None;
        }

        untilRepeat -= realDeltaSeconds;
        if (untilRepeat > 0f)
        {
            return Key.None;
        }

        untilRepeat += RepeatSeconds;
        return held;
    }

    private static Key DirectionOf(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < Threshold)
        {
            return Key.None;
        }

        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            return stick.X < 0f ? Key.Left : Key.Right;
        }

        return stick.Y < 0f ? Key.Up : Key.Down;
    }
}
