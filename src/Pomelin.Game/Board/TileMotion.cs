using System.Numerics;
using Pomelin.Engine.Tweens;

namespace Pomelin.Game.Board;

/// <summary>
/// One glide of a tile from a place to another over a set time, with an ease and an optional lift
/// (the tile swells a little in the middle of the way). A value kept in the view and advanced each frame,
/// so moving a tile allocates nothing.
/// </summary>
public struct TileMotion
{
    private float elapsed;

    public TileMotion(Vector2 from, Vector2 to, float seconds, Ease ease, float lift)
    {
        From = from;
        To = to;
        Seconds = seconds;
        Ease = ease;
        Lift = lift;
        IsRunning = true;
    }

    public Vector2 From { get; }

    public Vector2 To { get; }

    public float Seconds { get; }

    public Ease Ease { get; }

    /// <summary>How much the tile swells at mid-way (0.1 = 10 %).</summary>
    public float Lift { get; }

    public bool IsRunning { get; private set; }

    /// <summary>The share of the way gone, 0 to 1 before easing.</summary>
    public readonly float Progress => Seconds <= 0f ? 1f : Math.Min(elapsed / Seconds, 1f);

    /// <summary>Where the tile stands now; exactly <see cref="To"/> once the time is up.</summary>
    public readonly Vector2 Position => Progress >= 1f ? To : Vector2.Lerp(From, To, Easing.Evaluate(Ease, Progress));

    /// <summary>The tile's scale now: 1 at both ends.</summary>
    public readonly float Scale => Progress >= 1f ? 1f : 1f + (Lift * MathF.Sin(MathF.PI * Progress));

    /// <summary>Moves the time on; the first step that reaches the end stops the motion.</summary>
    public void Advance(float seconds)
    {
        elapsed += seconds;
        if (elapsed >= Seconds)
        {
            IsRunning = false;
        }
    }
}
