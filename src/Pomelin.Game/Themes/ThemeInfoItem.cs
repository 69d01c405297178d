namespace Pomelin.Game.Themes;

/// <summary>One catalogue entry.</summary>
public sealed partial class ThemeInfoItem
{
    public Theme theme;

    public string nameTerm = string.Empty;

    public int levelRequired;

    /// <summary>Empty for a theme opened by level; set for a theme opened by pieces.</summary>
    public string packageId = string.Empty;

    public string imageCollectionPath = string.Empty;

    public int pieceRequiredToUnlock = 20;
}
