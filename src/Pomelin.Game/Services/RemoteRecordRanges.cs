/*
 * Corrects the numbers in remote records that are already parsed. Each Checked overload changes
 * the record it is given and returns that same instance, so other holders of the reference see the
 * corrected values too. Single numbers go through InRange and theme lists through Themes, while
 * impression thresholds are filtered directly. Each correction is logged at once, and no state is
 * kept between calls.
 */
using System.Globalization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Services;

/// <summary>
/// The sane range of every number in the JSON-valued remote records. A number outside its range plays as the
/// record's own default and is reported as an error (a "game_error" event), like a value that does not parse;
/// the rest of the record is kept. Theme lists keep only real themes.
/// </summary>
public static class RemoteRecordRanges
{
    /// <summary>
    /// Shared upper bound for fields that count levels.
    /// </summary>
    private const int MostLevels = 100_000;
    /// <summary>
    /// One hour; the int constant also converts implicitly for the double fields of the bidding
    /// record.
    /// </summary>
    private const int LongestSeconds = 3600;

    /// <summary>
    /// The one overload that accepts null and passes it through; the others throw
    /// ArgumentNullException.
    /// </summary>
    public static TryThemeConfig? Checked(TryThemeConfig? config)
    {
        if (config is null)
        {
            return null;
        }

        var key = FireBaseRemoteConfigKey.kThemeOfferSetting;
        config.show_after = InRange(key, nameof(config.show_after), config.show_after, 0, MostLevels, 0);
        config.delay = InRange(key, nameof(config.delay), config.delay, 0, LongestSeconds, 0);
        config.position = InRange(key, nameof(config.position), config.position, 0, 1000, 0);
        // A null list stays null; otherwise the record receives a new, filtered list.
        config.themes = Themes(key, nameof(config.themes), config.themes);
        return config;
    }

    public static OptimizeGameFlowConfig Checked(OptimizeGameFlowConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var key = FireBaseRemoteConfigKey.kOptimizeGameFlowSetting;
        config.number_level = InRange(key, nameof(config.number_level), config.number_level, 0, MostLevels, 0);
        config.list_theme = Themes(key, nameof(config.list_theme), config.list_theme);
        return config;
    }

    public static PrepopupIOSConfig Checked(PrepopupIOSConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Both ends are allowed: 100 is kept, while 101 or -1 becomes 0.
        config.numberOfTimeShowedEachDay = InRange(FireBaseRemoteConfigKey.kPrepopupIOSSetting, nameof(config.numberOfTimeShowedEachDay), config.numberOfTimeShowedEachDay, 0, 100, 0);
        return config;
    }

    public static LevelDesignSetting Checked(LevelDesignSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var key = FireBaseRemoteConfigKey.kLevelDesignSetting;
        // The four fields are checked independently, so one bad number leaves the other three as
        // they came; no relation between them is enforced.
        setting.game_end_win = InRange(key, nameof(setting.game_end_win), setting.game_end_win, 0, 1000, 0);
        setting.game_end_lose = InRange(key, nameof(setting.game_end_lose), setting.game_end_lose, 0, 1000, 0);
        setting.level_asc_if_win = InRange(key, nameof(setting.level_asc_if_win), setting.level_asc_if_win, 0, 1000, 0);
        setting.level_desc_if_lose = InRange(key, nameof(setting.level_desc_if_lose), setting.level_desc_if_lose, 0, 1000, 0);
        return setting;
    }

    /// <summary>The curve gives minutes from the level; its terms stay small enough for a time limit in seconds.</summary>
    public static NewTimeFormularConfig Checked(NewTimeFormularConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var key = FireBaseRemoteConfigKey.kTestNewTimeFormularConfig;
        // A term outside its range becomes 0 and drops out alone: with m1 = 12 and m2 = 5, m1
        // plays as 0 and m2 stays 5. The allowed range for m1 is a tenth of that for the other
        // two.
        config.m1 = InRange(key, nameof(config.m1), config.m1, -10f, 10f, 0f);
        config.m2 = InRange(key, nameof(config.m2), config.m2, -100f, 100f, 0f);
        config.c = InRange(key, nameof(config.c), config.c, -100f, 100f, 0f);
        return config;
    }

    public static ClientBiddingConfig Checked(ClientBiddingConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var key = FireBaseRemoteConfigKey.kClientBiddingConfig;
        // The fallback here is 10, not zero or the nearest bound: 5000 and -1 both become 10,
        // while 0 is in range and kept.
        config.timeShowIronsourceBanner = InRange(key, nameof(config.timeShowIronsourceBanner), config.timeShowIronsourceBanner, 0d, LongestSeconds, 10d);
        config.timeShowOtherClientBiddingBanner = InRange(key, nameof(config.timeShowOtherClientBiddingBanner), config.timeShowOtherClientBiddingBanner, 0d, LongestSeconds, 10d);
        // A flag held as a number; anything other than 0 or 1 turns it off, so 2 becomes 0.
        config.isBigoEnabled = InRange(key, nameof(config.isBigoEnabled), config.isBigoEnabled, 0, 1, 0);
        return config;
    }

    /// <summary>Impression counts are whole numbers from zero; a threshold below zero or past a million is dropped.</summary>
    public static AdImpressionDailyConfig Checked(AdImpressionDailyConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The whole entry is removed, not clamped. Values -1, 0, 1000000 and 1000001 leave the
        // middle two and a dropped count of 2, reported in a single message.
        var dropped = config.adUnitConfigs.RemoveAll(unit => unit.value is < 0 or > 1_000_000);
        if (dropped > 0)
        {
            Log.Error($"Remote value '{FireBaseRemoteConfigKey.kAdImpressionDailyConfig}': {dropped} thresholds outside 0..1000000 are left out");
        }

        return config;
    }

    /// <summary>
    /// Returns the value unchanged or the caller's fallback, never the nearest bound. The fallback
    /// itself is not checked, so callers must pass one that lies within the range.
    /// </summary>
    private static T InRange<T>(string key, string field, T value, T minimum, T maximum, T fallback)
        where T : struct, System.Numerics.INumber<T>
    {
        // Both bounds are inclusive. IsFinite matters for float and double, where NaN and the
        // infinities go to the fallback; it is true for every integer.
        if (T.IsFinite(value) && value >= minimum && value <= maximum)
        {
            return value;
        }

        // Invariant formatting keeps the decimal point the same in the log whatever the machine's
        // culture.
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Remote value '{key}': {field} {value} is outside {minimum}..{maximum}; {fallback} is used"));
        return fallback;
    }

    /// <summary>
    /// Null is kept apart from an empty list: a missing list returns null, and a list with no valid
    /// entry returns an empty one.
    /// </summary>
    private static List<int>? Themes(string key, string field, List<int>? themes)
    {
        if (themes is null)
        {
            return null;
        }

        // Uses the number of members as the upper limit, which relies on Theme being numbered from
        // 0 without gaps. With five members, [0, 4, 5, -1] would keep [0, 4] and report 2.
        var count = Enum.GetValues<Theme>().Length;
        // FindAll builds a new list, keeping the order and any duplicates and leaving the input
        // list untouched.
        var kept = themes.FindAll(theme => theme >= 0 && theme < count);
        if (kept.Count != themes.Count)
        {
            Log.Error($"Remote value '{key}': {themes.Count - kept.Count} entries of {field} name no theme and are left out");
        }

        return kept;
    }
}
