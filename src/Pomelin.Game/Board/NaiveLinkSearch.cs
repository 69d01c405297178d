namespace Pomelin.Game.Board;

/// <summary>
/// Reference check: a breadth-first search over (cell, direction) states that tells whether a line of
/// at most three segments joins two cells through empty cells. Slow and allocation-heavy on purpose;
/// it is the yardstick of the pair search in tests (benchmarks use <see cref="PlainLinkSearch"/>).
/// </summary>
internal static class NaiveLinkSearch
{
    // A fresh search for every pair: the waste is the point of this yardstick.
    public static bool CanLink(BoardGrid grid, Vec2 a, Vec2 b) => new PlainLinkSearch(grid).CanLink(a, b);

    /// <summary>True when some pair of equal tiles can be linked.</summary>
    public static bool HasMove(BoardGrid grid)
    {
        var tiles = new List<Vec2>();
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (grid.MAP[r][c] != BoardGrid.Empty)
                {
                    tiles.Add(new Vec2(r, c));
                }
            }
        }

        for (var i = 0; i < tiles.Count; i++)
        {
            for (var j = i + 1; j < tiles.Count; j++)
            {
                if (grid[tiles[i]] == grid[tiles[j]] && CanLink(grid, tiles[i], tiles[j]))
                {
                    return true;
                }
            }
        }

        return tiles.Count == 0;
    }
}
