using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

/// <summary>One chest or daily reward: one or two help items and maybe one piece of a locked piece theme.</summary>
public sealed class ChestReward
{
    public HelpItem helpItem;
    public int quantity;
    public Theme theme = Theme.Animal;
    public int themeQuantity;

    /// <summary>Pieces still missing for <see cref="theme"/> before this reward; lowered as pieces are given.</summary>
    public int amountToUnlock;

    public string themeName = string.Empty;

    /// <summary>Draws the items (1 or 2 of hint or shuffle) and picks the piece theme.</summary>
    public static ChestReward Draw(IReadOnlyList<ThemeInfoItem> catalogue, DataManager record)
    {
        var reward = DrawItems();
        reward.ChoosePieceTheme(catalogue, record);
        return reward;
    }

    /// <summary>Draws the items only; the piece theme is chosen later.</summary>
    public static ChestReward DrawItems() => new()
    {
        quantity = SharedRandom.Range(1, 3),
        helpItem = SharedRandom.Range(0, 2) == 0 ? HelpItem.Hint : HelpItem.Shuffle,
    };

    /// <summary>The first piece theme, in catalogue order, that is still locked; locked level themes are passed over.</summary>
    public void ChoosePieceTheme(IReadOnlyList<ThemeInfoItem> catalogue, DataManager record)
    {
        theme = Theme.Animal;
        themeQuantity = 0;
        amountToUnlock = 0;
        themeName = string.Empty;
        foreach (var info in catalogue)
        {
            var data = record.GetThemeItemData(info.theme);
            if (data is null || data.IsThemeUnlocked(record.level, info) || string.IsNullOrEmpty(info.packageId))
            {
                continue;
            }

            theme = info.theme;
            themeQuantity = 1;
            amountToUnlock = info.pieceRequiredToUnlock - data.piece;
            themeName = info.themeName;
            return;
        }
    }

    /// <summary>Gives the items and the piece to the record.</summary>
    public void GiveTo(DataManager record)
    {
        HelpItemStock.Add(record, helpItem, quantity);
        if (themeQuantity > 0 && record.GetThemeItemData(theme) is { } data)
        {
            data.piece += themeQuantity;
        }
    }

    /// <summary>Counts the given piece toward the unlock; true exactly when this piece completes the theme.</summary>
    public bool CountPieceTowardUnlock()
    {
        if (themeQuantity <= 0 || amountToUnlock <= 0)
        {
            return false;
        }

        amountToUnlock -= themeQuantity;
        return amountToUnlock <= 0;
    }
}
