using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>
/// Hands a board's pictures out again so that it can be cleared, keeping every tile and gap where it
/// is. Whether two cells can be joined depends only on which cells hold tiles, so the removal order is
/// played first on the bare tiles (any two joinable tiles, picked at random, with the level's
/// gravity), and each removed pair then gets one pair of the board's pictures.
/// </summary>
public sealed class SolvableArrangement
{
    private BoardGrid bare = new(0, 0);
    private PairFinder finder = null!;
    private OccupancyMasks? masks;
    private int[] originR = [];
    private int[] originC = [];
    private int[] tiles = [];
    private int[] pictures = [];
    private TilePair[] order = [];

    private int solutionLength;

    /// <summary>The clearing sequence of the last arrangement, in playing order.</summary>
    public ReadOnlySpan<TilePair> Solution => order.AsSpan(0, solutionLength);

    /// <summary>
    /// Rearranges the pictures of <paramref name="grid"/>; false (and the grid untouched) when some
    /// picture has an odd number of tiles, which no arrangement can clear.
    /// </summary>
    public bool Arrange(BoardGrid grid, LevelGravity gravity)
    {
        ArgumentNullException.ThrowIfNull(grid);
        solutionLength = 0;
        var count = SetUp(grid);
        if (!TakePicturePairs(grid, count))
        {
            return false;
        }

        var left = count;
        while (left > 0)
        {
            var (a, b) = PickJoinable(left);
            order[solutionLength++] = new TilePair(a, b);
            var idA = bare[a];
            var idB = bare[b];
            bare[a] = BoardGrid.Empty;
            bare[b] = BoardGrid.Empty;
            left -= 2;
            if (left > 0)
            {
                Gravity.FoldPair(bare, gravity, a, b);
            }

            // The pair's pictures go to the cells the two tiles stand on in the dealt board.
            var picture = pictures[solutionLength - 1];
            grid.MAP[originR[idA]][originC[idA]] = picture;
            grid.MAP[originR[idB]][originC[idB]] = picture;
        }

        return true;
    }

    /// <summary>False when some picture has an odd number of tiles, so that no arrangement can clear the board.</summary>
    public bool CanArrange(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return TakePicturePairs(grid, SetUp(grid));
    }

    // A random tile first, then its partners from a random start: two tiles topmost in their columns
    // always join over the top border, so a joinable pair is never missing.
    private (Vec2 A, Vec2 B) PickJoinable(int left)
    {
        var n = 0;
        for (var r = 1; r <= bare.ROW - 2; r++)
        {
            for (var c = 1; c <= bare.COL - 2; c++)
            {
                if (bare.MAP[r][c] >= 0)
                {
                    tiles[n++] = (r * bare.COL) + c;
                }
            }
        }

        masks?.Refresh(bare.MAP);
        var first = SharedRandom.Range(0, left);
        for (var i = 0; i < left; i++)
        {
            var a = CellOf(tiles[(first + i) % left]);
            var offset = SharedRandom.Range(0, left);
            for (var j = 0; j < left; j++)
            {
                var b = CellOf(tiles[(offset + j) % left]);
                if (a != b && (masks is null || masks.CanJoin(a, b)) && finder.CheckpairOnly(a, b) is not null)
                {
                    return (a, b);
                }
            }
        }

        throw new InvalidOperationException("no two tiles of the board can be joined");
    }

    private Vec2 CellOf(int cell) => new(cell / bare.COL, cell % bare.COL);

    // One entry per pair of equal pictures on the board, in random order.
    private bool TakePicturePairs(BoardGrid grid, int count)
    {
        if (count % 2 != 0)
        {
            return false;
        }

        var n = 0;
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (grid.MAP[r][c] >= 0)
                {
                    tiles[n++] = grid.MAP[r][c];
                }
            }
        }

        Array.Sort(tiles, 0, count);
        for (var i = 0; i < count; i += 2)
        {
            if (tiles[i] != tiles[i + 1])
            {
                return false;
            }

            pictures[i / 2] = tiles[i];
        }

        for (var i = (count / 2) - 1; i > 0; i--)
        {
            var j = SharedRandom.Range(0, i + 1);
            (pictures[i], pictures[j]) = (pictures[j], pictures[i]);
        }

        return true;
    }

    // The bare board holds each tile's number, so the folds carry it and its dealt cell can be found.
    private int SetUp(BoardGrid grid)
    {
        if (bare.ROW != grid.ROW || bare.COL != grid.COL)
        {
            bare = new BoardGrid(grid.itemRow, grid.itemCol);
            finder = new PairFinder(bare);
            masks = OccupancyMasks.Fits(grid.ROW, grid.COL) ? new OccupancyMasks(grid.ROW, grid.COL) : null;
            var cells = grid.ROW * grid.COL;
            originR = new int[cells];
            originC = new int[cells];
            tiles = new int[cells];
            pictures = new int[cells];
            order = new TilePair[cells];
        }

        var id = 0;
        for (var r = 0; r < grid.ROW; r++)
        {
            for (var c = 0; c < grid.COL; c++)
            {
                var interior = grid.IsInterior(new Vec2(r, c));
                if (interior && grid.MAP[r][c] >= 0)
                {
                    originR[id] = r;
                    originC[id] = c;
                    bare.MAP[r][c] = id++;
                }
                else
                {
                    bare.MAP[r][c] = BoardGrid.Empty;
                }
            }
        }

        return id;
    }
}
