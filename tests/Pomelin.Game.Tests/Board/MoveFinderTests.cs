/*
 * Pins which pair MoveFinder offers as its hint, not just whether a move exists. CheckIsAvailable
 * goes through the tiles from the top row down and right to left, tries partners above or to the
 * right, and leaves the first joinable pair in HINT_POS0 and HINT_POS1 and the number of tiles
 * tried in tcount. FirstPairInSearchOrder spells out that order in plain loops as the yardstick,
 * while NaiveLinkSearch checks independently whether moves exist. Row numbers grow upwards, so the
 * top row is ROW - 2.
 */
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class MoveFinderTests
{
    [Fact]
    public void Hint_takes_the_first_tile_with_a_partner_above_or_right()
    {
        // The only joinable pairs are (8,14)-(1,1) and (3,3)-(3,5): (8,14) comes first but all its
        // partners lie in its skipped block, and (3,3) is reached before (1,1).
        var grid = new BoardGrid(8, 14);
        grid.MAP[8][14] = 0;
        grid.MAP[1][1] = 0;
        grid.MAP[3][3] = 1;
        grid.MAP[3][5] = 1;
        // The count of 3 below stands for (8,14), (3,5) and (3,3): the partner of (3,5) lies to
        // its left and is skipped. POS1 starts set so that the last assertion shows the check
        // clearing it.
        var moves = new MoveFinder(new PairFinder(grid)) { Finder = { POS1 = new Vec2(8, 14) } };
        Assert.True(moves.CheckIsAvailable());
        Assert.Equal((new Vec2(3, 3), new Vec2(3, 5)), (moves.HINT_POS0!.Value, moves.HINT_POS1!.Value));
        Assert.Equal(3, moves.tcount);
        Assert.Null(moves.Finder.POS1);
    }

    [Fact]
    public void Partner_order_is_top_row_first_right_to_left()
    {
        var grid = BoardText.ParseGrid("""
            . . . . . .
            . 2 . . 2 .
            . . . . . .
            . 2 . . 2 .
            . . . . . .
            """);
        var moves = new MoveFinder(new PairFinder(grid));
        // The scan starts at (3,4), whose partners all lie below or to the left, and moves on to
        // (3,1). From there (3,4) and (1,4) both qualify, and the higher row wins.
        Assert.True(moves.CheckIsAvailable());
        Assert.Equal("(3,1) (3,4)", $"{moves.HINT_POS0!.Value.Print()} {moves.HINT_POS1!.Value.Print()}");
    }

    [Fact]
    public void Empty_board_counts_as_having_a_move()
    {
        var moves = new MoveFinder(new PairFinder(new BoardGrid(4, 4)));
        // True comes with no hint here, so a caller has to test HINT_POS0 even after a positive
        // answer.
        Assert.True(moves.CheckIsAvailable());
        Assert.Null(moves.HINT_POS0);
        Assert.Equal(0, moves.tcount);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(6, 8)]
    [InlineData(10, 18)]
    public void Reflected_full_boards_have_no_move(int rows, int cols)
    {
        var grid = ReferenceBoards.NoMove(rows, cols);
        var moves = new MoveFinder(new PairFinder(grid));
        Assert.False(moves.CheckIsAvailable());
        Assert.Null(moves.HINT_POS0);
        // A refusal comes only after each tile has been tried, 180 of them on the 10 × 18 board.
        Assert.Equal(rows * cols, moves.tcount);
        Assert.False(NaiveLinkSearch.HasMove(grid));
    }

    [Fact]
    public void Availability_agrees_with_a_breadth_first_search()
    {
        for (var seed = 0; seed < 60; seed++)
        {
            var grid = ReferenceBoards.Sparse(6, 8, 0.8, 12, seed);
            var moves = new MoveFinder(new PairFinder(grid));
            Assert.True(NaiveLinkSearch.HasMove(grid) == moves.CheckIsAvailable(), $"seed {seed}");
            if (moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b)
            {
                Assert.Equal(grid[a], grid[b]);
                Assert.True(NaiveLinkSearch.CanLink(grid, a, b));
            }
        }
    }
    [Theory]
    [InlineData(6, 8, 12)]
    [InlineData(8, 12, 24)]
    [InlineData(10, 18, 45)]
    [InlineData(10, 18, 6)]
    public void The_hint_is_the_first_joinable_pair_in_the_search_order_over_many_boards(int rows, int cols, int kinds)
    {
        var fills = new[] { 0.15, 0.4, 0.7, 0.95 };
        for (var seed = 0; seed < 400; seed++)
        {
            var grid = ReferenceBoards.Sparse(rows, cols, fills[seed % fills.Length], kinds, seed);
            var moves = new MoveFinder(new PairFinder(grid));
            var expected = FirstPairInSearchOrder(grid, out var examined);
            // An empty board has no pair yet counts as available, hence the examined == 0 case.
            Assert.True(moves.CheckIsAvailable() == (expected is not null || examined == 0), $"seed {seed}");
            (Vec2, Vec2)? found = moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b ? (a, b) : null;
            Assert.True(expected == found, $"seed {seed}: expected {expected}, got {found}");
            Assert.Equal(examined, moves.tcount);
        }
    }

    [Fact]
    public void A_finder_reused_as_tiles_vanish_keeps_agreeing_with_the_search_order()
    {
        var grid = ReferenceBoards.Sparse(10, 18, 0.9, 30, 7);
        var moves = new MoveFinder(new PairFinder(grid));
        var pairs = 0;
        // The one finder has to notice tiles vanishing from the shared grid without being told.
        // The tests on the hint end the loop on an emptied board, where CheckIsAvailable stays
        // true.
        while (moves.CheckIsAvailable() && moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b)
        {
            Assert.Equal((a, b), FirstPairInSearchOrder(grid, out _));
            grid[a] = BoardGrid.Empty;
            grid[b] = BoardGrid.Empty;
            pairs++;
        }

        Assert.True(pairs > 10, $"only {pairs} pairs");
        Assert.Null(FirstPairInSearchOrder(grid, out _));
    }

    // Every tile from the top row down, right to left, against each same-picture partner outside the
    // block at or below and at or left of it, with the pair test deciding.
    private static (Vec2, Vec2)? FirstPairInSearchOrder(BoardGrid grid, out int examined)
    {
        var finder = new PairFinder(grid);
        examined = 0;
        for (var i = grid.ROW - 2; i >= 1; i--)
        {
            for (var j = grid.COL - 2; j >= 1; j--)
            {
                if (grid.MAP[i][j] == BoardGrid.Empty)
                {
                    continue;
                }

                // Counted before the partners are tried, so the tile that yields the pair is
                // included, as in tcount.
                examined++;
                for (var k = grid.ROW - 2; k >= 1; k--)
                {
                    for (var l = grid.COL - 2; l >= 1; l--)
                    {
                        // Leaves out the tile itself as well as its block. No pair is lost, since
                        // of two tiles at least one lies outside the other's block: (3,5) passes
                        // over (3,3), but (3,3) later meets (3,5).
                        if ((k > i || l > j) && grid.MAP[k][l] == grid.MAP[i][j] && finder.CheckpairOnly(new Vec2(i, j), new Vec2(k, l)) is not null)
                        {
                            return (new Vec2(i, j), new Vec2(k, l));
                        }
                    }
                }
            }
        }

        return null;
    }
}
