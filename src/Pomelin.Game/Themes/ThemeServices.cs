namespace Pomelin.Game.Themes;

/// <summary>What the themes take from the rest of the game; set once by the composition root.</summary>
public static class ThemeServices
{
    /// <summary>Atlas loading; null until the game sets it.</summary>
    public static IThemeAssets? Assets { get; set; }

    /// <summary>Text of a localisation term in the current language; the term itself until set.</summary>
    public static Func<string, string> Translate { get; set; } = static term => term;

    /// <summary>The running catalogue, as the game information holds it.</summary>
    public static Func<ThemeInfo?> Catalogue { get; set; } = static () => null;
}
