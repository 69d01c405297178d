/*
 * Plays through the theme screen as a player would: its list and scroll position, the controls on
 * each card, selecting, trying a theme for a video, and going back. Each test shapes the player's
 * record before the fixture opens the screen, since the cards are filled from it on opening. It
 * then taps by node path and checks the record, the visible controls, the top panel, and what the
 * ads and analytics fakes recorded. Levels and piece counts are chosen against the shipped
 * catalogue, so changing its unlock values can break these tests.
 */
using Pomelin.Engine.Localization;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemeScreenTests
{
    /// <summary>
    /// The offer is a child of the theme screen here, unlike the one that is built under the home
    /// node elsewhere.
    /// </summary>
    private const string OfferTryPath = ThemeScreenFixture.ScreenPath + "/" + TryThemeOfferLayout.NodeName + "/Plate/Try";

    [Fact]
    public void The_screen_lists_every_theme_but_Mixed_in_catalogue_order_row_by_row()
    {
        using var screen = new ThemeScreenFixture(r => r.level = 1);

        var expected = ThemeScreenFixture.Catalogue.Select(e => e.theme).Where(t => t != Theme.Mixed).ToList();
        Assert.Equal(42, expected.Count);
        // Mixed still has a row, so rows and catalogue match in count, but that row is hidden and
        // 42 cards show.
        Assert.Equal(ThemeScreenFixture.Catalogue.Count, screen.Screen.rows.Count);
        Assert.False(screen.Host.IsVisible(screen.RowPath(Theme.Mixed, "Name")));

        // Reading order on screen: top line first, left to right.
        var shown = screen.Screen.rows
            .Where(r => r.Node.ActiveSelf)
            .OrderByDescending(r => r.Node.AnchoredPosition.Y)
            .ThenBy(r => r.Node.AnchoredPosition.X)
            .Select(r => r.themeInfoItem!.theme)
            .ToList();
        // Comparing positions rather than row order also catches cards that are laid out wrongly.
        Assert.Equal(expected, shown);
        var first = screen.Screen.rows[0].Node.AnchoredPosition;
        // ElementAt counts from zero, so this is the first card of the second line: same X as the
        // first card, and a lower Y because Y grows upwards.
        var sixth = screen.Screen.rows.Where(r => r.Node.ActiveSelf).ElementAt(TopicPanelLayout.Columns).Node.AnchoredPosition;
        Assert.Equal(first.X, sixth.X, 3);
        Assert.True(sixth.Y < first.Y);

        // The list scrolls far enough to show its last line.
        var list = screen.Host.Find(ThemeScreenFixture.ScreenPath + "/" + TopicPanelLayout.ListName).GetComponent<Engine.UI.ScrollList>()!;
        // Division rounded up, so a partly filled last line counts: five columns would give (42 +
        // 4) / 5 = 9 lines.
        var lines = (expected.Count + TopicPanelLayout.Columns - 1) / TopicPanelLayout.Columns;
        Assert.True(list.MaxOffset > (lines - 3) * TopicPanelLayout.CardSize.Y, $"The list scrolls only {list.MaxOffset}.");
    }

    /// <summary>
    /// One theme is taken from the first line, one from the second and one from the last, as only
    /// the last needs scrolling to come into view.
    /// </summary>
    [Theory]
    [InlineData(Theme.Animal)]
    [InlineData(Theme.Bakery)] // second line
    [InlineData(Theme.Peaple)] // last line
    public void The_screen_opens_scrolled_so_the_current_theme_is_in_view(Theme current)
    {
        using var screen = new ThemeScreenFixture(r => r.currentTheme = current);

        var list = screen.Host.Find(ThemeScreenFixture.ScreenPath + "/" + TopicPanelLayout.ListName);
        var card = screen.Host.Find(screen.RowPath(current, "Selected"));
        // The card's marker must lie wholly within the list's height; the small allowance absorbs
        // rounding at the lower edge.
        Assert.True(list.ScreenRect.Y <= card.ScreenRect.Y && card.ScreenRect.YMax <= list.ScreenRect.YMax + 0.01f, $"{card.ScreenRect} is outside {list.ScreenRect}.");
        var scroll = list.GetComponent<Engine.UI.ScrollList>()!;
        Assert.Equal(current == Theme.Peaple, scroll.Offset > 0f);
        if (current == Theme.Peaple)
        {
            // For the last line the list must be scrolled all the way to its end, not just part of
            // it.
            Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
        }
    }

    /// <summary>
    /// Level themes are tried below, at and above their level, with SeaLife on both sides of 12.
    /// Halloween is tried with few pieces at a high level and with all 20 at level 1, which shows
    /// that only pieces count for it.
    /// </summary>
    [Theory]
    [InlineData(Theme.Dog, 10, 0, true, "")] // opens at 8
    [InlineData(Theme.Vehicles, 10, 0, true, "")] // opens at 10
    [InlineData(Theme.SeaLife, 10, 0, false, "")] // opens at 12
    [InlineData(Theme.SeaLife, 12, 0, true, "")]
    [InlineData(Theme.Halloween, 90, 3, false, " (3/20)")] // a piece theme ignores the level
    [InlineData(Theme.Halloween, 1, 20, true, "")]
    public void An_open_theme_offers_select_and_a_locked_one_the_try_with_what_it_needs(Theme theme, int level, int pieces, bool open, string progress)
    {
        using var screen = new ThemeScreenFixture(r =>
        {
            r.level = level;
            // Animal is current so that none of the tested cards shows the selected marker in
            // place of its button.
            r.currentTheme = Theme.Animal;
            // Set in each case, but it matters only for the Halloween rows.
            r.GetThemeItemData(Theme.Halloween)!.piece = pieces;
        });

        // The three values are the marker, the select button and the try button; exactly one of
        // the two buttons shows.
        Assert.Equal((false, open, !open), screen.Controls(theme));
        var entry = ThemeScreenFixture.Catalogue.Single(e => e.theme == theme);
        Assert.Equal(Localize.Term(entry.nameTerm) + progress, screen.Host.ReadText(screen.RowPath(theme, "Name")));
        Assert.Equal(!open, screen.Shows(theme, "Lock"));
        var isPieceTheme = theme == Theme.Halloween;
        // A locked card shows either the level text or the piece display, depending on how its
        // theme is opened, and an open card shows neither.
        Assert.Equal(!open && !isPieceTheme, screen.Shows(theme, "State"));
        Assert.Equal(!open && isPieceTheme, screen.Shows(theme, "Pieces"));
        if (!open && !isPieceTheme)
        {
            // The expected text is put together by hand from the translated term, so the
            // formatting code is not checked against itself.
            Assert.Equal(Localize.Term("UI/unlockAtLevel").Replace("{0}", entry.levelRequired.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), screen.Host.ReadText(screen.RowPath(theme, "State")));
        }
    }

    [Fact]
    public void The_current_theme_shows_only_its_marker_even_while_it_is_only_tried()
    {
        using var screen = new ThemeScreenFixture(r =>
        {
            r.level = 1;
            // Dog opens at level 8, so at level 1 it is current without being unlocked, as during
            // a trial.
            r.currentTheme = Theme.Dog;
        });

        Assert.Equal((true, false, false), screen.Controls(Theme.Dog));
        Assert.Equal((false, true, false), screen.Controls(Theme.Animal));
        // Looks through all rows, so a marker left on another card would fail here.
        Assert.Single(screen.Screen.rows, r => r.selected.ActiveSelf);
    }

    [Theory]
    [InlineData("Select")]
    [InlineData("")] // the card itself
    public void Selecting_an_open_theme_makes_it_current_and_moves_the_marker(string part)
    {
        using var screen = new ThemeScreenFixture(r =>
        {
            r.level = 10;
            r.currentTheme = Theme.Animal;
        });

        // An empty part leaves a slash at the end of the path; trimming it addresses the card's
        // own node.
        var path = screen.RowPath(Theme.Cat, part).TrimEnd('/');
        screen.Host.Tap(path);

        Assert.Equal(Theme.Cat, ThemeScreenFixture.Record.currentTheme);
        Assert.Equal((true, false, false), screen.Controls(Theme.Cat));
        Assert.Equal((false, true, false), screen.Controls(Theme.Animal));
        // Selecting neither closes the screen nor plays a video.
        Assert.IsType<TopicPanelController>(screen.Home.Navigator.topPanel);
        Assert.Empty(screen.Home.Ads.RewardedShown);
    }

    [Theory]
    [InlineData("Try", "try_theme")]
    [InlineData("", "theme_popup")] // the card opens the offer with the sample tiles first
    public void A_watched_video_starts_a_game_on_the_tried_theme_remembering_the_current_one(string part, string placement)
    {
        using var screen = new ThemeScreenFixture(
            r =>
            {
                // Level 6 is below Dog's level 8, so the card offers a trial instead of a
                // selection.
                r.level = 6;
                r.currentTheme = Theme.Cat;
            },
            videoReady: true);
        // Removes the home screen's event from start-up, which would otherwise fail the check that
        // none is sent on the way to the game.
        screen.Home.Analytics.Events.Clear();

        screen.Host.Tap(screen.RowPath(Theme.Dog, part).TrimEnd('/'));
        // A tap on the card must only open the offer; the video starts with the second tap, so the
        // list of shown videos is still empty in between.
        if (placement == "theme_popup")
        {
            Assert.Empty(screen.Home.Ads.RewardedShown);
            Assert.True(screen.Host.IsVisible(OfferTryPath));
            screen.Host.Tap(OfferTryPath);
        }

        Assert.Equal([placement], screen.Home.Ads.RewardedShown);
        Assert.Equal([Theme.Dog], screen.Home.Ads.RewardedThemes);
        var record = ThemeScreenFixture.Record;
        // The old theme is stored beside the tried one, so that it is known after the trial.
        Assert.Equal((Theme.Dog, Theme.Cat), (record.currentTheme, record.themeBeforeTrial));
        Assert.True(screen.Host.StepUntil(() => screen.Home.Navigator.topPanel is GameController, 1), "No game started.");
        Assert.Equal(2, screen.Home.Navigator.panelControllers.Count);
        // Gives a late screen event or a late theme change time to appear before checking that
        // there was none.
        screen.Host.Advance(1);

        // The home screen passed by on the way without its screen event.
        Assert.DoesNotContain(screen.Home.Analytics.Events, e => e.Name == AnalyticsEvents.GameScreen && screen.Home.Analytics.Param(e, AnalyticsParams.Screen) == "home");
        Assert.Equal(Theme.Dog, ThemeScreenFixture.Record.currentTheme);
    }

    [Fact]
    public void Without_a_video_the_try_says_so_and_changes_nothing()
    {
        using var screen = new ThemeScreenFixture(
            r =>
            {
                r.level = 6;
                r.currentTheme = Theme.Cat;
                // Plant differs from the current theme, so writing to this field by mistake would
                // be seen.
                r.themeBeforeTrial = Theme.Plant;
            },
            videoReady: false);

        screen.Host.Tap(screen.RowPath(Theme.Dog, "Try"));

        Assert.True(AlertPanel.isShowing());
        Assert.Equal(Localize.Term("UI/Video is not available"), AlertPanel.instance!._message.Text);
        // The try button did ask for a video under its own placement, yet none was shown.
        Assert.Equal(["try_theme"], screen.Home.Ads.RewardedAsked);
        Assert.Empty(screen.Home.Ads.RewardedShown);
        Assert.Equal((Theme.Cat, Theme.Plant), (ThemeScreenFixture.Record.currentTheme, ThemeScreenFixture.Record.themeBeforeTrial));
        // Waiting a second rules out a game that starts with a delay.
        screen.Host.Advance(1);
        Assert.IsType<TopicPanelController>(screen.Home.Navigator.topPanel);
    }

    [Fact]
    public void A_video_closed_before_it_pays_leaves_everything_as_it_was()
    {
        using var screen = new ThemeScreenFixture(
            r =>
            {
                r.level = 1;
                r.currentTheme = Theme.Animal;
            },
            videoReady: true);
        // Keeps the video from paying; without this a ready video pays at once and the game would
        // start.
        screen.Home.Ads.HoldVideos = true;

        screen.Host.Tap(screen.RowPath(Theme.Dog, "Try"));
        screen.Host.Advance(1);

        Assert.Equal(Theme.Animal, ThemeScreenFixture.Record.currentTheme);
        // Still on the theme screen after a second, so opening a video alone starts no game.
        Assert.IsType<TopicPanelController>(screen.Home.Navigator.topPanel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_red_badge_on_try_buttons_follows_video_readiness_at_the_refresh(bool ready)
    {
        // Readiness is set before the fixture opens the screen, so the refresh on opening already
        // sees it.
        using var screen = new ThemeScreenFixture(r => r.level = 1, videoReady: ready);

        Assert.Equal(ready, screen.Shows(Theme.Plant, "Try/RedBadge"));
        Assert.False(screen.Shows(Theme.Animal, "Select"));
    }

    [Fact]
    public void The_back_key_pops_the_screen_and_the_theme_area_shows_the_new_choice()
    {
        using var screen = new ThemeScreenFixture(r =>
        {
            r.level = 10;
            r.currentTheme = Theme.Animal;
        });
        // Collected before going back, so the list holds just the way in: home first, then the
        // theme screen.
        var screenEvents = screen.Home.Analytics.Events.Where(e => e.Name == AnalyticsEvents.GameScreen).Select(e => screen.Home.Analytics.Param(e, AnalyticsParams.Screen)).ToList();
        Assert.Equal(["home", "theme"], screenEvents);
        screen.Host.Tap(screen.RowPath(Theme.Dog, "Select"));

        screen.Host.PressBack();

        // Being the top panel is not enough; the home screen must also have become visible.
        Assert.True(screen.Host.StepUntil(() => screen.Home.Navigator.topPanel is NewGameController { isVisible: true }, 1), "The screen did not close.");
        Assert.False(screen.Host.IsVisible(ThemeScreenFixture.ScreenPath));
        Assert.Equal(Localize.Term("Theme/Dog"), screen.Host.ReadText(ThemeScreenFixture.WidgetPath + "/Name"));
        // The first press only closes the screen and must not also raise the home screen's
        // question.
        Assert.False(AlertPanel.isShowing());

        // The home screen has its back key again.
        screen.Host.PressBack();
        Assert.True(AlertPanel.isShowing());
        Assert.Equal(Localize.Term("UI/areYouSure"), AlertPanel.instance!._message.Text);
    }

    [Fact]
    public void The_theme_area_shows_the_current_theme_and_its_picture_opens_the_screen()
    {
        // Left closed so that the test can open the screen itself by tapping the picture, not the
        // whole area as the fixture does.
        using var screen = new ThemeScreenFixture(r => r.currentTheme = Theme.Cat, open: false);

        Assert.Equal(Localize.Term("Theme/Cat"), screen.Host.ReadText(ThemeScreenFixture.WidgetPath + "/Name"));

        screen.Host.Tap(ThemeScreenFixture.WidgetPath + "/IconPlate");
        Assert.True(screen.Host.StepUntil(() => screen.Home.Navigator.topPanel is TopicPanelController, 1));
    }
}
