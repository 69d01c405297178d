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
        Assert.True(moves.CheckIsAvailable());
        Assert.Equal("(3,1) (3,4)", $"{moves.HINT_POS0!.Value.Print()} {moves.HINT_POS1!.Value.Print()}");
    }

    [Fact]
    public void Empty_board_counts_as_having_a_move()
    {
        var moves = new MoveFinder(new PairFinder(new BoardGrid(4, 4)));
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
}
