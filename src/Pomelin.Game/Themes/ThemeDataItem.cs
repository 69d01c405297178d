using System.Text.Json.Serialization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Game.Themes;

/// <summary>One player's progress on one theme, saved in the player record.</summary>
public sealed partial class ThemeDataItem
{
    public Theme theme;

    public int piece;

    public ThemeDataItem()
    {
    }

    public ThemeDataItem(Theme theme, int piece)
    {
        this.theme = theme;
        this.piece = piece;
    }

    /// <summary>The catalogue entry; not part of the saved record.</summary>
    [JsonIgnore]
    public ThemeInfoItem? themeInfoItem => GameInformation.InstanceOrNull?.themeInfo.GetThemeInfo(theme);

    public bool IsThemeUnlocked(int currentLevel) => IsThemeUnlocked(currentLevel, themeInfoItem);

    /// <summary>Open from its level on, or once enough pieces are in for a piece theme.</summary>
    public bool IsThemeUnlocked(int currentLevel, ThemeInfoItem? entry)
    {
        if (entry is null)
        {
            Log.Warning($"Theme {theme} is not in the catalogue.");
            return false;
        }

        return string.IsNullOrEmpty(entry.packageId)
            ? currentLevel >= entry.levelRequired
            : piece >= entry.pieceRequiredToUnlock;
    }
}
