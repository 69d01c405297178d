/*
 * Exercises the pop-up that offers a theme for a video: its text, the delayed decline button, the
 * watch button and the back key. The constructor builds the offer under the home node for each
 * test, with a translator that makes the expected text predictable. Tests then show the offer, tap
 * or press back, and read the offer's node, the ads fake and the alert.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemeOfferTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the translator that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly Func<string, string> translate = ThemeServices.Translate;
    private readonly ThemeScreenFixture screen;
    private readonly TryThemeOfferPanel offer;

    public ThemeOfferTests()
    {
        // Other terms come back unchanged, which is why the theme's name reads as Theme/Halloween
        // in the text.
        ThemeServices.Translate = term => term == "UI/TryThemePrefix" ? "Try the {0} theme!" : term;
        screen = new ThemeScreenFixture(open: false);
        offer = TryThemeOfferLayout.Build(screen.Home.Home.Node);
    }

    public void Dispose()
    {
        screen.Dispose();
        ThemeServices.Translate = translate;
    }

    [Fact]
    public void The_offer_names_the_theme_in_red_and_lets_the_player_decline_only_after_3_seconds()
    {
        offer.Show(Theme.Halloween);
        screen.Host.Step();

        Assert.True(offer.Node.ActiveInHierarchy);
        Assert.Equal("Try the Theme/Halloween theme!", offer.txtTheme.PlainText);
        var red = Assert.Single(offer.txtTheme.Runs, r => r.Color is not null);
        // The run's start and length index the plain text, so this proves that the colour covers
        // the name and nothing else.
        Assert.Equal("Theme/Halloween", offer.txtTheme.PlainText.Substring(red.Start, red.Length));
        Assert.Equal(Color.FromHex("#FF0000"), red.Color);
        Assert.Same(offer.Node, offer.Node.Parent!.Children[^1]);

        // The single step plus 2.9 s stays just under the 3 s limit, and another 0.2 s goes past
        // it.
        screen.Host.Advance(2.9);
        Assert.True(offer.btnTry.Node.ActiveInHierarchy);
        Assert.False(offer.btnNoThanks.Node.ActiveInHierarchy);
        screen.Host.Advance(0.2);
        Assert.True(offer.btnNoThanks.Node.ActiveInHierarchy);

        screen.Host.Tap(offer.btnNoThanks.Node);
        Assert.False(offer.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paid_video_calls_back_and_closes_and_without_one_the_offer_stays_with_the_alert(bool ready)
    {
        var watched = 0;
        offer.onWatchedVideo = () => watched++;
        screen.Home.Ads.RewardedReady = ready;
        offer.Show(Theme.Christmas);

        screen.Host.Tap(offer.btnTry.Node);

        // The request is recorded whether or not a video is ready, while the two lists below fill
        // only when one was shown.
        Assert.Equal(["theme_popup"], screen.Home.Ads.RewardedAsked);
        Assert.Equal(ready ? ["theme_popup"] : [], screen.Home.Ads.RewardedShown);
        Assert.Equal(ready ? [Theme.Christmas] : [], screen.Home.Ads.RewardedThemes);
        Assert.Equal(ready ? 1 : 0, watched);
        Assert.Equal(!ready, offer.Node.ActiveSelf);
        Assert.Equal(!ready, AlertPanel.isShowing());
        if (!ready)
        {
            Assert.Equal(Localize.Term("UI/Video is not available"), AlertPanel.instance!._message.Text);
        }
    }

    [Fact]
    public void The_back_key_closes_the_offer_and_then_belongs_to_the_home_screen_again()
    {
        offer.Show(Theme.Halloween);
        screen.Host.Step();

        screen.Host.PressBack();
        Assert.False(offer.Node.ActiveSelf);
        // The offer must use up this press; had it reached the home screen too, the alert would be
        // showing.
        Assert.False(AlertPanel.isShowing());

        // The key rests a moment after a handled press.
        screen.Host.Advance(0.3);
        screen.Host.PressBack();
        Assert.True(AlertPanel.isShowing());
    }
}
