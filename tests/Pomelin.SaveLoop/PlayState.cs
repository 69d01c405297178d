/*
 * Reduces a DataManager record to seven integers and prints them as one space-separated line, so
 * two states can be compared by value or as text.
 */
using System.Globalization;
using Pomelin.Game.Board;
using Pomelin.Game.Data;

namespace Pomelin.SaveLoop;

/// <summary>What the player has earned and spent, as the kill test compares it: "LEVEL GOLD STARS HINTS SHUFFLES THEMES PIECES".</summary>
internal readonly record struct PlayState(int Level, int Gold, int Stars, int Hints, int Shuffles, int Themes, int Pieces)
{
    public static PlayState Of(DataManager record)
    {
        var themes = 0;
        foreach (var entry in GameInformation.InstanceOrNull?.themeInfo.themeInfos ?? [])
        {
            // A theme counts only if the record holds data for it and that data reports it
            // unlocked at the record's level. With no GameInformation instance the list is empty
            // and the count is 0.
            if (record.GetThemeItemData(entry.theme) is { } data && data.IsThemeUnlocked(record.level, entry))
            {
                themes++;
            }
        }

        var pieces = record.themeItemDatas.Sum(static d => d.piece);
        return new PlayState(record.level, record.gold, record.countStarForReward, record.hintItemQuantity, record.shuffleItemQuantity, themes, pieces);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Level} {Gold} {Stars} {Hints} {Shuffles} {Themes} {Pieces}");
}
