/*
 * Checks theme lookup and display names on small hand-made entries, without a host or the shipped
 * catalogue.
 */
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemeInfoTests
{
    [Fact]
    public void GetThemeInfo_gives_the_first_entry_of_the_theme_or_none()
    {
        // Two entries share the theme Cat, so comparing by reference proves that the earlier one
        // wins.
        var first = new ThemeInfoItem { theme = Theme.Cat, levelRequired = 5 };
        var info = new ThemeInfo
        {
            themeInfos = [new ThemeInfoItem { theme = Theme.Animal }, first, new ThemeInfoItem { theme = Theme.Cat, levelRequired = 9 }],
        };

        Assert.Same(first, info.GetThemeInfo(Theme.Cat));
        Assert.Null(info.GetThemeInfo(Theme.Pirate));
        // A catalogue with no entries answers null, just like one that lacks the theme.
        Assert.Null(new ThemeInfo().GetThemeInfo(Theme.Animal));
    }

    [Fact]
    public void The_display_name_is_the_translated_term()
    {
        var item = new ThemeInfoItem { theme = Theme.SeaLife, nameTerm = "Theme/SeaLife" };
        var previous = ThemeServices.Translate;
        // The translator is static and must be restored for later tests.
        try
        {
            ThemeServices.Translate = term => term == "Theme/SeaLife" ? "Sea Life" : "?";
            Assert.Equal("Sea Life", item.themeName);
        }
        finally
        {
            ThemeServices.Translate = previous;
        }
    }
}
