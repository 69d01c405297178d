/*
 * Checks the simulated ads' texts with the repository's assets, where German terms are found, and
 * without an assets folder, where built-in English is used.
 */
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class SimulatedAdTextTests
{
    [Fact]
    public void The_simulated_ads_speak_the_player_s_language_and_name_themes_as_the_theme_screen_does()
    {
        using var game = new GameTestHost(assetsFolder: RepoAssets.Folder);
        game.Engine.Localization.CurrentLanguage = "de";

        Assert.Equal("Werbung (nicht personalisiert)", SimulatedAdOverlay.TagText(false));
        Assert.Equal("Belohnung in 5 s", SimulatedAdOverlay.CountdownText(true, 5));
        Assert.Equal(game.Engine.Localization.Get("Theme/SeaLife"), SimulatedAdCreative.ThemeName(Theme.SeaLife));
        // The equality above would also hold if both lookups gave the bare enum name, so this
        // rules that out.
        Assert.NotEqual("SeaLife", SimulatedAdCreative.ThemeName(Theme.SeaLife));
    }

    [Fact]
    public void Without_term_tables_the_texts_stay_english()
    {
        using var game = new GameTestHost();

        Assert.Equal("Ad ends in 3 s", SimulatedAdOverlay.CountdownText(false, 3));
        // The fallback name splits the enum name into words: SeaLife becomes Sea Life.
        Assert.Equal("Sea Life", SimulatedAdCreative.ThemeName(Theme.SeaLife));
    }
}
