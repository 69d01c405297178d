/*
 * Checks how the number of rows, columns and picture kinds is worked out for a level. The tests
 * vary tile size, level number and game level, and swap in altered tuning or settings to isolate
 * one rule at a time. Others cover a design that overrides the size, the rounding helper, and
 * tuning values read from a remote source.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class BoardSizingTests
{
    /// <summary>
    /// A ratio of 1 switches off the smaller boards of early game levels. With the default tuning,
    /// game level 1 gives 6 × 10 where this one gives 8 × 14.
    /// </summary>
    private static readonly SizingTuning FullTiles = SizingTuning.Default with { minNumberOfTileRatio = 1f };

    /// <summary>
    /// The game level raises the number of kinds: 8 × 14 holds 56 pairs, of which a quarter gives
    /// 14 kinds at game level 1 and two thirds gives 37 at game level 61.
    /// </summary>
    [Theory]
    [InlineData(TileSize.Normal, 1, 1, 8, 14, 14)]
    [InlineData(TileSize.VerySmall, 1, 1, 10, 18, 22)]
    [InlineData(TileSize.Small, 2, 1, 9, 16, 18)]
    [InlineData(TileSize.Big, 4, 1, 7, 12, 10)]
    [InlineData(TileSize.Normal, 3, 1, 7, 12, 11)]
    [InlineData(TileSize.Normal, 5, 1, 9, 14, 14)]
    [InlineData(TileSize.Normal, 6, 1, 7, 12, 10)]
    [InlineData(TileSize.Normal, 11, 1, 7, 12, 10)]
    [InlineData(TileSize.Normal, 1, 61, 8, 14, 37)]
    public void Size_follows_tile_size_and_the_five_level_rhythm(TileSize size, int level, int gameLevel, int rows, int cols, int used)
    {
        var result = BoardSizing.CalculateRowCol(size, level, gameLevel, FullTiles, BoardSettings.Default);
        Assert.Equal((rows, cols, used), (result.itemRow, result.itemCol, result.numberOfUsedItem));
        // An odd number of cells would leave a tile without a partner.
        Assert.Equal(0, result.itemRow * result.itemCol % 2);
    }

    [Fact]
    public void Ramp_starts_with_smaller_boards_and_fewer_kinds()
    {
        var start = BoardSizing.CalculateRowCol(TileSize.Normal, 1, 1, SizingTuning.Default, BoardSettings.Default);
        // Game level 31 is halfway up a ramp of 60 levels, so its size and kinds lie between the
        // start and full values.
        var half = BoardSizing.CalculateRowCol(TileSize.Normal, 1, 31, SizingTuning.Default, BoardSettings.Default);
        Assert.Equal((6, 10, 7), (start.itemRow, start.itemCol, start.numberOfUsedItem));
        Assert.Equal((7, 12, 19), (half.itemRow, half.itemCol, half.numberOfUsedItem));
    }

    [Fact]
    public void Odd_interior_loses_a_column()
    {
        // Equal limits force 9 columns. With 7 rows that makes 63 cells, so a column is dropped to
        // reach 56.
        var narrow = BoardSettings.Default with { minCol = 9, maxCol = 9 };
        var result = BoardSizing.CalculateRowCol(TileSize.Big, 1, 1, FullTiles, narrow);
        Assert.Equal((7, 8, 7), (result.itemRow, result.itemCol, result.numberOfUsedItem));
    }

    [Fact]
    public void Design_replaces_the_computed_size()
    {
        // The matrix is [x, y], so 10 by 8 becomes 8 rows and 10 columns.
        var design = new BoardDesign(new int[10, 8], 40, 5);
        var result = BoardSizing.CalculateRowCol(TileSize.Normal, 3, 1, FullTiles, BoardSettings.Default, design);
        Assert.Equal((8, 10, 5), (result.itemRow, result.itemCol, result.numberOfUsedItem));
        Assert.True(BoardDesign.LevelHasDesign(3, 3, TileSize.Normal));
        Assert.False(BoardDesign.LevelHasDesign(3, 2, TileSize.Normal));
        Assert.False(BoardDesign.LevelHasDesign(3, 3, TileSize.Small));
    }

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 and not 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(6.8f, 7)]
    public void Near_rounds_halves_to_even(float x, int expected) => Assert.Equal(expected, BoardSizing.Near(x));

    [Fact]
    public void Remote_values_fall_back_to_defaults()
    {
        // One value cannot be parsed, two are good and the fourth is missing, so each setting must
        // fall back on its own.
        var values = new Dictionary<string, string?> { ["max_difficult_level"] = "abc", ["MinNumberOfUsedItemRatio"] = "0.3", ["min_number_of_tile_ratio"] = "0.8" };
        var tuning = SizingTuning.FromRemote(k => values.GetValueOrDefault(k));
        Assert.Equal(60, tuning.maxDifficultLevel);
        Assert.Equal(0.3f, tuning.minNumberOfUsedItemRatio);
        Assert.Equal(0.6666667f, tuning.maxNumberOfUsedItemRatio);
        Assert.Equal(0.8f, tuning.minNumberOfTileRatio);
        // A lookup that throws must not escape: all four settings take their defaults.
        var none = SizingTuning.FromRemote(_ => throw new InvalidOperationException("offline"));
        Assert.Equal((60, 0.25f, 0.6666667f, 0.7f), (none.maxDifficultLevel, none.minNumberOfUsedItemRatio, none.maxNumberOfUsedItemRatio, none.minNumberOfTileRatio));
    }
}
