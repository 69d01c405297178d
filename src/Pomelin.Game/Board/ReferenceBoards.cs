namespace Pomelin.Game.Board;

/// <summary>Boards with known properties, for tests and benchmarks.</summary>
internal static class ReferenceBoards
{
    /// <summary>
    /// A full board without a move (even sizes only): each tile's partner is its point reflection,
    /// so partners are never neighbours and edge tiles face their partners across the board.
    /// </summary>
    public static BoardGrid NoMove(int rows, int cols)
    {
        var grid = new BoardGrid(rows, cols);
        var total = rows * cols;
        for (var r = 1; r <= rows; r++)
        {
            for (var c = 1; c <= cols; c++)
            {
                var k = ((r - 1) * cols) + (c - 1);
                grid.MAP[r][c] = Math.Min(k, total - 1 - k);
            }
        }

        return grid;
    }

    /// <summary>A board with about fill × cells tiles of a few kinds, from a fixed generator.</summary>
    public static BoardGrid Sparse(int rows, int cols, double fill, int kinds, int seed)
    {
        var random = new Random(seed);
        var grid = new BoardGrid(rows, cols);
        for (var r = 1; r <= rows; r++)
        {
            for (var c = 1; c <= cols; c++)
            {
                grid.MAP[r][c] = random.NextDouble() < fill ? random.Next(kinds) : BoardGrid.Empty;
            }
        }

        return grid;
    }
}
