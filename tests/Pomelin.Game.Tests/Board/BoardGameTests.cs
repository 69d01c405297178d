/*
 * Checks the rules of play on a grid: which pairs may be joined, what removing them does, when a
 * hint is due and how a saved grid is loaded. A turn runs TryPair, then FinishPair, then
 * CompletePair unless the board was won. In board texts the top line is the highest row, so row
 * numbers grow upwards.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class BoardGameTests
{
    [Fact]
    public void Level_one_points_out_the_next_pair_after_each_of_its_first_nine()
    {
        SharedRandom.Seed(4);
        var grid = new BoardGrid(6, 10);
        BoardDealer.RandomMap(grid, 36, 7);
        var game = new BoardGame(grid, 1, BoardSettings.Default);
        var hinted = new List<bool>();
        var before = BoardText.Format(grid);
        while (!grid.IsEmpty())
        {
            if (game.NeedsShuffle())
            {
                game.Shuffle();
                // Goes round again so that the shuffled board is checked too before a hint is
                // read.
                continue;
            }

            var a = game.Moves.HINT_POS0!.Value;
            var b = game.Moves.HINT_POS1!.Value;
            Assert.NotNull(game.TryPair(a, b));
            // The winning pair leaves the loop before CompletePair, which is why the 30 pairs of a
            // 6 × 10 board give 29 entries.
            if (game.FinishPair(a, b).Victory)
            {
                break;
            }

            hinted.Add(game.CompletePair());
        }

        Assert.Equal(29, hinted.Count);
        Assert.Equal(Enumerable.Repeat(true, 9).Concat(Enumerable.Repeat(false, 20)), hinted);
        Assert.Equal(LevelGravity.None, game.gravity);
        Assert.NotEqual(before, BoardText.Format(grid));
    }

    [Fact]
    public void Other_levels_show_no_automatic_hint()
    {
        var game = new BoardGame(new BoardGrid(2, 2), 2, BoardSettings.Default);
        Assert.False(game.CompletePair());
        Assert.Equal(1, game.finishedPair);
    }

    [Fact]
    public void Tap_pair_needs_equal_pictures_and_a_line()
    {
        var grid = BoardText.ParseGrid("""
            . . . . .
            . 1 2 1 .
            . 3 4 3 .
            . . . . .
            """);
        var game = new BoardGame(grid, 2, BoardSettings.Default);
        Assert.Null(game.TryPair(new Vec2(2, 1), new Vec2(2, 2)));
        // Two empty border cells hold equal values but are not a pair.
        Assert.Null(game.TryPair(new Vec2(0, 0), new Vec2(0, 1)));
        // The 2 between them blocks the direct line, so the path goes up through the border row 3
        // and back down.
        Assert.Equal("lpath=(2,1)(3,1)(3,3)(2,3)", game.TryPair(new Vec2(2, 1), new Vec2(2, 3))!.Value.Print());
    }

    [Fact]
    public void Removing_the_last_pair_is_a_victory_without_fold()
    {
        var grid = BoardText.ParseGrid(". . . .\n. . . .\n. 5 5 .\n. . . .");
        var game = new BoardGame(grid, 2, BoardSettings.Default);
        var outcome = game.FinishPair(new Vec2(1, 1), new Vec2(1, 2));
        Assert.True(outcome.Victory);
        Assert.True(grid.IsEmpty());
        // FinishPair does not count the pair; that happens in CompletePair, which is not called
        // here.
        Assert.Equal(0, game.finishedPair);
    }

    [Fact]
    public void Saved_grid_is_restored_with_its_border_kept_empty()
    {
        var grid = new BoardGrid(2, 2);
        // One row does not match the four that a 2 × 2 grid has with its border, so loading is
        // refused.
        Assert.False(grid.TryLoad([[-1, -1, -1, -1]]));
        // The first array is row 0, the bottom border. The 7 lies on the border and is dropped,
        // and -5 is read as an empty cell.
        Assert.True(grid.TryLoad([[-1, -1, -1, -1], [7, 1, 2, -1], [-1, 2, -5, -1], [-1, -1, -1, -1]]));
        BoardAssert.Same(". . . .\n. 2 . .\n. 1 2 .\n. . . .", grid);
    }
}
