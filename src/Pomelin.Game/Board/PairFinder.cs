namespace Pomelin.Game.Board;

/// <summary>
/// The pair test: marks everything the first tile reaches with one or two straight segments,
/// then looks for a meeting cell from the second tile. Marks and roots are allocated once per
/// grid and reused, so a search allocates nothing.
/// </summary>
public sealed class PairFinder
{
    /// <summary>Column steps of the four rays scanned from the second tile.</summary>
    internal static readonly int[] DX = [0, 0, -1, 1];

    /// <summary>Row steps of the four rays: lower rows, higher rows, then the columns.</summary>
    internal static readonly int[] DY = [-1, 1, 0, 0];

    /// <summary>The two senses of the marking walks, toward lower indices first.</summary>
    internal static readonly int[] D = [-1, 1];

    private readonly int[][] map;

    public PairFinder(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Grid = grid;
        map = grid.MAP;
        SHIT = new bool[grid.ROW][];
        SHIT_ROOT_POS = new Vec2[grid.ROW][];
        for (var r = 0; r < grid.ROW; r++)
        {
            SHIT[r] = new bool[grid.COL];
            SHIT_ROOT_POS[r] = new Vec2[grid.COL];
        }
    }

    public BoardGrid Grid { get; }

    /// <summary>True for a cell that the first tile reaches with at most two segments.</summary>
    internal bool[][] SHIT { get; }

    /// <summary>Where a marked cell's second segment begins; R = -1 when the cell is on a straight line from the first tile.</summary>
    internal Vec2[][] SHIT_ROOT_POS { get; }

    /// <summary>The selected first tile; also the working value of the availability search.</summary>
    public Vec2? POS1 { get; set; }

    public Vec2? POS2 { get; set; }

    internal Vec2 POS1_SAVE { get; private set; }

    internal Vec2 POS_SAVE_MIDDLE { get; private set; }

    internal Vec2? CheckShit_Fast_temp { get; private set; }

    /// <summary>The path search alone: no effect on selection or score. None when the tiles cannot be joined.</summary>
    public LPath? CheckpairOnly(Vec2 a, Vec2 b)
    {
        // A tile never pairs with itself; the walks would otherwise find a line from it to itself.
        if (a == b || !Grid.Contains(a) || !Grid.Contains(b))
        {
            return null;
        }

        ResetShit();
        SetShit(a, true);
        return CheckShit(b, true);
    }

    internal void ResetShit()
    {
        foreach (var row in SHIT)
        {
            Array.Clear(row);
        }
    }

    internal void SetShit(Vec2 v, bool isneedtotrack)
    {
        POS1_SAVE = v;
        SHIT[v.R][v.C] = true;
        foreach (var d in D)
        {
            for (var r = v.R + d; r >= 0 && r < Grid.ROW && map[r][v.C] == BoardGrid.Empty; r += d)
            {
                MarkDirect(r, v.C, isneedtotrack);
                SetShitHorizontal(new Vec2(r, v.C), isneedtotrack);
            }
        }

        foreach (var d in D)
        {
            for (var c = v.C + d; c >= 0 && c < Grid.COL && map[v.R][c] == BoardGrid.Empty; c += d)
            {
                MarkDirect(v.R, c, isneedtotrack);
                SetShitVerticle(new Vec2(v.R, c), isneedtotrack);
            }
        }
    }

    internal void SetShitHorizontal(Vec2 v, bool isneedtotrack)
    {
        var line = map[v.R];
        var marks = SHIT[v.R];
        foreach (var d in D)
        {
            for (var c = v.C + d; c >= 0 && c < Grid.COL && line[c] == BoardGrid.Empty; c += d)
            {
                if (!marks[c])
                {
                    marks[c] = true;
                    if (isneedtotrack)
                    {
                        SHIT_ROOT_POS[v.R][c] = v;
                    }
                }
            }
        }
    }

