namespace Pomelin.Game.Board;

/// <summary>
/// Reference check: a breadth-first search over (cell, direction) states that tells whether a line of
/// at most three segments joins two cells through empty cells. Slow and allocation-heavy on purpose;
/// it is the yardstick of the pair search in tests and benchmarks.
/// </summary>
internal static class NaiveLinkSearch
{
    private static readonly (int R, int C)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    public static bool CanLink(BoardGrid grid, Vec2 a, Vec2 b)
    {
        if (a == b)
        {
            return false;
        }

        var turns = new int[grid.ROW * grid.COL * 4];
        Array.Fill(turns, int.MaxValue);

        var queue = new Queue<(int R, int C, int Dir, int Turns)>();
        for (var d = 0; d < 4; d++)
        {
            queue.Enqueue((a.R, a.C, d, 0));
        }

        while (queue.Count > 0)
        {
            var (r, c, dir, t) = queue.Dequeue();
            for (var d = 0; d < 4; d++)
            {
                var nt = t + (d == dir ? 0 : 1);
                if ((r, c) == (a.R, a.C))
                {
                    nt = 0;
                }

                var nr = r + Steps[d].R;
                var nc = c + Steps[d].C;
                if (nt > 2 || nr < 0 || nr >= grid.ROW || nc < 0 || nc >= grid.COL)
                {
                    continue;
                }

                if (nr == b.R && nc == b.C)
                {
                    return true;
                }

                var state = (((nr * grid.COL) + nc) * 4) + d;
                if (grid.MAP[nr][nc] != BoardGrid.Empty || turns[state] <= nt)
                {
                    continue;
                }

                turns[state] = nt;
                queue.Enqueue((nr, nc, d, nt));
            }
        }

        return false;
    }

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
