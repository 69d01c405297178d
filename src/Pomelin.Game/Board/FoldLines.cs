namespace Pomelin.Game.Board;

/// <summary>
/// Each interior cell's place in the line its gravity folds: how many cells lie between it and the
/// fold end, and which cells of its row or column lie beyond it, the ones that slide when it empties.
/// Built once a search for the board's size and gravity; grown only when the size grows.
/// </summary>
internal sealed class FoldLines
{
    private int[] depth = [];
    private ulong[] beyond = [];

    /// <summary>Whether the lines are columns (bits of the masks are rows) rather than rows.</summary>
    public bool Vertical { get; private set; }

    public void Build(int rows, int cols, LevelGravity gravity)
    {
        if (depth.Length < rows * cols)
        {
            depth = new int[rows * cols];
            beyond = new ulong[rows * cols];
        }

        Vertical = gravity is LevelGravity.Down or LevelGravity.Up or LevelGravity.MiddleVertical;
        for (var r = 1; r <= rows - 2; r++)
        {
            for (var c = 1; c <= cols - 2; c++)
            {
                var (dr, dc) = StepBeyond(gravity, new Vec2(r, c), rows, cols);
                var cell = (r * cols) + c;
                depth[cell] = Steps(gravity, r, c, -dr, -dc, rows, cols);
                var mask = 0UL;
                for (var k = 1; k <= Steps(gravity, r, c, dr, dc, rows, cols); k++)
                {
                    mask |= 1UL << (Vertical ? r + (k * dr) : c + (k * dc));
                }

                beyond[cell] = mask;
            }
        }
    }

    /// <summary>Cells between the one at cell and the fold end of its line.</summary>
    public int DepthOf(int cell) => depth[cell];

    /// <summary>The cells of its line beyond the one at cell, as bits of the row's or column's occupancy mask.</summary>
    public ulong BeyondOf(int cell) => beyond[cell];

    // The step from a removed cell toward the cells that slide into it; none without gravity.
    public static (int Dr, int Dc) StepBeyond(LevelGravity gravity, Vec2 p, int rows, int cols) => Gravity.Resolve(gravity, p, rows, cols) switch
    {
        LevelGravity.Down => (1, 0),
        LevelGravity.Up => (-1, 0),
        LevelGravity.Left => (0, 1),
        LevelGravity.Right => (0, -1),
        _ => (0, 0),
    };

    // Interior cells from (r, c) in the step's direction that fold the same way as (r, c).
    private static int Steps(LevelGravity gravity, int r, int c, int dr, int dc, int rows, int cols)
    {
        if (dr == 0 && dc == 0)
        {
            return 0;
        }

        var own = Gravity.Resolve(gravity, new Vec2(r, c), rows, cols);
        var n = 0;
        for (int rr = r + dr, cc = c + dc; rr >= 1 && rr <= rows - 2 && cc >= 1 && cc <= cols - 2 && Gravity.Resolve(gravity, new Vec2(rr, cc), rows, cols) == own; rr += dr, cc += dc)
        {
            n++;
        }

        return n;
    }
}
