/*
 * Checks which theme a board shows. The first two tests call BoardThemeRule.Pick directly; the
 * others start a level through GamePanelFixture and read the theme from its panel. The order of
 * choice is the tutorial theme in the first game, then the flow's theme on early levels, then the
 * player's own, with a theme on trial ahead of the tutorial one. The panel's choice leaves the
 * stored currentTheme alone.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Play;

public sealed class BoardThemeTests
{
    private static readonly OptimizeGameFlowConfig Flow = new() { status = 1, number_level = 5, list_theme = [(int)Theme.Space] };

    /// <summary>
    /// Arguments are games played, level, the tutorial theme as text, the flow's status and the
    /// expected theme. With number_level 5, level 5 still gets Space and level 6 gets the player's
    /// Plant, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "7", 0, Theme.Cat)] // first game: the tutorial theme over the player's
    [InlineData(1, 1, "12", 0, (Theme)12)]
    [InlineData(1, 1, "cat", 0, Theme.Plant)] // not a number: the player's theme
    [InlineData(1, 1, "99", 0, Theme.Plant)] // not a theme
    [InlineData(2, 1, "7", 0, Theme.Plant)] // second game: the tutorial is over
    [InlineData(1, 3, "7", 1, Theme.Cat)] // the first game wins over the flow
    [InlineData(2, 5, "7", 1, Theme.Space)] // the flow's last early level
    [InlineData(2, 6, "7", 1, Theme.Plant)] // past the flow's early levels
    [InlineData(2, 3, "7", 0, Theme.Plant)] // flow switched off
    public void The_board_shows_the_tutorial_theme_first_then_the_flows_theme_on_early_levels(int gamesPlayed, int level, string tutorialTheme, int flowStatus, Theme expected)
    {
        var flow = new OptimizeGameFlowConfig { status = flowStatus, number_level = Flow.number_level, list_theme = Flow.list_theme };

        Assert.Equal(expected, BoardThemeRule.Pick(Theme.Plant, gamesPlayed, level, tutorialTheme, flow));
    }

    [Fact]
    public void A_flow_without_themes_keeps_the_players_theme()
    {
        Assert.Equal(Theme.Plant, BoardThemeRule.Pick(Theme.Plant, 4, 1, "7", new OptimizeGameFlowConfig { status = 1, number_level = 9, list_theme = [] }));
        Assert.Equal(Theme.Plant, BoardThemeRule.Pick(Theme.Plant, 4, 1, "7", null));
    }

    [Fact]
    public void A_new_players_first_board_shows_the_tutorial_theme_whatever_theme_they_chose_and_keeps_their_choice()
    {
        using var game = new GamePanelFixture(r =>
        {
            r.numberOfGamePlayed = 0;
            r.currentTheme = Theme.Animal;
        });

        game.StartNewLevel();

        Assert.Equal(Theme.Cat, game.Panel.theme);
        Assert.Equal(Theme.Animal, GamePanelFixture.Record.currentTheme);
    }

    [Fact]
    public void A_theme_on_trial_in_the_first_game_is_the_one_the_board_shows()
    {
        // currentTheme differs from themeBeforeTrial, which marks Halloween as on trial; it then
        // wins over the tutorial's Cat, though this is the first game.
        using var game = new GamePanelFixture(r =>
        {
            r.numberOfGamePlayed = 0;
            r.currentTheme = Theme.Halloween;
            r.themeBeforeTrial = Theme.Animal;
        });
        GameInformation.Instance.themeInfo = new ThemeInfo
        {
            themeInfos =
            [
                new ThemeInfoItem { theme = Theme.Animal, levelRequired = 0 },
                new ThemeInfoItem { theme = Theme.Halloween, packageId = "theme.halloween", pieceRequiredToUnlock = 20 },
            ],
        };

        game.StartNewLevel();

        Assert.Equal(Theme.Halloween, game.Panel.theme);
    }

    [Fact]
    public void The_early_levels_of_the_optimised_flow_show_its_theme()
    {
        // Level 3 equals number_level, the last level the flow covers, and with 4 games played the
        // tutorial theme is out of the way.
        var flow = "{\"status\":1,\"number_level\":3,\"list_theme\":[" + (int)Theme.SeaLife + "]}";
        using var game = new GamePanelFixture(
            r =>
            {
                r.numberOfGamePlayed = 4;
                r.level = 3;
            },
            new Dictionary<string, string> { [FireBaseRemoteConfigKey.kOptimizeGameFlowSetting] = flow });
        // The flow comes as remote config text and has to be parsed before StartNewLevel picks the
        // theme.
        ApplicationController.InstanceOrNull?.ParseRemoteRecords();

        game.StartNewLevel();

        Assert.Equal(Theme.SeaLife, game.Panel.theme);
    }
}
