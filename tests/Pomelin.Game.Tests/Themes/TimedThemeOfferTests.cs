/*
 * Covers the offer to try a locked theme for one game in return for a rewarded video.
 * ThemeOfferRule decides when an offer is due and which themes qualify; the home screen then shows
 * a pop-up, and two side offers can be shown through ShowSideOffers. Accepting either kind
 * switches the current theme, remembers the old one in themeBeforeTrial and starts a game. The
 * screen tests begin with Prepare, which fills the shared HomeScreenFixture.Record, the catalogue
 * and the offer settings, and they read the results back from that same record.
 */
using Pomelin.Engine.Localization;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.UI;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Themes;

public sealed class TimedThemeOfferTests
{
    // Halloween and Space open by pieces, Plant by level.
    private static ThemeInfo Catalogue() => new()
    {
        themeInfos =
        [
            new ThemeInfoItem { theme = Theme.Animal, levelRequired = 0 },
            new ThemeInfoItem { theme = Theme.Plant, levelRequired = 12 },
            new ThemeInfoItem { theme = Theme.Halloween, packageId = "theme.halloween", pieceRequiredToUnlock = 20 },
            new ThemeInfoItem { theme = Theme.Space, packageId = "theme.space", pieceRequiredToUnlock = 20 },
        ],
    };

