/*
 * Checks how tiles are dealt onto a grid, both over a full board and onto the dark cells of a
 * design. Each test seeds the shared random source before dealing, which makes the deal
 * repeatable, and then looks at tile counts or positions. The rule behind most assertions is that
 * each picture appears an even number of times, as tiles leave the board in pairs.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class BoardDealerTests
{
    /// <summary>
    /// The 14 cells hold 7 pairs: two for each of the 3 kinds, and the one left over goes to kind
    /// 0, giving 6, 4 and 4. The seed may change the places but not these counts.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Three_kinds_and_seven_pairs_favour_the_lowest_kind(int seed)
    {
        SharedRandom.Seed(seed);
        var grid = new BoardGrid(2, 7);
        BoardDealer.RandomMap(grid, 3, 3);
        Assert.Equal(new SortedDictionary<int, int> { [0] = 6, [1] = 4, [2] = 4 }, BoardAssert.Counts(grid));
        Assert.Equal(14, grid.CountTiles());
    }

    [Fact]
    public void Thinned_kinds_are_dealt_in_pairs()
    {
        SharedRandom.Seed(7);
        var grid = new BoardGrid(8, 14);
        BoardDealer.RandomMap(grid, 36, 12);
        var counts = BoardAssert.Counts(grid);
        Assert.Equal(12, counts.Count);
        Assert.All(counts.Values, n => Assert.Equal(0, n % 2));
        // The 12 kinds in use may have any numbers from the 36 pictures, not just 0 to 11.
        Assert.All(counts.Keys, k => Assert.InRange(k, 0, 35));
    }

    [Fact]
    public void Asking_for_more_kinds_than_pictures_uses_every_picture()
    {
        SharedRandom.Seed(3);
        var grid = new BoardGrid(4, 5);
        BoardDealer.RandomMap(grid, 5, 36);
        Assert.Equal([0, 1, 2, 3, 4], BoardAssert.Counts(grid).Keys);
    }

    [Fact]
    public void No_kind_asked_still_deals_pairs_of_one_kind()
    {
        SharedRandom.Seed(3);
        var grid = new BoardGrid(2, 2);
        // Zero kinds is raised to one, so the four cells still get tiles.
        BoardDealer.RandomMap(grid, 5, 0);
        Assert.Single(BoardAssert.Counts(grid));
    }

    [Fact]
    public void Design_tiles_stand_only_on_dark_cells()
    {
        // levelMatrix[x, y]: a ring of 12 cells on a 4 × 4 picture, x from the left, y from the bottom.
        var matrix = new int[4, 4];
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                matrix[x, y] = x is 0 or 3 || y is 0 or 3 ? 1 : 0;
            }
        }

        // Opening the bottom edge leaves 10 dark cells, the count given to the design below. It
        // also makes the picture differ from its mirror image, so a board dealt upside down would
        // fail.
        matrix[1, 0] = 0;
        matrix[2, 0] = 0;
        SharedRandom.Seed(11);
        var grid = new BoardGrid(4, 4);
        BoardDealer.RandomMap(grid, 20, 3, new BoardDesign(matrix, 10, 3));
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                // The border shifts both indices by one, and the matrix is [x, y] while MAP is
                // [row][column]. Row 1 is the bottom row, just as y = 0 is.
                Assert.Equal(matrix[x, y] == 1, grid.MAP[y + 1][x + 1] >= 0);
            }
        }

        var counts = BoardAssert.Counts(grid);
        Assert.Equal(3, counts.Count);
        Assert.All(counts.Values, n => Assert.Equal(0, n % 2));
    }

    [Fact]
    public void Design_whose_count_disagrees_with_its_picture_still_deals_pairs()
    {
        // Three cells are dark though the design claims 6. Only one pair fits, so one dark cell
        // stays empty and only one of the two kinds appears.
        var matrix = new int[3, 2] { { 1, 1 }, { 1, 0 }, { 0, 0 } };
        SharedRandom.Seed(5);
        var grid = new BoardGrid(2, 3);
        BoardDealer.RandomMap(grid, 4, 2, new BoardDesign(matrix, 6, 2));
        Assert.Equal(2, grid.CountTiles());
        Assert.All(BoardAssert.Counts(grid).Values, n => Assert.Equal(2, n));
    }

    [Fact]
    public void Design_picture_shows_upright_on_the_board()
    {
        var info = new LevelInfo
        {
            levelImage = TestPictures.FromRows(
                "##..#",
                "#...#",
                "#####"),
            usedTileTypeCount = 2,
        };
        // This test does not go through BoardFactory.Plan, so it builds the matrix itself.
        info.MakeMatrix();
        var size = BoardSizing.CalculateRowCol(TileSize.Normal, 1, 1, SizingTuning.Default, BoardSettings.Default, BoardDesign.From(info));
        Assert.Equal((3, 5, 2), (size.itemRow, size.itemCol, size.numberOfUsedItem));
        SharedRandom.Seed(2);
        var grid = new BoardGrid(size.itemRow, size.itemCol);
        BoardDealer.RandomMap(grid, 36, size.numberOfUsedItem, BoardDesign.From(info));
        // Turns each tile into # so that only the shape is compared. The text lists the top row
        // first, like the picture rows, and adds a border of dots.
        var shape = Pomelin.Tools.BoardText.Format(grid).Split('\n').Select(line => string.Concat(line.Split(' ').Select(t => t == "." ? '.' : '#'))).ToArray();
        Assert.Equal([".......", ".##..#.", ".#...#.", ".#####.", "......."], shape);
        Assert.Equal(2, BoardAssert.Counts(grid).Count);
    }
}
