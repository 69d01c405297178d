using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>
/// The occupied cells of a grid as one bit mask per row and per column, for a quick test of whether
/// a line of at most three segments can join two tiles. The solver runs it before the pair test,
/// which stays the judge; grids up to 64 cells a side.
/// </summary>
internal sealed class OccupancyMasks
{
    public const int MaxSide = 64;

    private readonly ulong[] rowMask;
    private readonly ulong[] columnMask;
    private readonly int rows;
    private readonly int cols;

    public OccupancyMasks(int rows, int cols)
    {
        this.rows = rows;
        this.cols = cols;
        rowMask = new ulong[rows];
        columnMask = new ulong[cols];
    }

    public static bool Fits(int rows, int cols) => rows <= MaxSide && cols <= MaxSide;

    /// <summary>The occupied cells of row r, bit c for column c.</summary>
    public ulong Row(int r) => rowMask[r];

    /// <summary>The occupied cells of column c, bit r for row r.</summary>
    public ulong Column(int c) => columnMask[c];

    public void Refresh(int[][] map)
    {
        Array.Clear(columnMask);
        for (var r = 0; r < rows; r++)
        {
            var line = map[r];
            var mask = 0UL;
            for (var c = 0; c < cols; c++)
            {
                if (line[c] >= 0)
                {
                    mask |= 1UL << c;
                    columnMask[c] |= 1UL << r;
                }
            }

            rowMask[r] = mask;
        }
    }

    /// <summary>Words that <see cref="SaveTo"/> writes.</summary>
    public int Words => rowMask.Length + columnMask.Length;

    /// <summary>Copies every mask to buffer from offset, for <see cref="RestoreFrom"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SaveTo(ulong[] buffer, int offset) => MaskPair.Save(rowMask, columnMask, buffer, offset);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RestoreFrom(ulong[] buffer, int offset) => MaskPair.Restore(rowMask, columnMask, buffer, offset);

    /// <summary>Reads column c of the map again after a fold moved it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RefreshColumn(int[][] map, int c)
    {
        var bit = 1UL << c;
        var mask = 0UL;
        for (var r = 0; r < rows; r++)
        {
            if (map[r][c] >= 0)
            {
                mask |= 1UL << r;
                rowMask[r] |= bit;
            }
            else
            {
                rowMask[r] &= ~bit;
            }
        }

        columnMask[c] = mask;
    }

    /// <summary>Reads row r of the map again after a fold moved it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RefreshRow(int[][] map, int r)
    {
        var line = map[r];
        var bit = 1UL << r;
        var mask = 0UL;
        for (var c = 0; c < cols; c++)
        {
            if (line[c] >= 0)
            {
                mask |= 1UL << c;
                columnMask[c] |= bit;
            }
            else
            {
                columnMask[c] &= ~bit;
            }
        }

        rowMask[r] = mask;
    }

    /// <summary>True when the four neighbours of p are occupied.</summary>
    public bool WalledIn(Vec2 p) => (rowMask[p.R] & (5UL << (p.C - 1))) == (5UL << (p.C - 1)) && (columnMask[p.C] & (5UL << (p.R - 1))) == (5UL << (p.R - 1));

    /// <summary>Marks every cell empty.</summary>
    public void Clear()
    {
        Array.Clear(rowMask);
        Array.Clear(columnMask);
    }

    /// <summary>Takes the cells of another grid of the same size.</summary>
    public void CopyFrom(OccupancyMasks other)
    {
        Array.Copy(other.rowMask, rowMask, rows);
        Array.Copy(other.columnMask, columnMask, cols);
    }

    /// <summary>Marks the cell at p empty.</summary>
    public void Clear(Vec2 p)
    {
        rowMask[p.R] &= ~(1UL << p.C);
        columnMask[p.C] &= ~(1UL << p.R);
    }

    /// <summary>Marks the cell at p occupied.</summary>
    public void Set(Vec2 p)
    {
        rowMask[p.R] |= 1UL << p.C;
        columnMask[p.C] |= 1UL << p.R;
    }

    /// <summary>True when some line of one to three straight segments through empty cells joins p and q.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CanJoin(Vec2 p, Vec2 q)
    {
        if (p.R == q.R && (rowMask[p.R] & Between(p.C, q.C)) == 0)
        {
            return true;
        }

        if (p.C == q.C && (columnMask[p.C] & Between(p.R, q.R)) == 0)
        {
            return true;
        }

        // Across, along a column, across again: the column must lie in both tiles' free stretches of
        // row and be empty between the rows, i.e. in no row strictly between.
        if (p.R != q.R)
        {
            var (pLow, pHigh) = Stretch(rowMask[p.R], p.C, cols);
            var (qLow, qHigh) = Stretch(rowMask[q.R], q.C, cols);
            if (ClearAcross(rowMask, p.R, q.R, Math.Max(pLow, qLow), Math.Min(pHigh, qHigh)))
            {
                return true;
            }
        }

        if (p.C != q.C)
        {
            var (pLow, pHigh) = Stretch(columnMask[p.C], p.R, rows);
            var (qLow, qHigh) = Stretch(columnMask[q.C], q.R, rows);
            if (ClearAcross(columnMask, p.C, q.C, Math.Max(pLow, qLow), Math.Min(pHigh, qHigh)))
            {
                return true;
            }
        }

        return false;
    }

    // True when some index from low to high is free in every line strictly between lines a and b.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool ClearAcross(ulong[] lines, int a, int b, int low, int high)
    {
        if (low > high)
        {
            return false;
        }

        var (first, last) = a < b ? (a, b) : (b, a);
        var blocked = 0UL;
        for (var i = first + 1; i < last; i++)
        {
            blocked |= lines[i];
        }

        var span = (high >= 63 ? ulong.MaxValue : (2UL << high) - 1) & ~((1UL << low) - 1);
        return (~blocked & span) != 0;
    }

    // Bits strictly between a and b.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong Between(int a, int b)
    {
        var (low, high) = a < b ? (a, b) : (b, a);
        return high - low < 2 ? 0UL : ((1UL << high) - 1) & ~((2UL << low) - 1);
    }

    // The cells a tile at index i reaches along its line without meeting another tile, itself included.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (int Low, int High) Stretch(ulong line, int i, int length)
    {
        var below = line & ((1UL << i) - 1);
        var above = i + 1 >= 64 ? 0UL : line & ~((2UL << i) - 1);
        var low = below == 0 ? 0 : 64 - BitOperations.LeadingZeroCount(below);
        var high = above == 0 ? length - 1 : BitOperations.TrailingZeroCount(above) - 1;
        return (low, high);
    }
}