    /// <summary>
    /// The list mixes cases on purpose: Plant opens by level and Cat has no entry in the catalogue
    /// above, so neither may be offered, while Halloween and Space may be as long as they lack
    /// pieces.
    /// </summary>
    private static TryThemeConfig Config(int status = 1, int position = 0) =>
        new() { status = status, themes = [(int)Theme.Plant, (int)Theme.Halloween, (int)Theme.Space, (int)Theme.Cat], show_after = 3, delay = 5, position = position };

    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(false, 3, true)] // the first offer after show_after games
    [InlineData(true, 4, false)]
    [InlineData(true, 5, true)] // later ones after delay games
    public void The_first_offer_comes_after_show_after_games_and_later_ones_after_delay_games(bool shownBefore, int played, bool due)
    {
        var record = new DataManager { didShowThemeOffer1stTime = shownBefore, gamePlayedToShowThemeOffer = played };

        Assert.Equal(due, ThemeOfferRule.IsDue(Config(), record));
        // Status 0 switches the offer off even in the rows where the counter has reached its
        // limit.
        Assert.False(ThemeOfferRule.IsDue(Config(status: 0), record));
    }

    [Fact]
    public void Only_locked_piece_themes_of_the_catalogue_are_offered()
    {
        var record = new DataManager { level = 50 };
        record.InitAfterLoad();
        // 20 pieces are exactly what Space requires, so it counts as open and drops out. Plant and
        // Cat drop out too, which leaves Halloween alone.
        record.GetThemeItemData(Theme.Space)!.piece = 20;

        Assert.Equal([Theme.Halloween], ThemeOfferRule.Candidates(Config(), record, Catalogue()));
    }

    [Fact]
    public void A_due_offer_with_a_video_ready_shows_a_locked_theme_and_its_video_starts_a_game_on_it()
    {
        using var home = Prepare(Config(), played: 3);
        home.Ads.RewardedReady = true;

        home.Home.OfferThemeTrialIfDue();

        var offer = home.Home.tryThemeOfferPanel!;
        Assert.True(offer.Node.ActiveSelf);
        Assert.Equal(Theme.Halloween, offer.OfferedTheme!.theme);
        // Showing the pop-up already uses up the turn: the first-time flag is set and the counter
        // falls from 3 to 0 before the player has chosen anything.
        Assert.Equal((true, 0), (HomeScreenFixture.Record.didShowThemeOffer1stTime, HomeScreenFixture.Record.gamePlayedToShowThemeOffer));

        home.Host.Step();
        offer.OnWatchVideoClicked();

        Assert.False(offer.Node.ActiveSelf);
        // Watching the video writes the counter again, to -1 instead of the 0 left by showing the
        // pop-up. Animal, the theme in use before, is kept so that it can be restored.
        Assert.Equal((Theme.Halloween, Theme.Animal, -1), (HomeScreenFixture.Record.currentTheme, HomeScreenFixture.Record.themeBeforeTrial, HomeScreenFixture.Record.gamePlayedToShowThemeOffer));
        Assert.True(home.Host.StepUntil(() => home.Navigator.topPanel is GameController, 2), "No game started on the tried theme.");
    }

    [Theory]
    [InlineData(1, true)] // another position: the counters restart, no pop-up
    [InlineData(0, false)] // no video ready: nothing happens
    public void Without_a_pop_up_position_or_a_ready_video_nothing_is_shown(int position, bool videoReady)
    {
        using var home = Prepare(Config(position: position), played: 3);
        home.Ads.RewardedReady = videoReady;

        home.Home.OfferThemeTrialIfDue();

        Assert.False(home.Home.tryThemeOfferPanel!.Node.ActiveSelf);
        Assert.Equal((false, false), SideOffersShown(home));
        // With a video ready but another position, the turn is spent and the counter goes from 3
        // to 0. Without a video the counter stays at 3 and the flag stays unset, so the offer
        // remains due for a later visit.
        Assert.Equal(videoReady ? 0 : 3, HomeScreenFixture.Record.gamePlayedToShowThemeOffer);
        Assert.Equal(videoReady, HomeScreenFixture.Record.didShowThemeOffer1stTime);
    }

    [Fact]
    public void The_offer_comes_by_itself_half_a_second_after_the_home_screen_appears()
    {
        using var home = Prepare(Config(), played: 3);
        home.Ads.RewardedReady = true;

        // The screen is made to leave and appear again by calling its panel events in their usual
        // order. Nothing here calls OfferThemeTrialIfDue, so the appearance itself must trigger
        // the offer.
        home.Navigator.PopToPanelController(home.Home, false, null);
        home.Home.PanelWillDisappear();
        home.Home.PanelWillAppear();
        home.Home.PanelDidAppear();

        // The limit of 2 leaves room beyond the half second, so this pins that the offer arrives
        // and not its exact delay.
        Assert.True(home.Host.StepUntil(() => home.Home.tryThemeOfferPanel!.Node.ActiveSelf, 2), "The offer did not come.");
    }

    [Theory]
    [InlineData(false, true)] // "no, thanks"; Halloween and Space are both locked
    [InlineData(true, true)] // the back key
    [InlineData(false, false)] // Space open: one candidate left
    public void Closing_the_pop_up_leaves_nothing_behind_and_the_side_offers_hidden(bool backKey, bool spaceLocked)
    {
        // 20 pieces open Space and leave Halloween as the only candidate; 0 leaves the fixture's
        // piece count alone, so both themes are candidates.
        using var home = Prepare(Config(), played: 3, spacePieces: spaceLocked ? 0 : 20);
        home.Ads.RewardedReady = true;
        Assert.Equal((false, false), SideOffersShown(home));

        home.Home.OfferThemeTrialIfDue();
        var offer = home.Home.tryThemeOfferPanel!;
        var offered = offer.OfferedTheme!.theme;
        Assert.Equal((false, false), SideOffersShown(home));
        if (backKey)
        {
            home.Host.Step();
            home.Host.PressBack();
        }
        else
        {
            // The button becomes active only after a delay, so the test steps until it is there
            // before tapping it. The limit is taken from NoThanksDelay and follows it if that
            // changes.
            Assert.True(home.Host.StepUntil(() => offer.btnNoThanks.Node.ActiveSelf, TryThemeOfferPanel.NoThanksDelay + 1), "No \"no, thanks\" came.");
            home.Host.Tap(offer.btnNoThanks.Node);
        }

        Assert.False(offer.Node.ActiveSelf);
        // Running on after the close would catch a side offer that turns up late.
        home.Host.Step(10);
        Assert.Equal((false, false), SideOffersShown(home));
        // Which of the two locked themes is offered is left open, so either is accepted.
        Assert.Contains(offered, new[] { Theme.Halloween, Theme.Space });

        // the counters were spent on the pop-up
        Assert.Equal((true, 0), (HomeScreenFixture.Record.didShowThemeOffer1stTime, HomeScreenFixture.Record.gamePlayedToShowThemeOffer));
    }

    [Fact]
    public void A_side_offer_hides_the_pictures_it_stands_over_until_a_game_starts()
    {
        using var home = Prepare(Config(), played: 0);
        var left = home.Home.tryThemeOfferPanelLeft!;
        Assert.NotEmpty(left.covers);
        // The two sides must not share a cover. Otherwise closing one offer would bring back a
        // picture that the other still stands over.
        Assert.Empty(left.covers.Intersect(home.Home.tryThemeOfferPanelRight!.covers));

        // The counter is 0, so no offer is due and the side offers are shown by a direct call. The
        // first argument goes to the left side and the right side gets the other theme of the
        // list, here Space.
        home.Home.ShowSideOffers(Theme.Halloween, [Theme.Halloween, Theme.Space]);
        home.Host.Step();

        Assert.Equal((true, true), SideOffersShown(home));
        Assert.All(left.covers.Concat(home.Home.tryThemeOfferPanelRight.covers), cover => Assert.False(cover.ActiveSelf));

        home.Home.OnButtonPlayClicked();

        Assert.Equal((false, false), SideOffersShown(home));
        Assert.All(left.covers.Concat(home.Home.tryThemeOfferPanelRight.covers), cover => Assert.True(cover.ActiveSelf));
    }

    [Theory]
    [InlineData(ThemeOfferSide.Left, Theme.Halloween)]
    [InlineData(ThemeOfferSide.Right, Theme.Space)]
    public void A_side_offers_video_plays_one_game_on_its_theme_and_leaving_the_game_puts_the_theme_back(ThemeOfferSide side, Theme tried)
    {
        // Plant is the current theme, not the default Animal, so that the final check can tell a
        // restored theme from a reset one.
        using var home = Prepare(Config(), played: 0, current: Theme.Plant);
        home.Ads.RewardedReady = true;
        home.Home.ShowSideOffers(Theme.Halloween, [Theme.Halloween, Theme.Space]);
        home.Host.Step();
        var panel = side == ThemeOfferSide.Left ? home.Home.tryThemeOfferPanelLeft! : home.Home.tryThemeOfferPanelRight!;

        home.Host.Tap(panel.btnTry.Node);

        // Exactly one video was requested, and for the theme of the tapped side.
        Assert.Equal([tried], home.Ads.RewardedThemes);
        Assert.Equal((tried, Theme.Plant, -1), (HomeScreenFixture.Record.currentTheme, HomeScreenFixture.Record.themeBeforeTrial, HomeScreenFixture.Record.gamePlayedToShowThemeOffer));
        Assert.Equal((false, false), SideOffersShown(home));
        // Waiting for a visible game, and not just for the top panel, matters because the pause
        // and home clicks follow at once.
        Assert.True(home.Host.StepUntil(() => home.Navigator.topPanel is GameController { isVisible: true }, 3), "No game started on the tried theme.");

        var game = (GameController)home.Navigator.topPanel!;
        // The game is left as a player would leave it, by pausing and then choosing home. The old
        // theme must be back once the home screen is on top.
        game.OnPauseClick();
        game.OnHomeClick();
        Assert.True(home.Host.StepUntil(() => home.Navigator.topPanel is NewGameController, 3), "The game did not go back home.");

        Assert.Equal(Theme.Plant, HomeScreenFixture.Record.currentTheme);
        Assert.Equal((false, false), SideOffersShown(home));
    }

    [Fact]
    public void Without_a_video_a_side_offer_says_so_and_stays_and_its_close_button_takes_only_it_away()
    {
        // RewardedReady is left unset here, unlike in the tests that play a video, so tapping the
        // try button has to end in the alert.
        using var home = Prepare(Config(), played: 0);
        home.Home.ShowSideOffers(Theme.Halloween, [Theme.Halloween, Theme.Space]);
        home.Host.Step();
        var left = home.Home.tryThemeOfferPanelLeft!;

        home.Host.Tap(left.btnTry.Node);

        Assert.True(AlertPanel.isShowing());
        Assert.Equal(Localize.Term("UI/Video is not available"), AlertPanel.instance!._message.Text);
        Assert.Equal((true, true), SideOffersShown(home));
        // The failed attempt must leave no trace: the theme and the counter are still what Prepare
        // wrote, and both offers stay up.
        Assert.Equal((Theme.Animal, 0), (HomeScreenFixture.Record.currentTheme, HomeScreenFixture.Record.gamePlayedToShowThemeOffer));
        // The alert is answered first so that the close button is tried with no dialog open.
        home.Answer(yes: true);

        home.Host.Tap(left.Node.Find("Close")!);

        // Only the left offer goes. Its own covers return, while the right one stays until it is
        // closed or a game starts.
        Assert.Equal((false, true), SideOffersShown(home));
        Assert.All(left.covers, cover => Assert.True(cover.ActiveSelf));
        Assert.Empty(home.Ads.RewardedShown);
    }

    private static (bool Left, bool Right) SideOffersShown(HomeScreenFixture home) =>
        (home.Home.tryThemeOfferPanelLeft!.Node.ActiveSelf, home.Home.tryThemeOfferPanelRight!.Node.ActiveSelf);

    /// <summary>
    /// Builds a home screen ready for an offer. Level 50 is well above Plant's 12, so level themes
    /// are open and only piece themes can be locked. The catalogue and settings are replaced on the
    /// live singletons before the step, so a test must pass what it needs here and not change it
    /// later.
    /// </summary>
    private static HomeScreenFixture Prepare(TryThemeConfig config, int played, int spacePieces = 0, Theme current = Theme.Animal)
    {
        var home = new HomeScreenFixture(r =>
        {
            r.level = 50;
            r.gamePlayedToShowThemeOffer = played;
            r.currentTheme = current;
        });
        if (spacePieces > 0)
        {
            HomeScreenFixture.Record.GetThemeItemData(Theme.Space)!.piece = spacePieces;
        }

        GameInformation.Instance.themeInfo = Catalogue();
        ApplicationController.Instance.tryThemeConfig = config;
        home.Host.Step();
        return home;
    }
}
