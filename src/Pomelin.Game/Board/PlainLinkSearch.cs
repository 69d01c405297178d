namespace Pomelin.Game.Board;

/// <summary>
/// The plain yardstick of the board searches: a breadth-first search over (cell, direction) states
/// for a line of at most three segments, with its buffers kept between calls, and the availability
/// test as that search over same-picture pairs in the hint's order. Benchmarks compare with it.
/// </summary>
internal sealed class PlainLinkSearch
{
    private static readonly (int R, int C)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    private readonly BoardGrid grid;
    private readonly int[] turns;
    private readonly (int R, int C, int Dir, int Turns)[] queue;
    private readonly List<Vec2> tiles;

    public PlainLinkSearch(BoardGrid grid)
    {
        this.grid = grid;
        turns = new int[grid.ROW * grid.COL * 4];
        queue = new (int, int, int, int)[turns.Length + 4];
        tiles = new List<Vec2>(grid.ROW * grid.COL);
    }

    public bool CanLink(Vec2 a, Vec2 b)
    {
        if (a == b)
        {
            return false;
        }

        Array.Fill(turns, int.MaxValue);
        int head = 0, tail = 0;
        for (var d = 0; d < 4; d++)
        {
            queue[tail++] = (a.R, a.C, d, 0);
        }

        while (head < tail)
        {
            var (r, c, dir, t) = queue[head++];
            for (var d = 0; d < 4; d++)
            {
                var nt = (r, c) == (a.R, a.C) ? 0 : t + (d == dir ? 0 : 1);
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
                queue[tail++] = (nr, nc, d, nt);
            }
        }

        return false;
    }

    /// <summary>The first joinable pair in the hint's order: tiles from the top row, right to left, each against the same-picture tiles above or right of it.</summary>
    public (Vec2, Vec2)? FirstMove()
    {
        tiles.Clear();
        for (var r = grid.ROW - 2; r >= 1; r--)
        {
            for (var c = grid.COL - 2; c >= 1; c--)
            {
                if (grid.MAP[r][c] != BoardGrid.Empty)
                {
                    tiles.Add(new Vec2(r, c));
                }
            }
        }

        foreach (var a in tiles)
        {
            foreach (var b in tiles)
            {
                if ((b.R > a.R || b.C > a.C) && grid[a] == grid[b] && CanLink(a, b))
                {
                    return (a, b);
                }
            }
        }

        return null;
    }
}
