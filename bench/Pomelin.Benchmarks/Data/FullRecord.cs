/*
 * Overwrites the given record in place with fixed large values, so that save and load benchmarks
 * handle a long text; only the two date fields vary, by day.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Themes;

namespace Pomelin.Benchmarks.Data;

/// <summary>A record as full as play makes it: every theme, a large board in progress, busy counters.</summary>
internal static class FullRecord
{
    public static void Fill(DataManager record)
    {
        record.level = 1234;
        record.gold = 98765;
        record.unlockedThemes = [.. Enum.GetValues<Theme>()];
        foreach (var item in record.themeItemDatas)
        {
            item.piece = 17;
        }

        record.isPlaying = true;
        record.itemRow = 12;
        record.itemColumn = 20;
        // 14 × 22 is the 12 × 20 board with one extra cell on each side. Values cycle from -1 to
        // 35: index 0 gives -1, 36 gives 35, 37 gives -1 again.
        record.maps = [.. Enumerable.Range(0, 14 * 22).Select(i => (i % 37) - 1)];
        record.currentDuration = 123.456f;
        record.duration = 345.5f;
        record.cachedImpressionValue = 0.0123456789;
        record.lastDateReceiveDailyReward = PackedDate.Today();
        record.today = PackedDate.Today();
        record.numberOfRewardedVideoReady = 123456789;
        record.numberOfInterstialLoad = 987654321;
    }
}
