/*
 * Checks when a theme counts as unlocked. ThemeDataItem holds a player's pieces for one theme, and
 * IsThemeUnlocked weighs them and the player's level against a catalogue entry that asks for
 * either a level or a number of pieces. The first three tests hand that entry over themselves,
 * null included, and need no engine. The last two leave it out, so it has to come from the running
 * GameInformation, and without one even the first theme is closed.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Board;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemeUnlockTests
{
    private static ThemeInfoItem LevelTheme(int levelRequired) =>
        new() { theme = Theme.Plant, levelRequired = levelRequired };

    /// <summary>
    /// levelRequired is 0, so a level check alone would open this theme for everyone. The closed
    /// rows at 19 pieces show that the piece count decides.
    /// </summary>
    private static ThemeInfoItem PieceTheme(int pieces) =>
        new() { theme = Theme.Halloween, packageId = "theme.halloween", levelRequired = 0, pieceRequiredToUnlock = pieces };

    [Theory]
    [InlineData(11, 0, false)]
    [InlineData(12, 0, true)]
    [InlineData(13, 0, true)]
    [InlineData(11, 500, false)] // pieces do not open a level theme
    public void A_level_theme_opens_at_its_level(int level, int pieces, bool open)
    {
        var progress = new ThemeDataItem(Theme.Plant, pieces);
        Assert.Equal(open, progress.IsThemeUnlocked(level, LevelTheme(12)));
    }

    [Theory]
    [InlineData(19, 1, false)]
    [InlineData(19, 1000, false)] // no level opens a piece theme
    [InlineData(20, 1, true)]
    [InlineData(20, 0, true)]
    [InlineData(21, 57, true)]
    public void A_piece_theme_opens_with_its_twentieth_piece_at_any_level(int pieces, int level, bool open)
    {
        var progress = new ThemeDataItem(Theme.Halloween, pieces);
        Assert.Equal(open, progress.IsThemeUnlocked(level, PieceTheme(20)));
    }

    [Fact]
    public void A_theme_without_a_catalogue_entry_stays_closed()
    {
        // Capture starts before the call because the null entry is reported only through the log,
        // and the message must name the theme.
        using var log = new LogCapture();
        Assert.False(new ThemeDataItem(Theme.Viking, 99).IsThemeUnlocked(999, null));
        Assert.Contains(log.Entries, e => e.Message is var m && m.Contains("Viking", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_reads_its_entry_from_the_running_game_information()
    {
        using var host = new HeadlessHost(new EngineOptions { AssetsFolder = RepoAssets.Folder });
        host.Engine.ScenesLayer.AddChild("GameInformation").AddComponent<GameInformation>();
        host.Step();

        var animal = new ThemeDataItem(Theme.Animal, 0);
        Assert.Same(GameInformation.Instance.themeInfo.GetThemeInfo(Theme.Animal), animal.themeInfoItem);
        Assert.True(animal.IsThemeUnlocked(1));

        var plant = new ThemeDataItem(Theme.Plant, 0);
        // The level is read from the loaded catalogue, so the two checks around the boundary still
        // hold when the game data changes.
        var plantLevel = plant.themeInfoItem!.levelRequired;
        Assert.False(plant.IsThemeUnlocked(plantLevel - 1));
        Assert.True(plant.IsThemeUnlocked(plantLevel));

        Assert.False(new ThemeDataItem(Theme.Halloween, 19).IsThemeUnlocked(10_000));
        Assert.True(new ThemeDataItem(Theme.Halloween, 20).IsThemeUnlocked(1));
    }

    [Fact]
    public void Without_game_information_no_theme_is_open()
    {
        // With a GameInformation left running, Animal would open at level 1 as in the test above,
        // so its absence is confirmed first.
        Assert.Null(GameInformation.InstanceOrNull);
        Assert.False(new ThemeDataItem(Theme.Animal, 0).IsThemeUnlocked(1));
    }
}
