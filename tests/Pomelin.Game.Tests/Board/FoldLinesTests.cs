/*
 * Checks the precomputed answers of FoldLines against the moves that a real fold reports. The
 * theory folds each inner cell of two boards through Gravity.CheckAndFold, turns the reported
 * moves into a bit mask, and compares that with BeyondOf. The same moves feed a tally whose totals
 * are compared with DepthOf in a second pass. The inline cases pin single cells by hand, without a
 * fold.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class FoldLinesTests
{
    // Odd and even sides, so that both halves of a middle gravity are of unequal length somewhere.
    [Theory]
    [MemberData(nameof(BoardSolverTests.EveryGravity), MemberType = typeof(BoardSolverTests))]
    public void Each_cell_knows_the_cells_its_removal_slides_and_its_distance_to_the_fold_end(LevelGravity gravity)
    {
        foreach (var (itemRows, itemCols) in new[] { (5, 7), (6, 4) })
        {
            var grid = new BoardGrid(itemRows, itemCols);
            var lines = new FoldLines();
            lines.Build(grid.ROW, grid.COL, gravity);
            var slidBy = new int[grid.ROW * grid.COL];
            for (var r = 1; r <= grid.ROW - 2; r++)
            {
                for (var c = 1; c <= grid.COL - 2; c++)
                {
                    var fold = Gravity.CheckAndFold(grid, gravity, new Vec2(r, c));
                    var expected = 0UL;
                    for (var i = 0; i < fold.MoveCount; i++)
                    {
                        var from = fold.MoveAt(i).From;
                        // The bit number is the coordinate along the fold line: the row when lines
                        // run vertically, the column otherwise.
                        expected |= 1UL << (lines.Vertical ? from.R : from.C);
                        // Depth is the same relation seen from the other end: the number of
                        // removals that slide this cell. Its totals are complete only after the
                        // whole first pass, hence the separate loop below.
                        slidBy[(from.R * grid.COL) + from.C]++;
                    }

                    Assert.True(expected == lines.BeyondOf((r * grid.COL) + c), $"{itemRows}x{itemCols} {gravity} beyond ({r}, {c})");
                }
            }

            for (var r = 1; r <= grid.ROW - 2; r++)
            {
                for (var c = 1; c <= grid.COL - 2; c++)
                {
                    var cell = (r * grid.COL) + c;
                    Assert.True(slidBy[cell] == lines.DepthOf(cell), $"{itemRows}x{itemCols} {gravity} depth ({r}, {c})");
                }
            }
        }
    }

    /// <summary>
    /// Folding left, removing column 2 slides columns 3 and 4, and only a removal in column 1
    /// slides column 2, so its depth is 1. The middle case splits unevenly into columns 1 to 3 and
    /// column 4, which is why (1, 1) has depth 2 and (2, 4) has depth 0.
    /// </summary>
    [Theory]
    [InlineData(LevelGravity.Left, 2, 2, 1, new[] { 3, 4 })]
    [InlineData(LevelGravity.Right, 2, 2, 2, new[] { 1 })]
    [InlineData(LevelGravity.Down, 2, 3, 1, new[] { 3 })]
    [InlineData(LevelGravity.MiddleHorizontal, 2, 4, 0, new int[0])]
    [InlineData(LevelGravity.MiddleHorizontal, 1, 1, 2, new int[0])]
    public void A_few_cells_of_a_three_by_four_board(LevelGravity gravity, int r, int c, int depth, int[] beyond)
    {
        var lines = new FoldLines();
        lines.Build(5, 6, gravity);
        var cell = (r * 6) + c;
        Assert.Equal(depth, lines.DepthOf(cell));
        Assert.Equal(beyond.Aggregate(0UL, (mask, i) => mask | (1UL << i)), lines.BeyondOf(cell));
    }
}
