using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Themes;

/// <summary>
/// The home screen's timed theme offer: after show_after games the first time and delay games after that, one
/// of the record's piece themes that is still locked.
/// </summary>
public static class ThemeOfferRule
{
    /// <summary>Enough games were played since the last offer (or ever, for the first).</summary>
    public static bool IsDue(TryThemeConfig? config, DataManager record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (config is not { status: 1 })
        {
            return false;
        }

        var threshold = record.didShowThemeOffer1stTime ? config.delay : config.show_after;
        return record.gamePlayedToShowThemeOffer >= threshold;
    }

    /// <summary>The offer's themes, in the record's order, that exist, open by pieces and are not open yet.</summary>
    public static List<Theme> Candidates(TryThemeConfig config, DataManager record, ThemeInfo? catalogue)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(record);
        var candidates = new List<Theme>();
        foreach (var number in config.themes ?? [])
        {
            var theme = (Theme)number;
            if (catalogue?.GetThemeInfo(theme) is not { } entry || string.IsNullOrEmpty(entry.packageId))
            {
                continue;
            }

            var progress = record.GetThemeItemData(theme) ?? new ThemeDataItem(theme, 0);
            if (!progress.IsThemeUnlocked(record.level, entry))
            {
                candidates.Add(theme);
            }
        }

        return candidates;
    }
}
