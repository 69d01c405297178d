using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>Exchanges pictures between occupied cells; no tile and no gap moves, so every picture keeps its count.</summary>
public static class Shuffler
{
    /// <summary>One pass: each tile may swap with the first tile after it in scan order.</summary>
    public static void ResetMap(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var map = grid.MAP;
        for (var j = 1; j <= grid.ROW - 2; j++)
        {
            for (var i = 1; i <= grid.COL - 2; i++)
            {
                if (map[j][i] == BoardGrid.Empty)
                {
                    continue;
                }

                if (FindSwapPartner(grid, j, i) is { } partner && SharedRandom.Range(0, 2) == 0)
                {
                    grid.Swap(new Vec2(j, i), partner);
                }
            }
        }
    }

    /// <summary>
    /// False when no picture appears on two tiles: then no shuffle can ever make a move,
    /// and shuffling until one exists would never end.
    /// </summary>
    public static bool CanEverMove(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var map = grid.MAP;
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (map[r][c] != BoardGrid.Empty && AppearsAfter(grid, r, c))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Shuffles until a move exists, at most maxPasses times. Returns the passes made, or -1 when
    /// no move was reached (or none can ever exist).
    /// </summary>
    public static int ShuffleUntilMove(MoveFinder moves, int maxPasses)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var grid = moves.Finder.Grid;
        var passes = 0;
        while (!moves.CheckIsAvailable())
        {
            if (passes >= maxPasses || !CanEverMove(grid))
            {
                return -1;
            }

            ResetMap(grid);
            passes++;
        }

        return passes;
    }

    private static Vec2? FindSwapPartner(BoardGrid grid, int j, int i)
    {
        var map = grid.MAP;
        for (var k = 1; k <= grid.ROW - 2; k++)
        {
            for (var l = 1; l <= grid.COL - 2; l++)
            {
                if (k <= j && l <= i)
                {
                    continue;
                }

                if (map[k][l] != BoardGrid.Empty)
                {
                    return new Vec2(k, l);
                }
            }
        }

        return null;
    }

    private static bool AppearsAfter(BoardGrid grid, int row, int col)
    {
        var type = grid.MAP[row][col];
        for (var r = row; r <= grid.ROW - 2; r++)
        {
            for (var c = r == row ? col + 1 : 1; c <= grid.COL - 2; c++)
            {
                if (grid.MAP[r][c] == type)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
