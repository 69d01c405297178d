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
}
