/*
 * Plays levels to their different endings on a test rig and checks the row each one adds to the
 * history. The Rig helper gives the level end an empty in-memory history and hands it back, so a
 * test starts a level with chosen times and score, triggers the ending, and reads the rows.
 * Victory and time-out unfold over several frames, which is why those tests step the host until a
 * row or panel appears.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Stats;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Stats;

public sealed class LevelHistoryFlowTests
{
    [Fact]
    public void A_victory_keeps_one_won_row_of_the_level_before_it_is_raised_with_its_score_gold_and_time()
    {
        using var rig = Rig(out var history);
        rig.Record.level = 7;
        // 100 seconds with 40 left means 60 were used, the lower bound of the range checked below.
        rig.StartLevel(score: 1000f, duration: 100f, timeLeft: 40f);
        rig.LevelPanel.numberOfHint = 2;
        rig.LevelEnd.ShowVictory();

        Assert.True(rig.Host.StepUntil(() => history.Rows.Count == 1, 10.0));
        var row = history.Rows[0];

        Assert.Equal((7, LevelResult.Won, 2), (row.Level, row.Result, row.Hints));

        // The countdown's first second may have passed before the last pair.
        Assert.InRange(row.TimeUsed, 60f, 61f);
        // The player record has already moved on to 8 while the row says 7, so the row's level has
        // to be taken before the victory raises it.
        Assert.Equal(8, rig.Record.level);
        // The level began with 1000 points, and the row must hold the score after the victory has
        // added to it.
        Assert.True(row.LevelScore > 1000);
        Assert.Equal(rig.LevelEnd.goldReward, row.GoldEarned);
    }

    /// <summary>
    /// With 100 seconds in total, leaving with 30 left is a plain departure and leaving with 20
    /// left counts as a loss, so the limit lies between the two.
    /// </summary>
    [Theory]
    [InlineData(30f, LevelResult.Left)]
    [InlineData(20f, LevelResult.LeftCountedAsLoss)]
    public void Leaving_by_the_home_button_keeps_a_row_that_counts_as_a_loss_only_late_in_the_level(float timeLeft, LevelResult expected)
    {
        using var rig = Rig(out var history);
        rig.StartLevel(duration: 100f, timeLeft: timeLeft);

        rig.LevelEnd.OnHomeClick();

        Assert.Equal([expected], history.Rows.Select(r => r.Result));
    }

    [Fact]
    public void A_time_out_keeps_one_timed_out_row_after_the_game_over()
    {
        using var rig = Rig(out var history);
        rig.StartLevel(score: 300f, duration: 3f, timeLeft: 3f);

        Assert.True(rig.Host.StepUntil(() => history.Rows.Count > 0, 5.0));
        // Runs on past the first row, so that a second row written later by the game over sequence
        // would make Single fail.
        rig.Host.Advance(2.5);

        var row = Assert.Single(history.Rows);
        Assert.Equal((LevelResult.TimedOut, 300, 3f), (row.Result, row.LevelScore, row.TimeUsed));
    }

    [Fact]
    public void Beating_an_earlier_win_of_the_same_level_shows_the_new_record_badge_and_a_first_clear_does_not()
    {
        using var rig = Rig(out var history);
        rig.Record.level = 3;
        rig.StartLevel(score: 500f);
        rig.LevelEnd.ShowVictory();
        Assert.True(rig.Host.StepUntil(() => rig.LevelEnd.IsVictoryShown, 10.0));
        Assert.False(rig.Visible("VictoryPanel/Plate/Score/" + VictoryPanelLayout.NewRecordName));

        // The first victory raised the level, so it is set back to 3; otherwise the second win
        // would be a first clear of level 4 and have no earlier score to beat.
        rig.Record.level = 3;
        rig.StartLevel(score: 5000f);
        rig.LevelEnd.ShowVictory();
        Assert.True(rig.Host.StepUntil(() => rig.LevelEnd.IsVictoryShown, 10.0));

        Assert.Equal(2, history.Rows.Count);
        Assert.True(rig.LevelEnd.isNewRecord);
        Assert.True(rig.Visible("VictoryPanel/Plate/Score/" + VictoryPanelLayout.NewRecordName));
    }

    /// <summary>
    /// The caller disposes the rig. The history must be assigned before the level ends, since the
    /// endings add their rows to it.
    /// </summary>
    private static LevelEndRig Rig(out LevelHistory history)
    {
        var rig = new LevelEndRig();
        history = new LevelHistory(new MemoryLevelHistoryStore());
        rig.LevelEnd.history = history;
        return rig;
    }
}
