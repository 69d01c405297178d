/*
 * Tests that OccupancyMasks and EqualNeighbours can be kept current by rereading only the line
 * that a fold touched. A long run of random removals updates one pair of masks step by step, and
 * AssertSame compares it after each fold with a new pair read from the whole grid. A separate test
 * checks the meaning of the neighbour links on a small board written out by hand.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class LineMasksTests
{
    [Theory]
    [MemberData(nameof(BoardSolverTests.EveryGravity), MemberType = typeof(BoardSolverTests))]
    public void Masks_kept_up_to_date_line_by_line_equal_masks_read_afresh_after_every_fold(LevelGravity gravity)
    {
        // These gravities move cells only within the column of the removed tile, so one column has
        // to be reread; for the others it is one row.
        var vertical = gravity is LevelGravity.Down or LevelGravity.Up or LevelGravity.MiddleVertical;
        for (var seed = 0; seed < 20; seed++)
        {
            var grid = ReferenceBoards.Sparse(6, 9, 0.9, 3, seed);
            var occupied = new OccupancyMasks(grid.ROW, grid.COL);
            var touching = new EqualNeighbours(grid.ROW, grid.COL);
            occupied.Refresh(grid.MAP);
            touching.Refresh(grid.MAP);
            var random = new Random(seed);
            // The masks are carried through all 30 steps without a full refresh, so an error in
            // one update is not wiped out before it is compared.
            for (var step = 0; step < 30; step++)
            {
                // The upper bound of Next is exclusive, so the cell lies inside the border. It may
                // already be empty, in which case the fold still shifts the line.
                var cell = new Vec2(random.Next(1, grid.ROW - 1), random.Next(1, grid.COL - 1));
                grid[cell] = BoardGrid.Empty;
                Gravity.CheckAndFold(grid, gravity, cell);
                if (vertical)
                {
                    occupied.RefreshColumn(grid.MAP, cell.C);
                    // A link is kept at the left or lower cell of a pair, so this call must also
                    // correct the right links held in the column before. The row version has the
                    // same duty for the up links of the row below.
                    touching.RefreshColumn(grid.MAP, cell.C);
                }
                else
                {
                    occupied.RefreshRow(grid.MAP, cell.R);
                    touching.RefreshRow(grid.MAP, cell.R);
                }

                AssertSame(grid, occupied, touching, $"seed {seed} step {step}");
            }
        }
    }

    private static void AssertSame(BoardGrid grid, OccupancyMasks occupied, EqualNeighbours touching, string where)
    {
        var freshOccupied = new OccupancyMasks(grid.ROW, grid.COL);
        var freshTouching = new EqualNeighbours(grid.ROW, grid.COL);
        freshOccupied.Refresh(grid.MAP);
        freshTouching.Refresh(grid.MAP);
        // All rows and columns are compared, not just the refreshed line, because a change in one
        // column alters a bit in many row masks.
        for (var r = 0; r < grid.ROW; r++)
        {
            Assert.True(freshOccupied.Row(r) == occupied.Row(r), $"{where}: occupied row {r}");
            Assert.True(freshTouching.Right(r) == touching.Right(r), $"{where}: right links of row {r}");
            Assert.True(freshTouching.Up(r) == touching.Up(r), $"{where}: up links of row {r}");
        }

        for (var c = 0; c < grid.COL; c++)
        {
            Assert.True(freshOccupied.Column(c) == occupied.Column(c), $"{where}: occupied column {c}");
        }
    }

    [Fact]
    public void Touching_links_mark_exactly_the_equal_neighbours()
    {
        var grid = Pomelin.Tools.BoardText.ParseGrid("""
            . . . . . .
            . 1 1 2 . .
            . 1 3 2 2 .
            . . . . . .
            """);
        var touching = new EqualNeighbours(grid.ROW, grid.COL);
        touching.Refresh(grid.MAP);
        var links = new List<string>();
        for (var r = 0; r < grid.ROW; r++)
        {
            for (var c = 0; c < grid.COL; c++)
            {
                // The shift binds before the mask, so this tests bit c of the row. As only right
                // and up are looked at, each touching pair is listed once.
                if ((touching.Right(r) >> c & 1) != 0)
                {
                    links.Add($"({r},{c})-({r},{c + 1})");
                }

                if ((touching.Up(r) >> c & 1) != 0)
                {
                    links.Add($"({r},{c})-({r + 1},{c})");
                }
            }
        }

        // The lower text line is row 1, so the 2 at (1,3) links both right and up. Neighbouring
        // empty cells hold equal values too, yet give no link.
        Assert.Equal(["(1,1)-(2,1)", "(1,3)-(1,4)", "(1,3)-(2,3)", "(2,1)-(2,2)"], links.Order(StringComparer.Ordinal));
    }
}
