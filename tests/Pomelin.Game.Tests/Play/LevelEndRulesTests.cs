/*
 * Pins the arithmetic behind a level's end without a panel or host: the gold reward, the
 * interstitial cadence, the difficulty modifier and the rule for leaving early. The rules are
 * static calls that take plain values or a fresh DataManager, so no state passes between tests.
 * Many rows sit right at a threshold, and moving a limit by one shows up as a failure.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Play;

public class LevelEndRulesTests
{
    /// <summary>
    /// The extra over the level's base depends on the share of time left: none up to 40 %, 2 above
    /// 40 %, 3 above 60 %. At level 1 the base is 4, so 40 of 100 gives 4, 40.5 gives 6 and 60.5
    /// gives 7. Two rows have more time left than the limit: 70 of 50 adds 2 and 130 of 50 adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 100f, 4)]
    [InlineData(1, 50f, 100f, 6)]
    [InlineData(1, 70f, 100f, 7)]
    [InlineData(20, 10f, 100f, 5)]
    [InlineData(20, 45f, 100f, 7)]
    [InlineData(20, 90f, 100f, 8)]
    [InlineData(60, 0f, 100f, 7)]
    [InlineData(75, 50f, 100f, 9)]
    [InlineData(75, 100f, 100f, 10)]
    [InlineData(5, 130f, 50f, 4)]
    [InlineData(5, 70f, 50f, 6)]
    [InlineData(1, 60.5f, 100f, 7)]
    [InlineData(1, 60f, 100f, 6)]
    [InlineData(1, 58f, 100f, 6)]
    [InlineData(1, 40.5f, 100f, 6)]
    [InlineData(1, 40f, 100f, 4)]
    [InlineData(1, 38f, 100f, 4)]
    public void Gold_reward_grows_with_level_and_speed(int level, float left, float limit, int expected) =>
        Assert.Equal(expected, GoldRewardRule.GoldReward(level, false, left, limit));

    /// <summary>
    /// The base is 4 below level 20, 5 from 20, 6 from 40 and 7 from 60, where it stays. With the
    /// timer off a full clock earns no extra.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    [InlineData(40, 6)]
    [InlineData(59, 6)]
    [InlineData(60, 7)]
    [InlineData(61, 7)]
    [InlineData(200, 7)]
    public void Gold_reward_with_the_timer_off_is_the_base(int level, int expected) =>
        Assert.Equal(expected, GoldRewardRule.GoldReward(level, true, 100f, 100f));

    /// <summary>
    /// Halving rounds down: level 1 with all its time left earns 4 + 3 = 7, which becomes 3, and
    /// level 60 earns 10, which becomes 5.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(60, 5)]
    public void Refused_tracking_halves_the_reward(int level, int expected) =>
        Assert.Equal(expected, GoldRewardRule.GoldReward(level, false, 100f, 100f, trackingAuthorized: false));

    /// <summary>
    /// The start is 2 throughout. A frequency of 3 gives 2, 5, 8 and so on; 0 gives the start
    /// alone; -1 behaves like 1 and is due at every count from 2 on.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2L, 5, 8, 11 }, new[] { 0L, 1, 3, 4, 6, 7, 9 })]
    [InlineData(0, new[] { 2L }, new[] { 0L, 1, 3, 4, 5, 8 })]
    [InlineData(-1, new[] { 2L, 3, 4, 9 }, new[] { 0L, 1 })]
    [InlineData(1, new[] { 2L, 3, 100 }, new[] { 1L })]
    public void Interstitial_is_due_from_the_start_every_frequency_levels(long frequency, long[] due, long[] notDue)
    {
        foreach (var played in due)
        {
            Assert.True(InterstitialRule.IsDue(played, 2, frequency), $"played {played}");
        }

        foreach (var played in notDue)
        {
            Assert.False(InterstitialRule.IsDue(played, 2, frequency), $"played {played}");
        }
    }

    /// <summary>
    /// 9000000000 does not fit in 32 bits, and the spaces around it are ignored. Text that is no
    /// number, or null, yields the default of 1.
    /// </summary>
    [Theory]
    [InlineData("3", 3L)]
    [InlineData(" 9000000000 ", 9000000000L)]
    [InlineData("x", 1L)]
    [InlineData(null, 1L)]
    public void Remote_cadence_values_read_as_64_bit_with_a_default(string? text, long expected) =>
        Assert.Equal(expected, InterstitialRule.ParseRemote(text, 1));

    [Fact]
    public void Streaks_move_the_modifier_once_they_reach_the_setting()
    {
        var setting = new LevelDesignSetting { game_end_win = 2, level_asc_if_win = 3, game_end_lose = 2, level_desc_if_lose = 5 };
        var record = new DataManager();
        LevelDifficulty.OnWin(record, setting);
        Assert.Equal((1, 0, 0), (record.numberOfGameWinContinuously, record.numberOfGameLoseContinuously, record.gameLevelModifier));
        LevelDifficulty.OnWin(record, setting);
        LevelDifficulty.OnWin(record, setting);
        // The first win is below the setting of 2, while the second and third each add 3, so the
        // modifier reaches 6. The streak keeps counting after it has reached the setting.
        Assert.Equal((3, 6), (record.numberOfGameWinContinuously, record.gameLevelModifier));

        LevelDifficulty.UpdateLevelDesignValueForGameOver(record, setting);
        // A loss clears the winning streak but keeps the modifier that the wins built up.
        Assert.Equal((0, 1, 6), (record.numberOfGameWinContinuously, record.numberOfGameLoseContinuously, record.gameLevelModifier));
        LevelDifficulty.UpdateLevelDesignValueForGameOver(record, setting);
        LevelDifficulty.UpdateLevelDesignValueForGameOver(record, setting);
        // The second and third losses take 5 each: 6, then 1, then -4. The effective level still
        // reads 1 with that negative modifier.
        Assert.Equal((3, -4), (record.numberOfGameLoseContinuously, record.gameLevelModifier));
        Assert.Equal(1, record.GameLevel);

        LevelDifficulty.OnWin(record, setting);
        Assert.Equal((1, 0), (record.numberOfGameWinContinuously, record.numberOfGameLoseContinuously));
    }

    [Fact]
    public void The_default_setting_changes_nothing()
    {
        var record = new DataManager();
        LevelDifficulty.OnWin(record, new LevelDesignSetting());
        LevelDifficulty.UpdateLevelDesignValueForGameOver(record, new LevelDesignSetting());
        Assert.Equal(0, record.gameLevelModifier);
    }

    /// <summary>
    /// Exactly a quarter, 25 of 100, is not yet a loss. Neither is leaving with the timer off, or
    /// with a limit of 0, where no share can be worked out.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, false, false)]
    [InlineData(25f, 100f, false, false)]
    [InlineData(20f, 100f, false, true)]
    [InlineData(0f, 100f, false, true)]
    [InlineData(20f, 100f, true, false)]
    [InlineData(0f, 0f, false, false)]
    public void Leaving_counts_as_a_loss_under_a_quarter_of_the_time(float left, float limit, bool timerOff, bool loss) =>
        Assert.Equal(loss, LevelDifficulty.LeavingCountsAsLoss(left, limit, timerOff));
}
