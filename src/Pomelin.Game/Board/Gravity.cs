namespace Pomelin.Game.Board;

/// <summary>The slide of the remaining tiles after a removal, one cell per removed tile; gaps travel with the tiles.</summary>
public static class Gravity
{
    /// <summary>The gravity of a level follows from its number modulo 7 (the design's own field is not used).</summary>
    public static LevelGravity ForLevel(int level) => (((level % 7) + 7) % 7) switch
    {
        1 => LevelGravity.None,
        2 => LevelGravity.Down,
        3 => LevelGravity.Up,
        4 => LevelGravity.Right,
        5 => LevelGravity.Left,
        6 => LevelGravity.MiddleHorizontal,
        _ => LevelGravity.MiddleVertical,
    };

    /// <summary>Turns a middle gravity into the plain direction it takes at the removed cell.</summary>
    public static LevelGravity Resolve(LevelGravity gravity, Vec2 removed, int ROW, int COL) => gravity switch
    {
        LevelGravity.MiddleHorizontal => removed.C > COL / 2 ? LevelGravity.Left : LevelGravity.Right,
        LevelGravity.MiddleVertical => removed.R > ROW / 2 ? LevelGravity.Down : LevelGravity.Up,
        _ => gravity,
    };

    /// <summary>
    /// CheckAndFold on the grid: the cell at removed has just been emptied; shifts MAP and returns
    /// the moves the views must make.
    /// </summary>
    public static FoldResult CheckAndFold(BoardGrid grid, LevelGravity gravity, Vec2 removed)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var direction = Resolve(gravity, removed, grid.ROW, grid.COL);
        var count = direction switch
        {
            LevelGravity.Down => grid.ROW - 2 - removed.R,
            LevelGravity.Up => removed.R - 1,
            LevelGravity.Right => removed.C - 1,
            LevelGravity.Left => grid.COL - 2 - removed.C,
            _ => 0,
        };
        var fold = new FoldResult(removed, direction, Math.Max(0, count));
        for (var i = 0; i < fold.MoveCount; i++)
        {
            var move = fold.MoveAt(i);
            grid[move.To] = grid[move.From];
        }

        grid[fold.EmptiedTo] = BoardGrid.Empty;
        return fold;
    }

    /// <summary>Folds for both emptied cells of a finished pair; the second fold starts where the first left the second view.</summary>
    public static (FoldResult First, FoldResult Second) FoldPair(BoardGrid grid, LevelGravity gravity, Vec2 pos1, Vec2 pos2)
    {
        var first = CheckAndFold(grid, gravity, pos1);
        var second = CheckAndFold(grid, gravity, first.Track(pos2));
        return (first, second);
    }
}
