/*
 * Checks the native theme offer and the staggered fade of the theme rows, both on a home screen
 * built by the fixture with its theme screen still closed. The offer test swaps the offer's two
 * callbacks for counters and runs show, close, show and watch. The fade test taps the theme area
 * itself and times the rows by the host's clock.
 */
using Pomelin.Engine.Core;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class NativeThemeOfferTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_native_offer_fills_a_fresh_ad_each_time_it_opens_and_a_paid_video_calls_back_and_closes(bool ready)
    {
        using var screen = new ThemeScreenFixture(open: false);
        var offer = TryThemOfferNativeLayout.Build(screen.Home.Home.Node);
        var fills = 0;
        offer.fillNativeAd = area =>
        {
            fills++;
            area.AddChild(new Node("Creative"));
        };
        var paid = 0;
        offer.onWatchedVideo = () => paid++;
        screen.Home.Ads.RewardedReady = ready;

        // Closing between the two shows forces a second fill; with no video ready, one active
        // creative must remain, not two.
        offer.Show(Theme.Christmas);
        offer.OnCloseClicked();
        offer.Show(Theme.Christmas);
        screen.Host.Step();
        offer.OnWatchVideoClicked();

        Assert.Equal(2, fills);
        // a paid video closes the offer, and a closed offer keeps no creative
        Assert.Equal(ready ? 0 : 1, offer.nativeAdArea!.Children.Count(creative => creative.ActiveSelf));
        Assert.Equal(Theme.Christmas, offer.OfferedTheme!.theme);
        Assert.Equal(ready ? 1 : 0, paid);
        Assert.Equal(!ready, offer.Node.ActiveSelf);
        Assert.Equal(ready ? [Theme.Christmas] : [], screen.Home.Ads.RewardedThemes);
    }

    [Fact]
    public void Row_i_of_the_theme_screen_fades_in_i_tenths_of_a_second_after_the_first()
    {
        // Opening through the fixture would wait until the cards are fully faded in, too late to
        // time them.
        using var screen = new ThemeScreenFixture(open: false);
        screen.Host.Tap(ThemeScreenFixture.WidgetPath);
        // More than eight rows are required because row 8 is read below.
        Assert.True(screen.Host.StepUntil(() => screen.Host.TryFind(ThemeScreenFixture.ScreenPath)?.GetComponent<TopicPanelController>() is { rows.Count: > 8 } panel && panel.rows[0].canvasGroup.Alpha > 0f, 3));
        var rows = screen.Screen.rows;
        var first = screen.Host.Time;

        // Row 5 is due at 0.5 s, give or take 0.05; row 8, due at 0.8 s, must still be invisible
        // then.
        Assert.True(screen.Host.StepUntil(() => rows[5].canvasGroup.Alpha > 0f, 2));
        Assert.InRange(screen.Host.Time - first, 0.45, 0.55);
        Assert.Equal(0f, rows[8].canvasGroup.Alpha);
    }
}
