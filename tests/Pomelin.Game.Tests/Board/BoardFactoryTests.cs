/*
 * Checks the two steps that lead to a board: Plan settles the size and design, and Deal fills a
 * grid from that plan. One test uses a level with a picture, the other passes null for the design
 * and expects a full board. The sizing rule itself is called again for comparison, so its numbers
 * are not repeated here.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public sealed class BoardFactoryTests
{
    [Fact]
    public void A_designed_level_is_planned_from_its_picture_and_dealt_on_its_dark_cells()
    {
        var info = new LevelInfo
        {
            levelImage = TestPictures.FromRows(
                "##..#",
                "#...#",
                "#####"),
            usedTileTypeCount = 2,
        };

        var plan = BoardFactory.Plan(1, 1, TileSize.Normal, SizingTuning.Default, BoardSettings.Default, info);
        SharedRandom.Seed(2);
        var grid = BoardFactory.Deal(plan, 36);

        Assert.Same(info, plan.Design);
        Assert.Equal(10, info.tileCount); // the matrix was built by the plan
        Assert.Equal((3, 5, 2), (plan.Size.itemRow, plan.Size.itemCol, plan.Size.numberOfUsedItem));
        Assert.Equal(10, grid.CountTiles());
        // Row 3 is the top row of the board, so this is the third cell of "##..#".
        Assert.Equal(-1, grid.MAP[3][3]); // a light cell of the picture stays empty
        Assert.All(BoardAssert.Counts(grid).Values, n => Assert.Equal(0, n % 2));
    }

    [Theory]
    [InlineData(1, TileSize.Normal)]
    [InlineData(25, TileSize.Small)]
    public void A_level_without_a_design_fills_the_size_the_sizing_rule_gives(int level, TileSize tileSize)
    {
        var plan = BoardFactory.Plan(level, level, tileSize, SizingTuning.Default, BoardSettings.Default, null);
        var grid = BoardFactory.Deal(plan, 36);

        Assert.Equal(BoardSizing.CalculateRowCol(tileSize, level, level, SizingTuning.Default, BoardSettings.Default, null), plan.Size);
        // Without a design no interior cell stays empty.
        Assert.Equal(plan.Size.itemRow * plan.Size.itemCol, grid.CountTiles());
    }
}
