/*
 * Checks the shuffler on boards with no move, with gaps, with no repeated picture and with a move
 * already present. Seeding the shared random source before a shuffle makes its outcome repeatable.
 * ShuffleUntilMove reports the passes it made: 0 when a move already existed, -1 when none can
 * come.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class ShufflerTests
{
    // A full board without a move, opened at two corners: still no move, and two gaps to keep.
    private static BoardGrid NoMoveWithGaps()
    {
        var grid = ReferenceBoards.NoMove(10, 18);
        grid.MAP[1][1] = BoardGrid.Empty;
        grid.MAP[10][18] = BoardGrid.Empty;
        return grid;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shuffle_keeps_gaps_and_counts_and_repeats_until_a_move_exists(int seed)
    {
        var grid = NoMoveWithGaps();
        // NaiveLinkSearch judges the board before and after, so the result does not rest on the
        // MoveFinder that steers the shuffle.
        Assert.False(NaiveLinkSearch.HasMove(grid));
        var occupied = BoardAssert.Occupied(grid);
        var counts = BoardAssert.Counts(grid);
        SharedRandom.Seed(seed);
        var moves = new MoveFinder(new PairFinder(grid));
        var passes = Shuffler.ShuffleUntilMove(moves, 100);
        Assert.InRange(passes, 1, 100);
        Assert.Equal(occupied, BoardAssert.Occupied(grid));
        Assert.Equal(counts, BoardAssert.Counts(grid));
        Assert.True(NaiveLinkSearch.HasMove(grid));
    }

    [Fact]
    public void Tiny_board_may_need_several_passes()
    {
        var passes = new List<int>();
        for (var seed = 0; seed < 20; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = ReferenceBoards.NoMove(2, 2);
            passes.Add(Shuffler.ShuffleUntilMove(new MoveFinder(new PairFinder(grid)), 1000));
            // Two 0s and two 1s fit four cells in six ways, and two of those put equal pictures on
            // the diagonals without a move, so some seeds need a second pass.
            Assert.Equal(new SortedDictionary<int, int> { [0] = 2, [1] = 2 }, BoardAssert.Counts(grid));
        }

        Assert.All(passes, p => Assert.InRange(p, 1, 1000));
        Assert.Contains(passes, p => p > 1);
    }

    [Fact]
    public void Board_where_no_picture_repeats_is_not_shuffled_for_ever()
    {
        var grid = new BoardGrid(2, 2);
        // One tile each of pictures 0 and 1 can never form a pair, whatever their places.
        grid.MAP[1][1] = 0;
        grid.MAP[2][2] = 1;
        Assert.False(Shuffler.CanEverMove(grid));
        Assert.Equal(-1, Shuffler.ShuffleUntilMove(new MoveFinder(new PairFinder(grid)), 50));
        Assert.False(new BoardGame(grid, 1, BoardSettings.Default).NeedsShuffle());
    }

    [Fact]
    public void Board_with_a_move_is_left_alone()
    {
        var grid = ReferenceBoards.NoMove(6, 8);
        grid.Swap(new Vec2(1, 2), new Vec2(6, 8));
        var before = Pomelin.Tools.BoardText.Format(grid);
        Assert.Equal(0, Shuffler.ShuffleUntilMove(new MoveFinder(new PairFinder(grid)), 10));
        Assert.Equal(before, Pomelin.Tools.BoardText.Format(grid));
    }
}