    internal void SetShitVerticle(Vec2 v, bool isneedtotrack)
    {
        foreach (var d in D)
        {
            for (var r = v.R + d; r >= 0 && r < Grid.ROW && map[r][v.C] == BoardGrid.Empty; r += d)
            {
                if (!SHIT[r][v.C])
                {
                    SHIT[r][v.C] = true;
                    if (isneedtotrack)
                    {
                        SHIT_ROOT_POS[r][v.C] = v;
                    }
                }
            }
        }
    }

    /// <summary>Finds a meeting cell for the second tile and builds the path from the marked first tile.</summary>
    internal LPath? CheckShit(Vec2 v, bool is_slow)
    {
        var found = is_slow ? CheckShit_Slow(v) : CheckShit_Fast(v, false);
        if (!found)
        {
            return null;
        }

        var a = POS1_SAVE;
        var m = POS_SAVE_MIDDLE;
        if ((a.R == m.R && m.R == v.R) || (a.C == m.C && m.C == v.C))
        {
            return new LPath(a, v);
        }

        if (m.R == a.R || m.C == a.C)
        {
            return new LPath(a, m, v);
        }

        return new LPath(a, SHIT_ROOT_POS[m.R][m.C], m, v);
    }

    /// <summary>Meeting-cell search for the second tile v against the first tile of the last marking pass.</summary>
    internal bool CheckShit_Slow(Vec2 v)
    {
        var a = POS1_SAVE;
        if (a.R == v.R)
        {
            return CheckShit_Slow_Child(v, 0, 1) || CheckShit_Slow_Child(v, 0, -1)
                || CheckShit_Slow_Child(v, 1, 0) || CheckShit_Slow_Child(v, -1, 0);
        }

        if (a.C == v.C)
        {
            return CheckShit_Slow_Child(v, 1, 0) || CheckShit_Slow_Child(v, -1, 0)
                || CheckShit_Slow_Child(v, 0, 1) || CheckShit_Slow_Child(v, 0, -1);
        }

        return CheckShit_Fast(v, true);
    }

    /// <summary>Scans the four rays from v; with is_find_best_way a one-corner meeting wins over two corners.</summary>
    internal bool CheckShit_Fast(Vec2 v, bool is_find_best_way)
    {
        CheckShit_Fast_temp = null;
        for (var i = 0; i < 4; i++)
        {
            int dr = DY[i], dc = DX[i];
            for (int r = v.R + dr, c = v.C + dc; r >= 0 && r < Grid.ROW && c >= 0 && c < Grid.COL && map[r][c] == BoardGrid.Empty; r += dr, c += dc)
            {
                if (!SHIT[r][c])
                {
                    continue;
                }

                if (!is_find_best_way || SHIT_ROOT_POS[r][c].R == -1)
                {
                    POS_SAVE_MIDDLE = new Vec2(r, c);
                    return true;
                }

                CheckShit_Fast_temp ??= new Vec2(r, c);
            }
        }

        if (CheckShit_Fast_temp is { } candidate)
        {
            POS_SAVE_MIDDLE = candidate;
            return true;
        }

        return false;
    }

    /// <summary>One straight walk from v, dx rows and dy columns per step.</summary>
    internal bool CheckShit_Slow_Child(Vec2 v, int dx, int dy)
    {
        var a = POS1_SAVE;
        for (int r = v.R + dx, c = v.C + dy; r >= 0 && r < Grid.ROW && c >= 0 && c < Grid.COL; r += dx, c += dy)
        {
            if (r == a.R && c == a.C)
            {
                POS_SAVE_MIDDLE = a;
                return true;
            }

            if (map[r][c] != BoardGrid.Empty)
            {
                return false;
            }

            if (SHIT[r][c])
            {
                POS_SAVE_MIDDLE = new Vec2(r, c);
                return true;
            }
        }

        return false;
    }

    private void MarkDirect(int r, int c, bool isneedtotrack)
    {
        SHIT[r][c] = true;
        if (isneedtotrack)
        {
            SHIT_ROOT_POS[r][c].R = -1;
        }
    }
}
