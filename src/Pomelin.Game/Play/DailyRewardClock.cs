using Pomelin.Game.Data;

namespace Pomelin.Game.Play;

/// <summary>
/// When the daily reward can be claimed: once a calendar day. The day is the system clock's, but never
/// earlier than a day the record has already seen (its start day and its last claim), so turning the
/// clock back gives nothing.
/// </summary>
public static class DailyRewardClock
{
    private const long LocalMask = unchecked((long)0x8000_0000_0000_0000);
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>The system clock by default; tests and the desktop's clock option replace it.</summary>
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The local date a packed record date stands for; null for 0 (never) or a value out of range.</summary>
    public static DateTime? ToLocalDate(long packed)
    {
        if (packed == 0)
        {
            return null;
        }

        var ticks = packed & ~LocalMask;
        if (ticks >= TicksCeiling)
        {
            ticks -= TicksCeiling;
        }

        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return null;
        }

        return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime().Date;
    }

    /// <summary>Today as the game counts it: the clock's date, held at the latest day already seen.</summary>
    public static DateTime Today(DataManager record) => Today(record, Now());

    public static DateTime Today(DataManager record, DateTime now)
    {
        var day = Later(now.Date, ToLocalDate(record.today));
        return Later(day, ToLocalDate(record.lastDateReceiveDailyReward));
    }

    private static DateTime Later(DateTime day, DateTime? seen) => seen is { } d && d > day ? d : day;

    /// <summary>True when no claim has been made on the guarded today yet.</summary>
    public static bool IsClaimDue(DataManager record) => IsClaimDue(record, Now());

    public static bool IsClaimDue(DataManager record, DateTime now) =>
        ToLocalDate(record.lastDateReceiveDailyReward) is not { } last || Today(record, now) > last;

    /// <summary>Marks the guarded today as claimed.</summary>
    public static void MarkClaimed(DataManager record) => MarkClaimed(record, Now());

    public static void MarkClaimed(DataManager record, DateTime now) =>
        record.lastDateReceiveDailyReward = PackedDate.FromLocalDate(Today(record, now));

    /// <summary>The cycle starts again once every day has been claimed.</summary>
    public static int WrapIndex(int currentDailyRewardIndex, int cellCount) =>
        currentDailyRewardIndex >= cellCount || currentDailyRewardIndex < 0 ? 0 : currentDailyRewardIndex;
}
