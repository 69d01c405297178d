namespace Pomelin.Game.Board;

/// <summary>
/// One fold after a removal: the views from the removed cell outward each move one cell toward it
/// (MoveAt(0) first), then the emptied view jumps, unanimated, to EmptiedTo. Applying the moves in
/// order is safe: each one frees the cell the next one reads.
/// </summary>
public readonly struct FoldResult
{
    private readonly int stepR;
    private readonly int stepC;

    public FoldResult(Vec2 removed, LevelGravity direction, int moveCount)
    {
        Removed = removed;
        Direction = direction;
        MoveCount = moveCount;
        (stepR, stepC) = direction switch
        {
            LevelGravity.Down => (1, 0),
            LevelGravity.Up => (-1, 0),
            LevelGravity.Right => (0, -1),
            LevelGravity.Left => (0, 1),
            _ => (0, 0),
        };
        EmptiedTo = new Vec2(removed.R + (stepR * moveCount), removed.C + (stepC * moveCount));
    }

    /// <summary>The cell whose view was just emptied.</summary>
    public Vec2 Removed { get; }

    /// <summary>Down, Up, Left, Right or None (the middle gravities are resolved to one of these).</summary>
    public LevelGravity Direction { get; }

    public int MoveCount { get; }

    /// <summary>Where the emptied view ends; Removed when nothing moves.</summary>
    public Vec2 EmptiedTo { get; }

    public CellMove MoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, MoveCount);
        var from = new Vec2(Removed.R + (stepR * (index + 1)), Removed.C + (stepC * (index + 1)));
        return new CellMove(from, new Vec2(from.R - stepR, from.C - stepC));
    }

    /// <summary>Where the view that stood on p before this fold stands after it.</summary>
    public Vec2 Track(Vec2 p)
    {
        if (p == Removed)
        {
            return EmptiedTo;
        }

        for (var i = 0; i < MoveCount; i++)
        {
            var move = MoveAt(i);
            if (move.From == p)
            {
                return move.To;
            }
        }

        return p;
    }
}
