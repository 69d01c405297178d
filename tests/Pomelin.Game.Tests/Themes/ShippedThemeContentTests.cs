/*
 * Guards the theme files in the repository against drifting apart: the catalogue, the picture
 * list, the atlases, the icon sheets and the English names. The tests read the JSON directly and
 * compare names, with the catalogue read once and shared. SpriteNames does the atlas reading for
 * them, so each atlas they touch is also checked for its PNG.
 */
using System.Text.Json;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class ShippedThemeContentTests
{
    private static readonly ThemeInfo Catalogue = ThemeInfo.ReadCatalogue(RepoAssets.File(ThemeInfo.CatalogueFile))
        ?? throw new InvalidDataException("catalogue not readable");

    /// <summary>
    /// Returns the names as a set for lookups and hands out the same names in file order; the two
    /// differ in count exactly when a name is repeated.
    /// </summary>
    private static HashSet<string> SpriteNames(string atlas, out List<string> inOrder)
    {
        Assert.True(File.Exists(RepoAssets.File(atlas + ".png")), atlas + ".png is missing");
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoAssets.File(atlas + ".json")));
        inOrder = [.. doc.RootElement.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()!)];
        return [.. inOrder];
    }

    [Fact]
    public void Every_theme_has_one_entry_and_an_atlas_of_at_least_36_distinct_pictures()
    {
        Assert.Equal(43, Catalogue.themeInfos.Count);
        // Sorting both sides makes this catch a missing theme as well as one entered twice, which
        // the count alone could miss.
        Assert.Equal(Enum.GetValues<Theme>().Order(), Catalogue.themeInfos.Select(i => i.theme).Order());
        foreach (var item in Catalogue.themeInfos)
        {
            var names = SpriteNames(item.imageCollectionPath, out var inOrder);
            Assert.True(names.Count >= 36, $"{item.theme} has {names.Count} distinct pictures");
            // Equal counts mean that no sprite name occurs twice in the atlas.
            Assert.Equal(inOrder.Count, names.Count);
            Assert.All(item.representImageNames, n => Assert.Contains(n, names));
        }
    }

    [Fact]
    public void Every_atlas_is_built_from_the_current_picture_list()
    {
        using var list = JsonDocument.Parse(File.ReadAllText(RepoAssets.File("themes/pictures.json")));
        foreach (var theme in list.RootElement.GetProperty("themes").EnumerateObject())
        {
            var listed = theme.Value.GetProperty("pictures").EnumerateArray().Select(p => p.GetString()!).ToList();
            SpriteNames("themes/" + theme.Name, out var inAtlas);
            // The comparison is by position, so a mere reordering of the list also calls for a
            // rebuild.
            Assert.True(listed.SequenceEqual(inAtlas), $"themes/{theme.Name} is out of date: run build-themes");
        }
    }

    [Fact]
    public void Every_icon_sample_and_name_the_catalogue_refers_to_exists()
    {
        var icons = SpriteNames(Catalogue.iconAtlasPath, out _);
        var samples = SpriteNames(Catalogue.sampleAtlasPath, out _);
        using var names = JsonDocument.Parse(File.ReadAllText(RepoAssets.File("localization/themes.en.json")));
        foreach (var item in Catalogue.themeInfos)
        {
            Assert.Contains(item.iconName, icons);
            Assert.Equal(4, item.representImageNames.Length);
            // The sample atlas is shared by the themes, so its sprites are looked up by a name
            // made from theme and picture, not by the picture alone.
            Assert.All(item.representImageNames, n => Assert.Contains(ThemeInfo.SampleSpriteName(item.theme, n), samples));
            Assert.Equal("Theme/" + item.theme, item.nameTerm);
            // A term missing from the English file makes GetProperty throw, which fails the test
            // as well.
            Assert.False(string.IsNullOrWhiteSpace(names.RootElement.GetProperty(item.nameTerm).GetString()));
        }
    }

    [Fact]
    public void Level_themes_spread_over_the_first_hundred_levels_and_piece_themes_take_twenty_pieces()
    {
        Assert.Equal(1, Catalogue.GetThemeInfo(Theme.Animal)!.levelRequired);
        Assert.Equal("", Catalogue.GetThemeInfo(Theme.Animal)!.packageId);
        // An empty package id marks a theme opened by level; any other id marks one opened by
        // pieces.
        var levelThemes = Catalogue.themeInfos.Where(i => i.packageId.Length == 0).ToList();
        var pieceThemes = Catalogue.themeInfos.Where(i => i.packageId.Length > 0).ToList();
        Assert.All(levelThemes, i => Assert.InRange(i.levelRequired, 1, 100));
        // Without this, themes all bunched at low levels would still pass the range check above.
        Assert.True(levelThemes.Max(i => i.levelRequired) >= 90);
        Assert.All(pieceThemes, i => Assert.Equal(20, i.pieceRequiredToUnlock));
        Assert.Contains(Theme.Halloween, pieceThemes.Select(i => i.theme));
        Assert.Contains(Theme.Christmas, pieceThemes.Select(i => i.theme));
    }

    [Fact]
    public void The_ui_icon_atlas_has_every_shared_icon_name()
    {
        var icons = SpriteNames("ui/icons", out _);
        string[] expected = ["coin", "hint", "shuffle", "star", "chest_closed", "chest_open", "gear", "sound_on", "sound_off", "music_on", "music_off", "timer", "pause", "play", "home", "back", "close", "trophy", "gift", "calendar", "lock", "check", "video"];
        // Checked in one direction only: the atlas may hold further icons.
        Assert.All(expected, name => Assert.Contains(name, icons));
    }
}
