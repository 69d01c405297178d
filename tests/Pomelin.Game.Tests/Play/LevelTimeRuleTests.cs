/*
 * Pins how many seconds a level gets and which source decides it: a designed limit, a curve or the
 * board-size rule. The last test covers parsing of the seconds-per-cell text, which must give a
 * usable number whatever it is fed.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

public class LevelTimeRuleTests
{
    /// <summary>
    /// A 6 by 10 board at 7.2 starts from 432 seconds, and level 1 leaves 429. Level 75 gets the
    /// same 596 as level 60, and 40 losses at level 3 give no more than level 1.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 6, 10, 390)]
    [InlineData(1, 0, 6, 10, 429)]
    [InlineData(60, 0, 8, 14, 596)]
    [InlineData(75, 0, 8, 14, 596)]
    [InlineData(3, 40, 6, 10, 429)]
    public void Size_rule_gives_seconds_per_cell_shortened_per_level(int level, int lost, int rows, int cols, int expected) =>
        Assert.Equal(expected, LevelTimeRule.getTimeLevel(true, level, 60, TileSize.Normal, lost, rows, cols, 7.2f, default));

    [Fact]
    public void Design_limit_then_curve_then_size_rule()
    {
        // The designed 95 wins over the curve's 180. A small tile size, or false as the first
        // argument, ignores both and gives the size rule's figure.
        var curve = new TimeCurve(1, 0f, 0.1f, 2f);
        Assert.Equal(95, LevelTimeRule.getTimeLevel(true, 10, 60, TileSize.Normal, 0, 8, 14, 7.2f, curve, 95));
        Assert.Equal(180, LevelTimeRule.getTimeLevel(true, 10, 60, TileSize.Normal, 0, 8, 14, 7.2f, curve));
        var sizeRule = LevelTimeRule.getTimeLevel(true, 10, 60, TileSize.Small, 0, 8, 14, 7.2f, default);
        Assert.Equal(sizeRule, LevelTimeRule.getTimeLevel(true, 10, 60, TileSize.Small, 0, 8, 14, 7.2f, curve));
        Assert.Equal(sizeRule, LevelTimeRule.getTimeLevel(false, 10, 60, TileSize.Normal, 0, 8, 14, 7.2f, curve, 95));
    }

    [Theory]
    [InlineData("7.2", 7.2f)]
    [InlineData("7,2", 5f)]
    [InlineData(null, 5f)]
    [InlineData("NaN", 5f)]
    public void Modifier_falls_back_to_five(string? text, float expected) => Assert.Equal(expected, LevelTimeRule.ParseModifier(text));
}
