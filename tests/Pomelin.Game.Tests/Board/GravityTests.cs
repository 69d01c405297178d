/*
 * Tests which gravity a level gets and how a fold shifts cells once a tile has been removed. A
 * test empties the cell in the grid first, then calls CheckAndFold or FoldPair, which changes the
 * grid and returns the moves made. Those moves are replayed on a separate copy of the cells, and
 * the copy must end up equal to the grid. This ties the returned FoldResult to the real change, so
 * a view that follows the moves stays in step with the board.
 */
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class GravityTests
{
    /// <summary>
    /// The top text line is the highest row, so 1 2 3 is row 3 and 7 8 9 is row 1. The dots around
    /// them are the empty border.
    /// </summary>
    private const string Nine = """
        . . . . .
        . 1 2 3 .
        . 4 5 6 .
        . 7 8 9 .
        . . . . .
        """;

    /// <summary>
    /// The cycle starts at level 1, and level 7, with remainder 0, closes it. Level 16 leaves
    /// remainder 2 and so folds like level 2.
    /// </summary>
    [Theory]
    [InlineData(1, LevelGravity.None)]
    [InlineData(2, LevelGravity.Down)]
    [InlineData(3, LevelGravity.Up)]
    [InlineData(4, LevelGravity.Right)]
    [InlineData(5, LevelGravity.Left)]
    [InlineData(6, LevelGravity.MiddleHorizontal)]
    [InlineData(7, LevelGravity.MiddleVertical)]
    [InlineData(8, LevelGravity.None)]
    [InlineData(16, LevelGravity.Down)]
    public void Gravity_follows_the_level_number_modulo_seven(int level, LevelGravity expected) =>
        Assert.Equal(expected, Gravity.ForLevel(level));

    /// <summary>
    /// Each entry is the board after the 5 in the centre is removed. With Down, the 2 drops from
    /// row 3 to row 2 and leaves its old cell empty; the other directions do the same along their
    /// own line.
    /// </summary>
    public static TheoryData<LevelGravity, string> Folds => new()
    {
        { LevelGravity.None, ". . . . .\n. 1 2 3 .\n. 4 . 6 .\n. 7 8 9 .\n. . . . ." },
        { LevelGravity.Down, ". . . . .\n. 1 . 3 .\n. 4 2 6 .\n. 7 8 9 .\n. . . . ." },
        { LevelGravity.Up, ". . . . .\n. 1 2 3 .\n. 4 8 6 .\n. 7 . 9 .\n. . . . ." },
        { LevelGravity.Right, ". . . . .\n. 1 2 3 .\n. . 4 6 .\n. 7 8 9 .\n. . . . ." },
        { LevelGravity.Left, ". . . . .\n. 1 2 3 .\n. 4 6 . .\n. 7 8 9 .\n. . . . ." },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void Each_direction_slides_the_cells_beyond_the_removed_one(LevelGravity gravity, string expected)
    {
        var grid = BoardText.ParseGrid(Nine);
        grid.MAP[2][2] = BoardGrid.Empty;
        // The copy is taken after the cell is emptied but before the fold, because the moves
        // describe the change from exactly that state.
        var views = ViewsOf(grid);
        var fold = Gravity.CheckAndFold(grid, gravity, new Vec2(2, 2));
        BoardAssert.Same(expected, grid);
        ApplyToViews(views, fold);
        AssertViewsMatch(grid, views);
    }

    [Fact]
    public void Gaps_travel_with_the_tiles()
    {
        // Column 1 from row 1 up: A, X, B, gap, C; X is removed.
        var grid = BoardText.ParseGrid(". . .\n. 4 .\n. . .\n. 3 .\n. 2 .\n. 1 .\n. . .");
        grid.MAP[2][1] = BoardGrid.Empty;
        // The gap in row 4 moves down to row 3 and stays between 3 and 4; a fold shifts the line
        // by one cell and does not pack it.
        Gravity.CheckAndFold(grid, LevelGravity.Down, new Vec2(2, 1));
        BoardAssert.Same(". . .\n. . .\n. 4 .\n. . .\n. 3 .\n. 1 .\n. . .", grid);
    }

    /// <summary>
    /// Removing rows 2 and 4 leaves 1, 3, 5 in rows 1 to 3. Folding row 2 first would shift the
    /// other gap from row 4 to row 3, so the given coordinates do not hold for both folds; either
    /// argument order must still give the same board.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 4, 1)]
    [InlineData(4, 1, 2, 1)]
    public void Two_removals_in_one_column_leave_both_gaps_on_top(int r1, int c1, int r2, int c2)
    {
        var grid = BoardText.ParseGrid(". . .\n. 5 .\n. 4 .\n. 3 .\n. 2 .\n. 1 .\n. . .");
        grid.MAP[r1][c1] = BoardGrid.Empty;
        grid.MAP[r2][c2] = BoardGrid.Empty;
        var views = ViewsOf(grid);
        var (first, second) = Gravity.FoldPair(grid, LevelGravity.Down, new Vec2(r1, c1), new Vec2(r2, c2));
        BoardAssert.Same(". . .\n. . .\n. . .\n. 5 .\n. 3 .\n. 1 .\n. . .", grid);
        // The results are replayed in the order returned, since the second one starts from the
        // board that the first one left.
        ApplyToViews(views, first);
        ApplyToViews(views, second);
        AssertViewsMatch(grid, views);
    }

    /// <summary>
    /// The split is not even: of 8 rows, 1 to 5 fold up and 6 to 8 down; of 14 columns, 1 to 8 fold
    /// right and 9 to 14 left.
    /// </summary>
    [Theory]
    [InlineData(LevelGravity.MiddleVertical, 5, 3, LevelGravity.Up)]
    [InlineData(LevelGravity.MiddleVertical, 6, 3, LevelGravity.Down)]
    [InlineData(LevelGravity.MiddleHorizontal, 3, 8, LevelGravity.Right)]
    [InlineData(LevelGravity.MiddleHorizontal, 3, 9, LevelGravity.Left)]
    public void Middle_gravities_split_the_board_at_its_centre(LevelGravity gravity, int r, int c, LevelGravity expected)
    {
        var grid = new BoardGrid(8, 14);
        Assert.Equal(expected, Gravity.CheckAndFold(grid, gravity, new Vec2(r, c)).Direction);
    }

    // Views as the board keeps them: each a type, moved by the documented procedure.
    private static int[][] ViewsOf(BoardGrid grid) => [.. grid.MAP.Select(row => row.ToArray())];

    private static void ApplyToViews(int[][] views, FoldResult fold)
    {
        var emptied = views[fold.Removed.R][fold.Removed.C];
        Assert.Equal(BoardGrid.Empty, emptied);
        // Order matters here. Each move overwrites its target, so the first must fill the removed
        // cell and the rest follow outwards; copying the farther cell first would overwrite one
        // that has not moved yet.
        for (var i = 0; i < fold.MoveCount; i++)
        {
            var move = fold.MoveAt(i);
            views[move.To.R][move.To.C] = views[move.From.R][move.From.C];
        }

        // The removed view is reused at the end of the line, where the last move left a stale copy
        // behind.
        views[fold.EmptiedTo.R][fold.EmptiedTo.C] = emptied;
    }

    /// <summary>
    /// Rows are stored from the bottom up but printed from the top down, hence the reversal;
    /// negative types print as a dot, to match the grid's text.
    /// </summary>
    private static void AssertViewsMatch(BoardGrid grid, int[][] views) =>
        Assert.Equal(BoardText.Format(grid), string.Join('\n', views.Reverse().Select(row => string.Join(' ', row.Select(t => t < 0 ? "." : t.ToString(System.Globalization.CultureInfo.InvariantCulture))))));
}
