/*
 * Checks the totals that HistorySummary.Of computes from a list of rows. Streaks and win rate use
 * letter strings expanded by HistoryRows.Parse, while scores, time and helps use rows built by
 * hand.
 */
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Stats;

public sealed class HistorySummaryTests
{
    /// <summary>
    /// The rate is wins over counted results, leaving out "-". "WLWWWL--" has 4 wins in 6 counted
    /// levels, so 0.667, though LevelsPlayed is 8. The empty string gives 0, not a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0, 0f)]
    [InlineData("W", 1, 1, 1, 1f)]
    [InlineData("WWLWW", 4, 2, 2, 0.8f)]
    [InlineData("WWWLW", 4, 1, 3, 0.8f)]
    [InlineData("WW-W", 3, 3, 3, 1f)]
    [InlineData("WWXW", 3, 1, 2, 0.75f)]
    [InlineData("LLL", 0, 0, 0, 0f)]
    [InlineData("WLWWWL--", 4, 0, 3, 0.6666667f)]
    public void Streaks_and_win_rate_follow_the_counted_results_and_an_early_departure_breaks_nothing(string results, int won, int current, int longest, float rate)
    {
        var summary = HistorySummary.Of(HistoryRows.Parse(results));

        Assert.Equal(results.Length, summary.LevelsPlayed);
        Assert.Equal(won, summary.LevelsWon);
        Assert.Equal(current, summary.CurrentStreak);
        Assert.Equal(longest, summary.LongestStreak);
        Assert.Equal(rate, summary.WinRate, 5);
    }

    [Fact]
    public void Best_and_average_scores_come_from_wins_only_and_time_and_helps_from_every_level()
    {
        // The loss (9999) and the early departure (5000) outscore both wins, so counting either
        // would change the best of 3000 or the average of (1000 + 3000) / 2. Time sums all four
        // rows: 40 + 120 + 60 + 10 = 230.
        LevelHistoryRow[] rows =
        [
            HistoryRows.Row(LevelResult.Won, 1, 1000, 40f) with { Hints = 1 },
            HistoryRows.Row(LevelResult.TimedOut, 2, 9999, 120f) with { Shuffles = 2 },
            HistoryRows.Row(LevelResult.Won, 2, 3000, 60f) with { Hints = 2, Shuffles = 1 },
            HistoryRows.Row(LevelResult.Left, 3, 5000, 10f),
        ];

        var summary = HistorySummary.Of(rows);

        Assert.Equal(3000, summary.BestScore);
        Assert.Equal(2000f, summary.AverageScore);
        Assert.Equal(230d, summary.SecondsPlayed);
        Assert.Equal(3, summary.HintsUsed);
        Assert.Equal(3, summary.ShufflesUsed);
    }
}
