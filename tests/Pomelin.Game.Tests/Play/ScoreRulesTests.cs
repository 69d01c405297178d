/*
 * Tables of worked figures for the scoring arithmetic: the triangular sum, the time bonus, the
 * level-weighted average, and the size and progress display of the star chest. The rows
 * concentrate on truncation, zero divisors and products too large for an int.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

public class ScoreRulesTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 10)]
    [InlineData(499, 124750)]
    public void GiaiThua_sums_one_to_n(int n, int expected) => Assert.Equal(expected, ScoreRules.GiaiThua(n));

    /// <summary>
    /// The bonus is score times left over limit, cut to a whole number: 1001 * 20 / 60 gives 333.
    /// It may exceed the score when more time is left than the limit, and a zero limit gives 0.
    /// </summary>
    [Theory]
    [InlineData(1000f, 60f, 60f, false, 1000)]
    [InlineData(1000f, 30f, 60f, false, 500)]
    [InlineData(1001f, 20f, 60f, false, 333)]
    [InlineData(1000f, 0f, 60f, false, 0)]
    [InlineData(1000f, 90f, 30f, false, 3000)]
    [InlineData(1000f, 60f, 60f, true, 0)]
    [InlineData(1000f, 60f, 0f, false, 0)]
    public void Time_bonus_scales_the_score_by_the_time_left(float score, float left, float limit, bool timerOff, int expected) =>
        Assert.Equal(expected, ScoreRules.TimeBonus(score, left, limit, timerOff));

    /// <summary>
    /// Level n weighs n against the sum of the levels before it: (1 * 1000 + 2 * 2500) / 3 = 2000.
    /// At level 500 the old part alone is 124750 * 50000, beyond an int.
    /// </summary>
    [Theory]
    [InlineData(1, 99999, 2500, 2500)]
    [InlineData(2, 1000, 2500, 2000)]
    [InlineData(500, 50000, 50000, 50000)]
    [InlineData(500, 50000, 60000, 50039)]
    [InlineData(30, 37149, 37149, 37149)]
    [InlineData(3000, 200000, 200000, 200000)]
    public void Average_is_weighted_by_level_without_overflow(int level, int lastScore, int levelScore, int expected) =>
        Assert.Equal(expected, ScoreRules.NewAverageScore(level, lastScore, levelScore));

    /// <summary>
    /// The factor is 1.2 at level 2 and 2.8 at level 10, then drops to 2 at level 11.
    /// </summary>
    [Theory]
    [InlineData(1, 3360)]
    [InlineData(2, 4032)]
    [InlineData(10, 9408)]
    [InlineData(11, 6720)]
    public void Chest_size_is_three_boards_at_the_level_factor(int level, int expected) =>
        Assert.Equal(expected, ScoreRules.ChestStarCount(level, BoardSettings.Default));

    /// <summary>
    /// The fill stops at 1 while the text keeps the real count, and an empty chest size gives 0.
    /// </summary>
    [Theory]
    [InlineData(1200, 3360, 0.35714287f, "1200/3360")]
    [InlineData(4000, 3360, 1f, "4000/3360")]
    [InlineData(5, 0, 0f, "5/0")]
    public void Star_bar_shows_the_stars_of_the_chest(int stars, int size, float fill, string text)
    {
        Assert.Equal(fill, ScoreRules.StarBarValue(stars, size), 5);
        Assert.Equal(text, ScoreRules.StarProgressText(stars, size));
    }
}
