/*
 * Pins the points for a pair: a bonus by level and one by board size go into Gain, which cuts the
 * result to a whole number, and AddPairScore adds that to the score.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class PairScoreTests
{
    // The smallest board of these bounds is 8 × 14 = 112 cells.
    private static readonly BoardSettings Bounds112 = new() { minRow = 8, maxRow = 10, minCol = 14, maxCol = 18 };

    /// <summary>
    /// The bonus drops back at level 11: 1 + 9 × 0.2 = 2.8 at level 10, then 2.0, and 2.0 + 9 × 0.1
    /// = 2.9 at level 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(10, 2.8f)]
    [InlineData(11, 2.0f)]
    [InlineData(20, 2.9f)]
    public void Level_bonus_grows_by_twenty_then_ten_percent(int level, float expected) =>
        Assert.Equal(expected, PairScore.scoreBonus(level, BoardSettings.Default), 5);

    [Theory]
    [InlineData(1, 8, 14, 10)]
    [InlineData(11, 8, 14, 20)]
    [InlineData(10, 8, 14, 28)]
    [InlineData(1, 10, 18, 7)]
    [InlineData(20, 10, 18, 22)]
    [InlineData(1, 0, 0, 0)]
    public void Gain_is_truncated_single_precision(int level, int rows, int cols, int expected)
    {
        var settings = rows == 10 ? BoardSettings.Default : Bounds112;
        Assert.Equal(expected, PairScore.Gain(level, rows, cols, settings));
    }

    [Fact]
    public void Equal_bounds_give_no_size_bonus_instead_of_dividing_by_zero()
    {
        var flat = new BoardSettings { minRow = 8, maxRow = 8, minCol = 14, maxCol = 14 };
        Assert.Equal(1f, PairScore.scoreBonusForNumberOfItem(8, 14, flat));
        Assert.Equal(10, PairScore.Gain(1, 8, 14, flat));
    }

    [Fact]
    public void Score_counts_up_from_old_to_new()
    {
        // Level 1 on the smallest board gains 10, so 35 becomes 45.
        var game = new BoardGame(new BoardGrid(8, 14), 1, Bounds112) { score = 35 };
        Assert.Equal((35, 45), game.AddPairScore());
        Assert.Equal(45f, game.score);
    }
}
