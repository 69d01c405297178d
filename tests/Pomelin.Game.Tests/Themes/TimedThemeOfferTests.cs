using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.UI;
using Pomelin.Game.Themes;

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
        Assert.False(ThemeOfferRule.IsDue(Config(status: 0), record));
    }

    [Fact]
    public void Only_locked_piece_themes_of_the_catalogue_are_offered()
    {
        var record = new DataManager { level = 50 };
        record.InitAfterLoad();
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
        Assert.Equal((true, 0), (HomeScreenFixture.Record.didShowThemeOffer1stTime, HomeScreenFixture.Record.gamePlayedToShowThemeOffer));

        home.Host.Step();
        offer.OnWatchVideoClicked();

        Assert.False(offer.Node.ActiveSelf);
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
        Assert.Equal(videoReady ? 0 : 3, HomeScreenFixture.Record.gamePlayedToShowThemeOffer);
        Assert.Equal(videoReady, HomeScreenFixture.Record.didShowThemeOffer1stTime);
    }

    [Fact]
    public void The_offer_comes_by_itself_half_a_second_after_the_home_screen_appears()
    {
        using var home = Prepare(Config(), played: 3);
        home.Ads.RewardedReady = true;

        home.Navigator.PopToPanelController(home.Home, false, null);
        home.Home.PanelWillDisappear();
        home.Home.PanelWillAppear();
        home.Home.PanelDidAppear();

        Assert.True(home.Host.StepUntil(() => home.Home.tryThemeOfferPanel!.Node.ActiveSelf, 2), "The offer did not come.");
    }

    private static HomeScreenFixture Prepare(TryThemeConfig config, int played)
    {
        var home = new HomeScreenFixture(r =>
        {
            r.level = 50;
            r.gamePlayedToShowThemeOffer = played;
        });
        GameInformation.Instance.themeInfo = Catalogue();
        ApplicationController.Instance.tryThemeConfig = config;
        home.Host.Step();
        return home;
    }
}
