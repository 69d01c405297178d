/*
 * Runs the picture list validator against the shipped list and catalogue, first as they are and
 * then with faults put in, and runs the theme builder on an empty folder. The validator takes the
 * emoji set as a predicate, so each test decides which names exist without needing the real set.
 */
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;
using Pomelin.Tools.Commands;
using Pomelin.Tools.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class PictureListValidatorTests
{
    /// <summary>
    /// Shared by the tests that only read it; a test that edits an entry must read its own copy.
    /// </summary>
    private static readonly ThemeInfo Catalogue = ThemeInfo.ReadCatalogue(RepoAssets.File(ThemeInfo.CatalogueFile))!;

    /// <summary>
    /// Loads the list again on each call, so one test's edits do not reach another.
    /// </summary>
    private static PictureList Shipped() => PictureList.Load(RepoAssets.File("themes/pictures.json"));

    [Fact]
    public void The_shipped_list_passes_against_an_emoji_set_holding_its_names()
    {
        var list = Shipped();
        // Built from the list's own pictures, icons and UI names, so the emoji check cannot fail
        // and an error must come from another rule.
        var known = list.Themes.Values.SelectMany(t => t.Pictures.Append(t.Icon)).Concat(list.Ui.Values.SelectMany(v => v)).ToHashSet();
        Assert.Empty(PictureListValidator.Validate(list, Catalogue, known.Contains));
    }

    [Fact]
    public void Problems_are_named_by_theme_and_picture()
    {
        var list = Shipped();
        var cat = list.Themes["Cat"];
        // Thirty pictures plus the first one again give 31 entries but 30 distinct names, which
        // triggers both the duplicate and the minimum-of-36 message.
        list.Themes["Cat"] = new ThemePictures { Icon = cat.Icon, Pictures = [.. cat.Pictures.Take(30), cat.Pictures[0]] };
        list.Themes.Remove("Dog");

        var errors = PictureListValidator.Validate(list, Catalogue, name => name != "lion");

        Assert.Contains("theme Cat: 'cat-face' is listed twice", errors);
        Assert.Contains("theme Cat: 30 distinct pictures, at least 36 needed", errors);
        Assert.Contains("theme Dog: missing from the picture list", errors);
        Assert.Contains("theme Animal icon: 'lion' is not in the emoji set", errors);
        Assert.Contains("theme Animal: 'lion' is not in the emoji set", errors);
    }

    [Fact]
    public void A_sample_tile_outside_its_theme_is_refused()
    {
        var catalogue = ThemeInfo.ReadCatalogue(RepoAssets.File(ThemeInfo.CatalogueFile))!;
        catalogue.GetThemeInfo(Theme.Tiger)!.representImageNames[0] = "sushi";
        var errors = PictureListValidator.Validate(Shipped(), catalogue, _ => true);
        Assert.Contains("catalogue Tiger: sample 'sushi' is not one of its pictures", errors);
    }

    [Fact]
    public void Without_the_emoji_set_the_builder_fails_and_says_how_to_get_it()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();

        var code = BuildThemesCommand.Run(["--root", temp.Path], output, error);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("npm install", error.ToString(), StringComparison.Ordinal);
        // The failure must come before any output folder is created.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "assets", "themes")));
    }
}
