namespace Pomelin.Game.Board;

/// <summary>
/// Searches the board for a joinable pair: the top row first, right to left, each tile against
/// the partners above it or to its right. Serves the hint, the no-move test and the automatic move.
/// </summary>
public sealed class MoveFinder
{
    public MoveFinder(PairFinder finder)
    {
        ArgumentNullException.ThrowIfNull(finder);
        Finder = finder;
    }

    public PairFinder Finder { get; }

    public Vec2? HINT_POS0 { get; private set; }

    public Vec2? HINT_POS1 { get; private set; }

    /// <summary>Tiles examined by the last search.</summary>
    public int tcount { get; private set; }

    /// <summary>True when a joinable pair exists (then in HINT_POS0/1) or the board holds no tile. Leaves POS1 empty.</summary>
    public bool CheckIsAvailable()
    {
        var grid = Finder.Grid;
        var map = grid.MAP;
        tcount = 0;
        HINT_POS0 = null;
        HINT_POS1 = null;
        for (var i = grid.ROW - 2; i >= 1; i--)
        {
            for (var j = grid.COL - 2; j >= 1; j--)
            {
                var type = map[i][j];
                if (type == BoardGrid.Empty)
                {
                    continue;
                }

                tcount++;
                if (FindPartner(i, j, type))
                {
                    Finder.POS1 = null;
                    return true;
                }
            }
        }

        Finder.POS1 = null;
        return tcount == 0;
    }

    // Partners in the search order: rows from the top, each right to left, leaving out the block
    // at or below and at or left of the first tile. The marking pass runs only once a candidate
    // of the same picture turns up, which keeps the no-move search cheap.
    private bool FindPartner(int i, int j, int type)
    {
        var grid = Finder.Grid;
        var map = grid.MAP;
        var marked = false;
        for (var k = grid.ROW - 2; k >= 1; k--)
        {
            var row = map[k];
            var last = k <= i ? j + 1 : 1;
            for (var l = grid.COL - 2; l >= last; l--)
            {
                if (row[l] != type)
                {
                    continue;
                }

                if (!marked)
                {
                    var first = new Vec2(i, j);
                    Finder.ResetShit();
                    Finder.POS1 = first;
                    Finder.SetShit(first, true);
                    marked = true;
                }

                var second = new Vec2(k, l);
                if (Finder.CheckShit_Slow(second))
                {
                    HINT_POS0 = new Vec2(i, j);
                    HINT_POS1 = second;
                    return true;
                }
            }
        }

        return false;
    }
}
