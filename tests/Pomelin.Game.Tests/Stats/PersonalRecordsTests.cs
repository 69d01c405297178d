/*
 * Checks the per-level bests that PersonalRecords.Of gathers from history rows: the best score and
 * fastest time of a level, the test for a new best score, and the ranking of levels by score.
 */
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Stats;

public sealed class PersonalRecordsTests
{
    [Fact]
    public void A_level_keeps_its_best_score_and_fastest_clear_from_different_wins_and_ignores_losses()
    {
        var records = PersonalRecords.Of(
        [
            HistoryRows.Row(LevelResult.Won, 5, 2000, 80f),
            HistoryRows.Row(LevelResult.Won, 5, 1500, 50f),
            HistoryRows.Row(LevelResult.TimedOut, 5, 9000, 10f),
            HistoryRows.Row(LevelResult.Won, 6, 700, 90f),
        ]);

        // The 2000 points come from the 80-second win and the 50 seconds from the 1500-point win.
        // The time-out is better on both counts but is ignored, leaving 2 wins.
        Assert.Equal(new LevelRecord(5, 2000, 50f, 2), records.For(5));
        Assert.Equal(new LevelRecord(6, 700, 90f, 1), records.For(6));
        Assert.Null(records.For(7));
    }

    /// <summary>
    /// An equal score is no new best, and neither is a first win, since level 9 has no earlier one.
    /// </summary>
    [Theory]
    [InlineData(LevelResult.Won, 5, 2001, true)]
    [InlineData(LevelResult.Won, 5, 2000, false)]
    [InlineData(LevelResult.Won, 9, 1, false)]
    [InlineData(LevelResult.TimedOut, 9, 5000, false)]
    public void A_new_best_score_is_a_win_above_an_earlier_win_of_the_same_level(LevelResult result, int level, int score, bool expected)
    {
        var records = PersonalRecords.Of([HistoryRows.Row(LevelResult.Won, 5, 2000)]);

        Assert.Equal(expected, records.IsNewBestScore(HistoryRows.Row(result, level, score)));
    }

    [Fact]
    public void The_top_levels_are_the_highest_bests_with_ties_to_the_lower_level_and_no_more_than_asked()
    {
        // Scores repeat every five levels: 4, 9 and 14 share 400 points, 3, 8 and 13 share 300.
        // Levels 1, 6 and 11 tie at 100 for the last place, which goes to level 1.
        var rows = Enumerable.Range(1, 15).Select(level => HistoryRows.Row(LevelResult.Won, level, level % 5 * 100)).ToArray();

        var top = PersonalRecords.Of(rows).TopByScore(10);

        Assert.Equal(10, top.Count);
        Assert.Equal([4, 9, 14, 3, 8, 13, 2, 7, 12, 1], top.Select(r => r.Level));
    }
}
