/*
 * Corrects a freshly read record in place, before PlayerRecordReader hands it out. Apply runs
 * number limits first, then enum members, then the theme lists, and judges the board last. AtLeast
 * and Defined only return the value to use, and Apply assigns it. WhyBoardDoesNotFit changes
 * nothing: it returns a reason, or null when the board fits, and DropBoardInProgress acts on that
 * reason.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Data;

/// <summary>
/// What a stored record may hold, enforced as it is read: a level of at least 1, no negative gold, stock or
/// stars, themes and settings that exist, and a board in progress that fits the largest board the game deals
/// and its own cell list. Each correction is logged; a board that does not fit is dropped and the level
/// starts fresh.
/// </summary>
internal static class PlayerRecordBounds
{
    // The largest board dealt is the biggest preset (10 x 18) grown by a tenth; designs are smaller.
    public const int LargestRows = 12;
    public const int LargestColumns = 22;

    public static void Apply(DataManager record)
    {
        // A stored level of 0 becomes 1, and gold of -5 becomes 0 on the next line.
        record.level = AtLeast(nameof(record.level), record.level, 1);
        record.gold = AtLeast(nameof(record.gold), record.gold, 0);
        record.hintItemQuantity = AtLeast(nameof(record.hintItemQuantity), record.hintItemQuantity, 0);
        record.shuffleItemQuantity = AtLeast(nameof(record.shuffleItemQuantity), record.shuffleItemQuantity, 0);
        record.countStarForReward = AtLeast(nameof(record.countStarForReward), record.countStarForReward, 0);
        record.chestStarCount = AtLeast(nameof(record.chestStarCount), record.chestStarCount, 0);
        record.currentDailyRewardIndex = AtLeast(nameof(record.currentDailyRewardIndex), record.currentDailyRewardIndex, 0);
        record.currentTheme = Defined(nameof(record.currentTheme), record.currentTheme, Theme.Animal);
        record.themeBeforeTrial = Defined(nameof(record.themeBeforeTrial), record.themeBeforeTrial, Theme.Animal);
        // The fallback is read from a new record, so it follows the default declared there.
        record.tileSize = Defined(nameof(record.tileSize), record.tileSize, new DataManager().tileSize);
        KeepRealThemes(record);
        // Without a game in progress the board fields are not checked and stay as they were read.
        if (record.isPlaying && WhyBoardDoesNotFit(record) is { } reason)
        {
            Log.Warning($"Stored board in progress is dropped ({reason}); the level starts fresh.");
            DropBoardInProgress(record);
        }
    }

    private static string? WhyBoardDoesNotFit(DataManager record)
    {
        // This check comes first because it also keeps the multiplication below small: the largest
        // product is 14 * 24 = 336, so damaged sizes cannot overflow it.
        if (record.itemRow is < 1 or > LargestRows || record.itemColumn is < 1 or > LargestColumns)
        {
            return $"{record.itemRow} x {record.itemColumn} is not a board of at most {LargestRows} x {LargestColumns}";
        }

        // The cell list has two rows and two columns more than the board, so 10 x 18 needs 12 * 20
        // = 240 cells.
        var cells = (record.itemRow + 2) * (record.itemColumn + 2);
        if (record.maps is null || record.maps.Count != cells)
        {
            return $"{record.maps?.Count ?? 0} cells stored for {cells}";
        }

        return record.maps.Exists(static cell => cell < BoardGrid.Empty) ? "a cell holds no picture and is not empty" : null;
    }

    /// <summary>
    /// Clears the counters of the dropped game together with its board, so the fresh start does not
    /// inherit its score, time or spending. The level and the gold total are kept.
    /// </summary>
    private static void DropBoardInProgress(DataManager record)
    {
        record.isPlaying = false;
        record.itemRow = 0;
        record.itemColumn = 0;
        record.maps = [];
        record.currentScore = 0;
        record.currentDuration = 0f;
        record.duration = 0f;
        record.numberOfHint = 0;
        record.numberOfShuffle = 0;
        record.goldSpent = 0;
        record.goldEarnedInGame = 0;
        record.hintEarned = 0;
        record.shuffleEarned = 0;
    }

    private static void KeepRealThemes(DataManager record)
    {
        var removed = record.unlockedThemes?.RemoveAll(static theme => !Enum.IsDefined(theme)) ?? 0;
        var themeCount = Enum.GetValues<Theme>().Length;
        if (record.themeItemDatas is { } items)
        {
            // Surplus items are cut from the end: with 4 themes and 6 items, the last two go.
            if (items.Count > themeCount)
            {
                removed += items.Count - themeCount;
                items.RemoveRange(themeCount, items.Count - themeCount);
            }

            // Null items must go before the loop below, which reads a member of each one;
            // RecordFingerprint does the same later.
            removed += items.RemoveAll(static item => item is null);
            foreach (var item in items)
            {
                item.piece = Math.Max(0, item.piece);
            }
        }

        // One warning covers both lists, with their removals added together.
        if (removed > 0)
        {
            Log.Warning($"Stored record lists {removed} themes that do not exist; they are left out.");
        }
    }

    private static int AtLeast(string member, int value, int least)
    {
        if (value >= least)
        {
            return value;
        }

        Log.Warning($"Stored record member '{member}' = {value} is below {least}; {least} is used.");
        return least;
    }

    /// <summary>
    /// An enum variable can hold a number that no member has, so a value that was read without
    /// error may still need replacing here.
    /// </summary>
    private static T Defined<T>(string member, T value, T fallback)
        where T : struct, Enum
    {
        if (Enum.IsDefined(value))
        {
            return value;
        }

        Log.Warning($"Stored record member '{member}' = {value} names nothing; {fallback} is used.");
        return fallback;
    }
}
