namespace Pomelin.Game.Data;

/// <summary>
/// The 64-bit local date form kept in the record (<c>today</c>, <c>lastDateReceiveDailyReward</c>):
/// the local midnight as UTC ticks, 2^62 added when negative, bit 63 set to mark local time.
/// Values are only compared for equality, so every writer goes through here.
/// </summary>
public static class PackedDate
{
    private const long LocalMask = unchecked((long)0x8000_0000_0000_0000);
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>The packed form of the local calendar date of <paramref name="localTime"/>, at midnight.</summary>
    public static long FromLocalDate(DateTime localTime)
    {
        var midnight = DateTime.SpecifyKind(localTime.Date, DateTimeKind.Local);
        var offset = TimeZoneInfo.Local.GetUtcOffset(midnight);
        var ticks = midnight.Ticks - offset.Ticks;
        if (ticks < 0)
        {
            ticks += TicksCeiling;
        }

        return ticks | LocalMask;
    }

    public static long Today() => FromLocalDate(DateTime.Now);
}
