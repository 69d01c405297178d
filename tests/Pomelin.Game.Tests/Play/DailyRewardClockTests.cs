/*
 * Tests the rule that allows one daily claim per calendar day, even when the device clock is
 * moved. Times are passed in as arguments and the record holds the last claim and the latest day
 * as packed dates, so no test waits or reads the real clock. MarkClaimed writes the day that later
 * IsClaimDue calls compare against.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

public class DailyRewardClockTests
{
    private static readonly DateTime Day10 = new(2026, 12, 10, 15, 30, 0, DateTimeKind.Local);

    [Fact]
    public void Packed_dates_read_back_as_their_local_day()
    {
        Assert.Equal(Day10.Date, DailyRewardClock.ToLocalDate(PackedDate.FromLocalDate(Day10)));
        // A packed date of 0 means no date, so it reads back as null.
        Assert.Null(DailyRewardClock.ToLocalDate(0));
    }

    [Fact]
    public void One_claim_per_calendar_day()
    {
        var record = new DataManager();
        Assert.True(DailyRewardClock.IsClaimDue(record, Day10));
        DailyRewardClock.MarkClaimed(record, Day10);
        Assert.False(DailyRewardClock.IsClaimDue(record, Day10.AddHours(8)));
        // 15:30 plus 8 hours is still the same day, while the next midnight, only 8.5 hours after
        // the claim, opens a new one: the date counts, not 24 elapsed hours.
        Assert.True(DailyRewardClock.IsClaimDue(record, Day10.AddDays(1).Date));
    }

    [Fact]
    public void Turning_the_clock_back_gives_nothing()
    {
        var record = new DataManager();
        DailyRewardClock.MarkClaimed(record, Day10.AddDays(2));
        Assert.False(DailyRewardClock.IsClaimDue(record, Day10));
        Assert.False(DailyRewardClock.IsClaimDue(record, Day10.AddDays(-30)));
        Assert.Equal(Day10.AddDays(2).Date, DailyRewardClock.Today(record, Day10));

        // A claim made while the clock is behind still lands on the latest day seen.
        DailyRewardClock.MarkClaimed(record, Day10);
        Assert.Equal(Day10.AddDays(2).Date, DailyRewardClock.ToLocalDate(record.lastDateReceiveDailyReward));
        Assert.True(DailyRewardClock.IsClaimDue(record, Day10.AddDays(3)));
    }

    [Fact]
    public void A_start_day_later_than_the_clock_holds_the_day()
    {
        var record = new DataManager { today = PackedDate.FromLocalDate(Day10.AddDays(5)) };
        DailyRewardClock.MarkClaimed(record, Day10);
        // With the stored day at the 15th, a claim made on the 10th counts for the 15th, so the
        // 14th is refused and the 16th is due.
        Assert.False(DailyRewardClock.IsClaimDue(record, Day10.AddDays(4)));
        Assert.True(DailyRewardClock.IsClaimDue(record, Day10.AddDays(6)));
    }

    /// <summary>
    /// An index outside the cells goes to 0 from either end: -1 gives 0 and not 6, so this is no
    /// plain modulo.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(6, 7, 6)]
    [InlineData(7, 7, 0)]
    [InlineData(-1, 7, 0)]
    public void The_cycle_wraps_after_the_last_day(int index, int cells, int expected) =>
        Assert.Equal(expected, DailyRewardClock.WrapIndex(index, cells));
}
