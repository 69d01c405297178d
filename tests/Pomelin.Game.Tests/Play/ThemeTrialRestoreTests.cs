/*
 * Checks that a theme worn on trial is taken off again when the player leaves, unless it has been
 * opened meanwhile. The first test calls EndThemeTrial directly with a small catalogue, and the
 * second reaches the same result through the pause panel's home button. Both depend on the
 * record's level, piece counts and the theme remembered from before the trial.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Play;

public sealed class ThemeTrialRestoreTests
{
    // Plant opens at 12, Cat at 20, Halloween with 20 pieces.
    private static ThemeInfo Catalogue() => new()
    {
        themeInfos =
        [
            new ThemeInfoItem { theme = Theme.Animal, levelRequired = 0 },
            new ThemeInfoItem { theme = Theme.Plant, levelRequired = 12 },
            new ThemeInfoItem { theme = Theme.Cat, levelRequired = 20 },
            new ThemeInfoItem { theme = Theme.Halloween, packageId = "theme.halloween", pieceRequiredToUnlock = 20 },
        ],
    };

    /// <summary>
    /// With 3 of 20 pieces at level 5, Halloween is locked and so is Plant, which needs level 12,
    /// so Animal is left. Exactly 20 pieces are enough to keep Halloween.
    /// </summary>
    [Theory]
    [InlineData(15, Theme.Cat, Theme.Plant, 0, Theme.Plant)] // tried theme locked, the one before open
    [InlineData(10, Theme.Cat, Theme.Plant, 0, Theme.Animal)] // both locked
    [InlineData(25, Theme.Cat, Theme.Plant, 0, Theme.Cat)] // not a trial: the theme is open
    [InlineData(5, Theme.Halloween, Theme.Plant, 3, Theme.Animal)] // piece theme without its pieces
    [InlineData(5, Theme.Halloween, Theme.Plant, 20, Theme.Halloween)]
    public void Leaving_a_tried_theme_goes_back_to_an_open_one(int level, Theme current, Theme before, int pieces, Theme expected)
    {
        var record = new DataManager { level = level, currentTheme = current, themeBeforeTrial = before };
        // This runs before the piece count is set, because the next line relies on the record
        // having a Halloween entry.
        record.InitAfterLoad();
        record.GetThemeItemData(Theme.Halloween)!.piece = pieces;

        GameController.EndThemeTrial(record, Catalogue());

        Assert.Equal(expected, record.currentTheme);
    }

    [Fact]
    public void The_home_button_takes_the_panel_away_and_ends_the_trial()
    {
        using var game = new GamePanelFixture(r =>
        {
            r.level = 15;
            r.currentTheme = Theme.Cat;
            r.themeBeforeTrial = Theme.Plant;
        });
        // The catalogue is shared through GameInformation, so it is replaced before the level
        // starts and is in place when the trial ends.
        GameInformation.Instance.themeInfo = Catalogue();
        game.StartNewLevel();
        game.Panel.OnPauseClick();

        game.Panel.OnHomeClick();
        // Leaving takes some frames, so the record is read only after the new-game panel is on
        // top.
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel is NewGameController, 2));

        Assert.Equal(Theme.Plant, GamePanelFixture.Record.currentTheme);
        Assert.False(GamePanelFixture.Record.isPlaying);
    }
}
