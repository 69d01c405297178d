namespace Pomelin.Game.Board;

/// <summary>
/// Searches the board for a joinable pair: the top row first, right to left, each tile against
/// the partners above it or to its right. Serves the hint, the no-move test and the automatic move.
/// </summary>
/// <remarks>
/// Runs every frame the board changes, so it allocates nothing: one pass files the tiles by picture
/// (in the search order) and counts the occupied cells of every row and column, after which a pair
/// test is a walk along the overlap of the two tiles' free runs with constant-time segment checks.
/// </remarks>
public sealed class MoveFinder
{
    private readonly int rows;
    private readonly int cols;

    // Occupied cells before index i of each row (rowFilled[r * (cols + 1) + i]) and column.
    private readonly int[] rowFilled;
    private readonly int[] colFilled;

    // Tiles of one picture as a list in the search order: first cell, then the next cell of each.
    private readonly int[] nextOfPicture;
    private int[] firstOfPicture = [];
    private int[] pictureStamp = [];
    private int stamp;

    public MoveFinder(PairFinder finder)
    {
        ArgumentNullException.ThrowIfNull(finder);
        Finder = finder;
        rows = finder.Grid.ROW;
        cols = finder.Grid.COL;
        rowFilled = new int[rows * (cols + 1)];
        colFilled = new int[cols * (rows + 1)];
        nextOfPicture = new int[rows * cols];
    }

    public PairFinder Finder { get; }

    public Vec2? HINT_POS0 { get; private set; }

    public Vec2? HINT_POS1 { get; private set; }

    /// <summary>Tiles examined by the last search.</summary>
    public int tcount { get; private set; }

    /// <summary>True when a joinable pair exists (then in HINT_POS0/1) or the board holds no tile. Leaves POS1 empty.</summary>
    public bool CheckIsAvailable()
    {
        var map = Finder.Grid.MAP;
        tcount = 0;
        HINT_POS0 = null;
        HINT_POS1 = null;
        Finder.POS1 = null;
        FileTiles(map);
        for (var i = rows - 2; i >= 1; i--)
        {
            for (var j = cols - 2; j >= 1; j--)
            {
                var type = map[i][j];
                if (type == BoardGrid.Empty)
                {
                    continue;
                }

                tcount++;
                if (FindPartner(map, i, j, type))
                {
                    return true;
                }
            }
        }

        return tcount == 0;
    }

    // Partners in the search order: rows from the top, each right to left, leaving out the block
    // at or below and at or left of the first tile.
    private bool FindPartner(int[][] map, int i, int j, int type)
    {
        var a = FreeRuns.Of(map, i, j);
        for (var cell = firstOfPicture[type]; cell >= 0; cell = nextOfPicture[cell])
        {
            int k = cell / cols, l = cell % cols;
            if (k <= i && l <= j)
            {
                continue;
            }

            if (CanJoin(a, FreeRuns.Of(map, k, l)))
            {
                HINT_POS0 = new Vec2(i, j);
                HINT_POS1 = new Vec2(k, l);
                return true;
            }
        }

        return false;
    }

    // A line of at most three segments runs along a's row, down one column and along b's row (x in
    // both row runs), or along a's column, across one row and along b's column (y in both column runs).
    private bool CanJoin(FreeRuns a, FreeRuns b)
    {
        int rowLow = Math.Min(a.Row, b.Row), rowHigh = Math.Max(a.Row, b.Row);
        for (int x = Math.Max(a.Left, b.Left), last = Math.Min(a.Right, b.Right); x <= last; x++)
        {
            if (FilledBetweenInColumn(x, rowLow, rowHigh) == 0)
            {
                return true;
            }
        }

        int colLow = Math.Min(a.Col, b.Col), colHigh = Math.Max(a.Col, b.Col);
        for (int y = Math.Max(a.Down, b.Down), last = Math.Min(a.Up, b.Up); y <= last; y++)
        {
            if (FilledBetweenInRow(y, colLow, colHigh) == 0)
            {
                return true;
            }
        }

        return false;
    }

    // Occupied cells strictly between rows low and high of column x.
    private int FilledBetweenInColumn(int x, int low, int high) =>
        high - low < 2 ? 0 : colFilled[(x * (rows + 1)) + high] - colFilled[(x * (rows + 1)) + low + 1];

    private int FilledBetweenInRow(int y, int low, int high) =>
        high - low < 2 ? 0 : rowFilled[(y * (cols + 1)) + high] - rowFilled[(y * (cols + 1)) + low + 1];

    private void FileTiles(int[][] map)
    {
        stamp++;
        Array.Clear(colFilled);
        for (var r = 0; r < rows; r++)
        {
            var line = map[r];
            var rowBase = r * (cols + 1);
            rowFilled[rowBase] = 0;
            for (var c = 0; c < cols; c++)
            {
                var type = line[c];
                var filled = type == BoardGrid.Empty ? 0 : 1;
                rowFilled[rowBase + c + 1] = rowFilled[rowBase + c] + filled;
                colFilled[(c * (rows + 1)) + r + 1] = colFilled[(c * (rows + 1)) + r] + filled;
                if (filled == 1 && r >= 1 && r < rows - 1 && c >= 1 && c < cols - 1)
                {
                    // Filed bottom-up and left to right, each at the front: the lists read top row first, right to left.
                    var cell = (r * cols) + c;
                    nextOfPicture[cell] = FirstOf(type);
                    firstOfPicture[type] = cell;
                }
            }
        }
    }

    private int FirstOf(int type)
    {
        if (type >= firstOfPicture.Length)
        {
            var size = Math.Max(type + 1, firstOfPicture.Length * 2);
            Array.Resize(ref firstOfPicture, size);
            Array.Resize(ref pictureStamp, size);
        }

        if (pictureStamp[type] != stamp)
        {
            pictureStamp[type] = stamp;
            firstOfPicture[type] = -1;
        }

        return firstOfPicture[type];
    }
}
