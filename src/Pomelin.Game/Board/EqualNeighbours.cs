using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>
/// Where two equal tiles touch, as one bit mask per row: bit c of <see cref="Right"/> when the tile at
/// column c equals its right neighbour, of <see cref="Up"/> when it equals the tile in the next row.
/// Kept up to date line by line, so the solver finds touching pairs without reading every cell.
/// Grids up to 64 cells a side.
/// </summary>
internal sealed class EqualNeighbours
{
    private readonly ulong[] right;
    private readonly ulong[] up;
    private readonly int rows;
    private readonly int cols;

    public EqualNeighbours(int rows, int cols)
    {
        this.rows = rows;
        this.cols = cols;
        right = new ulong[rows];
        up = new ulong[rows];
    }

    public ulong Right(int r) => right[r];

    public ulong Up(int r) => up[r];

    public void Refresh(int[][] map)
    {
        for (var r = 0; r < rows; r++)
        {
            RefreshRight(map, r);
            RefreshUp(map, r);
        }
    }

    /// <summary>Words that <see cref="SaveTo"/> writes.</summary>
    public int Words => right.Length + up.Length;

    /// <summary>Copies every link mask to buffer from offset, for <see cref="RestoreFrom"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SaveTo(ulong[] buffer, int offset) => MaskPair.Save(right, up, buffer, offset);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RestoreFrom(ulong[] buffer, int offset) => MaskPair.Restore(right, up, buffer, offset);

    /// <summary>After column c (not a border column) changed: its links to both sides and along it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RefreshColumn(int[][] map, int c)
    {
        var leftBit = 1UL << (c - 1);
        var ownBit = 1UL << c;
        var below = map[0];
        up[0] = (up[0] & ~ownBit) | (below[c] >= 0 && below[c] == map[1][c] ? ownBit : 0);
        for (var r = 1; r < rows - 1; r++)
        {
            var line = map[r];
            var tile = line[c];
            var links = 0UL;
            if (tile >= 0)
            {
                links |= line[c - 1] == tile ? leftBit : 0;
                links |= line[c + 1] == tile ? ownBit : 0;
                up[r] = map[r + 1][c] == tile ? up[r] | ownBit : up[r] & ~ownBit;
            }
            else
            {
                up[r] &= ~ownBit;
            }

            right[r] = (right[r] & ~(leftBit | ownBit)) | links;
        }
    }

    /// <summary>After row r changed: its links along it and to the rows on either side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RefreshRow(int[][] map, int r)
    {
        RefreshRight(map, r);
        RefreshUp(map, r);
        if (r > 0)
        {
            RefreshUp(map, r - 1);
        }
    }

    private void RefreshRight(int[][] map, int r)
    {
        var line = map[r];
        var mask = 0UL;
        for (var c = 0; c + 1 < cols; c++)
        {
            if (line[c] >= 0 && line[c] == line[c + 1])
            {
                mask |= 1UL << c;
            }
        }

        right[r] = mask;
    }

    private void RefreshUp(int[][] map, int r)
    {
        if (r + 1 >= rows)
        {
            up[r] = 0;
            return;
        }

        var line = map[r];
        var next = map[r + 1];
        var mask = 0UL;
        for (var c = 0; c < cols; c++)
        {
            if (line[c] >= 0 && line[c] == next[c])
            {
                mask |= 1UL << c;
            }
        }

        up[r] = mask;
    }
}
