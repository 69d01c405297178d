/*
 * Follows the lifetime of the theme pictures shown in a native offer, by counting live textures on
 * a headless host. The constructor builds the offer, connects it to the simulated network and
 * takes a baseline count. Each test shows the offer, keeps the atlas of its creative, then closes,
 * destroys or shows it again. After a step, the count must be back at the baseline, or one above
 * it while a creative is showing.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>The native offer's creative shows one of the shipped themes' pictures and lets them go with the creative.</summary>
public sealed class SimulatedNativeAdTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { AssetsFolder = RepoAssets.Folder });
    private readonly TryThemOfferNativePanel offer;
    private readonly int texturesBefore;

    public SimulatedNativeAdTests()
    {
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings());
        offer = TryThemOfferNativeLayout.Build(host.Engine.ScenesLayer.AddChild("Screen"));
        offer.themeInfo = new ThemeInfo { themeInfos = [new ThemeInfoItem { theme = Theme.Christmas }] };
        offer.fillNativeAd = network.FillNativeAd;
        host.Step();
        // Taken with the offer built but not yet shown, so any later difference comes from showing
        // it.
        texturesBefore = LiveTextures;
    }

    private int LiveTextures => host.Backend.HeadlessTextures.LiveTextures;

    /// <summary>
    /// Finds the one active creative, or null if there is none. Two active at once make
    /// SingleOrDefault throw, so a creative that was not replaced properly fails the test.
    /// </summary>
    private SimulatedNativeAd? Creative => offer.nativeAdArea!.Children.Select(child => child.GetComponent<SimulatedNativeAd>()).SingleOrDefault(ad => ad is { Node.ActiveSelf: true });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("close")]
    [InlineData("destroy")]
    public void Closing_or_destroying_the_offer_releases_the_creatives_pictures(string how)
    {
        var shown = ShowAndTakeAtlas();
        // Taken before the offer goes away, because Creative finds only active nodes and would not
        // return this one afterwards.
        var card = Creative!.Node;

        if (how == "close")
        {
            offer.OnCloseClicked();
        }
        else
        {
            offer.Node.Destroy();
        }

        // The release is checked only after a frame has run, in both cases.
        host.Step();

        Assert.True(shown.IsReleased, "The creative's pictures outlived it.");
        Assert.Equal(texturesBefore, LiveTextures);
        Assert.True(card.IsDestroyed);
    }

    [Fact]
    public void Showing_again_replaces_the_creative_and_keeps_the_new_ones_pictures_loaded()
    {
        var first = ShowAndTakeAtlas();
        var firstCard = Creative!.Node;

        // The new creative may show the same theme; the pictures must stay for it then.
        var second = ShowAndTakeAtlas();

        Assert.True(firstCard.IsDestroyed);
        Assert.NotSame(firstCard, Creative!.Node);
        Assert.False(second.IsReleased);
        // If both creatives use the same atlas object, it must still be loaded; if they use
        // different ones, the first must have been released. The comparison covers both outcomes.
        Assert.Equal(ReferenceEquals(first, second), !first.IsReleased);
        // One above the baseline in either case: a shared atlas counts once, and a replaced one
        // must be gone.
        Assert.Equal(texturesBefore + 1, LiveTextures);
        Assert.All(Pictures(), picture => Assert.NotNull(picture.Sprite!.Texture));

        offer.OnCloseClicked();
        host.Step();
        Assert.Equal(texturesBefore, LiveTextures);
    }

    [Fact]
    public void A_closed_offer_shown_again_fills_a_new_creative()
    {
        ShowAndTakeAtlas();
        offer.OnCloseClicked();
        host.Step();

        var again = ShowAndTakeAtlas();

        Assert.False(again.IsReleased);
        Assert.Equal(texturesBefore + 1, LiveTextures);
        Assert.NotEmpty(Pictures());
    }

    /// <summary>
    /// Shows the offer, runs a frame and returns the atlas of the creative. It fails with a clear
    /// message when there are no theme pictures, since the release checks would otherwise have
    /// nothing to test.
    /// </summary>
    private SpriteAtlas ShowAndTakeAtlas()
    {
        offer.Show(Theme.Christmas);
        host.Step();
        var atlas = Creative?.Atlas;
        Assert.True(atlas is not null, "The creative shows no theme pictures; the repository's themes should ship some.");
        return atlas;
    }

    /// <summary>
    /// Images without a sprite are left out, as they have no texture to check.
    /// </summary>
    private List<Image> Pictures()
    {
        var images = new List<Image>();
        Creative!.Node.GetComponentsInChildren(images);
        return [.. images.Where(image => image.Sprite is not null)];
    }
}
