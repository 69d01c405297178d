/*
 * Tests how a theme's pictures are loaded, cached and released, both by a direct property read and
 * by a routine that loads in the background. A headless host supplies the real asset loader,
 * wrapped in a recorder that lets a test await the decoding. The outcome is judged by atlas
 * reference counts and by the number of live textures. ThemeServices.Assets must be set before the
 * catalogue is loaded, and it is static, so Dispose clears it.
 */
using System.Text.Json;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemePictureLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { AssetsFolder = RepoAssets.Folder });
    private readonly RecordingThemeAssets assets;
    private readonly RoutineRunner runner;
    private readonly ThemeInfo catalogue;

    public ThemePictureLoadingTests()
    {
        assets = new RecordingThemeAssets(new EngineThemeAssets(host.Engine.Assets));
        ThemeServices.Assets = assets;
        runner = host.Engine.ScenesLayer.AddChild("Runner").AddComponent<RoutineRunner>();
        host.Step();
        catalogue = ThemeInfo.Load();
    }

    /// <summary>
    /// Tests compare this with a count taken earlier, because loading the catalogue may already
    /// hold textures.
    /// </summary>
    private int LiveTextures => host.Backend.HeadlessTextures.LiveTextures;

    /// <summary>
    /// Reads the expected names straight from the picture list, in tile order, so the comparison
    /// does not depend on the code under test.
    /// </summary>
    private static string[] ShippedPictures(Theme theme)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoAssets.File("themes/pictures.json")));
        return [.. doc.RootElement.GetProperty("themes").GetProperty(theme.ToString()).GetProperty("pictures").EnumerateArray().Select(e => e.GetString()!)];
    }

    /// <summary>
    /// Two waits are needed: the decoding happens outside the frame loop, and the routine notices
    /// its result only when the host steps.
    /// </summary>
    private async Task RunToEnd(System.Collections.IEnumerator routine)
    {
        var handle = runner.StartRoutine(routine);
        await assets.WhenDecoded();
        Assert.True(host.StepUntil(() => !handle.IsRunning, maxSeconds: 1), "the load did not finish");
    }

    [Fact]
    public void Reading_the_pictures_before_any_load_loads_them_at_once_in_tile_order()
    {
        var cat = catalogue.GetThemeInfo(Theme.Cat)!;
        // Asking whether the pictures are cached must not itself load them; reading
        // ThemeImageCollection does.
        Assert.False(cat.HasCachedCollection);

        var images = cat.ThemeImageCollection!.images;

        Assert.Equal(ShippedPictures(Theme.Cat), images.Select(s => s.Name));
        Assert.All(images, s => Assert.NotNull(s.Texture));
        // The second read returns the cached object instead of loading again.
        Assert.Same(cat.ThemeImageCollection, cat.ThemeImageCollection);
    }

    [Fact]
    public async Task The_routine_waits_frames_for_the_background_load_and_caches_the_pictures()
    {
        var sea = catalogue.GetThemeInfo(Theme.SeaLife)!;
        var handle = runner.StartRoutine(sea.LoadThemeCollectionAsync());
        Assert.True(handle.IsRunning);
        Assert.False(sea.HasCachedCollection);

        await assets.WhenDecoded();
        // Decoding alone does not end the routine; it still needs a frame to pick up the result.
        Assert.True(handle.IsRunning);
        Assert.True(host.StepUntil(() => !handle.IsRunning, maxSeconds: 1));
        Assert.True(sea.HasCachedCollection);
        Assert.Equal(ShippedPictures(Theme.SeaLife), sea.ThemeImageCollection!.images.Select(s => s.Name));
    }

    [Fact]
    public async Task Loading_again_while_cached_takes_no_second_reference()
    {
        var dog = catalogue.GetThemeInfo(Theme.Dog)!;
        // This read loads the pictures and takes the one reference. The routine must leave the
        // count at 1, or the single removal below would not release the atlas.
        var atlas = dog.ThemeImageCollection!.Atlas;
        await RunToEnd(dog.LoadThemeCollectionAsync());
        Assert.Equal(1, atlas.References);

        dog.RemoveReferenceToThemeImageCollection();
        Assert.True(atlas.IsReleased);
        Assert.False(dog.HasCachedCollection);
    }

    [Fact]
    public async Task A_synchronous_read_during_a_background_load_leaves_one_reference()
    {
        var bakery = catalogue.GetThemeInfo(Theme.Bakery)!;
        var handle = runner.StartRoutine(bakery.LoadThemeCollectionAsync());
        // The direct read comes while the routine is still loading, so both paths ask for the same
        // atlas. When the routine finishes it must keep the cached atlas and give up any extra
        // reference, leaving a count of 1.
        var atlas = bakery.ThemeImageCollection!.Atlas;

        await assets.WhenDecoded();
        Assert.True(host.StepUntil(() => !handle.IsRunning, maxSeconds: 1));

        Assert.Same(atlas, bakery.ThemeImageCollection!.Atlas);
        Assert.Equal(1, atlas.References);
        bakery.RemoveReferenceToThemeImageCollection();
        Assert.True(atlas.IsReleased);
    }

    [Fact]
    public async Task A_missing_collection_gives_none_both_ways_and_holds_nothing()
    {
        using var log = new LogCapture();
        var before = LiveTextures;
        var missing = new ThemeInfoItem { theme = Theme.Viking, imageCollectionPath = "themes/NoSuchTheme" };

        // A failed direct read gives null and does not throw, and the routine must still end
        // normally.
        Assert.Null(missing.ThemeImageCollection);
        await RunToEnd(missing.LoadThemeCollectionAsync());
        Assert.False(missing.HasCachedCollection);
        // An unchanged count shows that neither attempt left a texture behind.
        Assert.Equal(before, LiveTextures);
        Assert.Contains(log.Entries, e => e.Message is var m && m.Contains("NoSuchTheme", StringComparison.Ordinal));
    }

    [Fact]
    public async Task After_preparing_a_board_only_its_theme_pictures_are_held()
    {
        var baseline = LiveTextures;
        // These reads are made only for their side effect of loading the pictures.
        _ = catalogue.GetThemeInfo(Theme.Animal)!.ThemeImageCollection;
        _ = catalogue.GetThemeInfo(Theme.Plant)!.ThemeImageCollection;
        await RunToEnd(catalogue.GetThemeInfo(Theme.Space)!.LoadThemeCollectionAsync());
        // Two direct reads and one routine hold one atlas each, hence three textures more.
        Assert.Equal(baseline + 3, LiveTextures);

        // Preparing the board drops the three held atlases and loads one, so the count goes from
        // baseline + 3 to baseline + 1.
        await RunToEnd(catalogue.LoadBoardPictures(Theme.Pirate));

        Assert.Equal([Theme.Pirate], catalogue.themeInfos.Where(i => i.HasCachedCollection).Select(i => i.theme));
        Assert.Equal(baseline + 1, LiveTextures);
        Assert.Equal(ShippedPictures(Theme.Pirate).Length, catalogue.GetThemeInfo(Theme.Pirate)!.ThemeImageCollection!.images.Length);

        // Preparing the same theme again must neither add a texture nor lose the one held.
        await RunToEnd(catalogue.LoadBoardPictures(Theme.Pirate));
        Assert.Equal(baseline + 1, LiveTextures);
    }

    [Fact]
    public void The_catalogue_resolves_icons_and_sample_tiles()
    {
        Assert.All(catalogue.themeInfos, item =>
        {
            // An unresolved icon yields null here, which differs from the name and fails the
            // check.
            Assert.Equal(item.iconName, item.icon?.Name);
            Assert.Equal(4, item.representImages.Length);
            Assert.All(item.representImages, Assert.NotNull);
        });
    }

    [Fact]
    public void The_sample_atlas_loads_when_a_sample_tile_is_first_shown_and_only_once()
    {
        // Taken after the constructor has loaded the catalogue, so the rise by one below belongs
        // to the sample atlas alone.
        var before = LiveTextures;

        Assert.NotNull(catalogue.GetThemeInfo(Theme.Animal)!.representImages[0]);
        Assert.Equal(before + 1, LiveTextures);
        // A different theme adds nothing, because its samples come from the atlas already loaded.
        Assert.NotNull(catalogue.GetThemeInfo(Theme.Plant)!.representImages[0]);
        Assert.Equal(before + 1, LiveTextures);
    }

    public void Dispose()
    {
        ThemeServices.Assets = null;
        host.Dispose();
    }
}
