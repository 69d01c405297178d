namespace Pomelin.Game.Board;

/// <summary>
/// The grid of tile types: the interior itemRow × itemCol plus an empty border one cell wide.
/// -1 is an empty cell; t ≥ 0 shows picture t of the current theme.
/// </summary>
public sealed class BoardGrid
{
    public const int Empty = -1;

    /// <summary>Creates the grid of an interior of row × col cells, every cell empty (LMap).</summary>
    public BoardGrid(int row, int col)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfNegative(col);
        itemRow = row;
        itemCol = col;
        ROW = row + 2;
        COL = col + 2;
        MAP = new int[ROW][];
        for (var r = 0; r < ROW; r++)
        {
            MAP[r] = new int[COL];
            Array.Fill(MAP[r], Empty);
        }
    }

    public int itemRow { get; }

    public int itemCol { get; }

    public int ROW { get; }

    public int COL { get; }

    /// <summary>Tile type per cell, MAP[row][column].</summary>
    public int[][] MAP { get; }

    public int this[Vec2 p]
    {
        get => MAP[p.R][p.C];
        set => MAP[p.R][p.C] = value;
    }

    public bool Contains(Vec2 p) => p.R >= 0 && p.R < ROW && p.C >= 0 && p.C < COL;

    public bool IsInterior(Vec2 p) => p.R >= 1 && p.R <= ROW - 2 && p.C >= 1 && p.C <= COL - 2;

    /// <summary>Exchanges the types of two cells (views are refreshed by the caller).</summary>
    public void Swap(Vec2 a, Vec2 b) => (this[a], this[b]) = (this[b], this[a]);

    public int CountTiles()
    {
        var count = 0;
        for (var r = 1; r <= ROW - 2; r++)
        {
            for (var c = 1; c <= COL - 2; c++)
            {
                if (MAP[r][c] != Empty)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public bool IsEmpty() => CountTiles() == 0;

    /// <summary>Copies a saved grid (ROW rows of COL values, border included); false when it is too short.</summary>
    public bool TryLoad(IReadOnlyList<int[]> saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        if (saved.Count < ROW)
        {
            return false;
        }

        for (var r = 0; r < ROW; r++)
        {
            if (saved[r] is null || saved[r].Length < COL)
            {
                return false;
            }
        }

        for (var r = 0; r < ROW; r++)
        {
            for (var c = 0; c < COL; c++)
            {
                var border = r == 0 || c == 0 || r == ROW - 1 || c == COL - 1;
                MAP[r][c] = border || saved[r][c] < 0 ? Empty : saved[r][c];
            }
        }

        return true;
    }
}
