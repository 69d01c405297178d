/*
 * Opens the statistics screen from the home screen and reads its figures, plots, records pages and
 * export result as a player would see them. The screen takes its data from the static
 * LevelHistory.Instance, so the constructor swaps in an empty in-memory history and Dispose puts
 * the former one back. Each test adds its rows first, then builds the fixture and calls Open,
 * which taps the statistics button and waits for the screen. Node paths are assembled from the
 * layout's name constants.
 */
using Pomelin.Engine.Localization;
using Pomelin.Game.Board;
using Pomelin.Game.Play;
using Pomelin.Game.Stats;
using Pomelin.Game.Tests.UI;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Stats;

public sealed class StatisticsScreenTests : IDisposable
{
    private const string Screen = SettingsScreenFixture.Navigator + "/" + StatisticsScreenLayout.NodeName;
    private const string Figures = Screen + "/" + StatisticsScreenLayout.OverviewName + "/" + StatisticsScreenLayout.FiguresName;
    private const string Levels = Screen + "/" + StatisticsScreenLayout.RecordsName + "/" + StatisticsScreenLayout.LevelsName;

    /// <summary>
    /// Field initializers run before the constructor body, so this captures the shared history
    /// before it is replaced.
    /// </summary>
    private readonly LevelHistory before = LevelHistory.Instance;
    private readonly TempFolder folder = new();

    public StatisticsScreenTests() => LevelHistory.Instance = new LevelHistory(new MemoryLevelHistoryStore());

    [Fact]
    public void The_screen_opens_from_the_home_screen_with_the_history_s_figures_and_the_back_key_leaves_it()
    {
        // The seven letters give 5 wins in 6 counted levels, and the "-" neither counts nor ends
        // the closing streak of 3. The last win is on level 5, hence a best score of 500. Seven
        // rows of 60 seconds make 7:00, and one hint each makes 7.
        foreach (var row in HistoryRows.Parse("WWLWWW-"))
        {
            LevelHistory.Instance.Add(row with { Hints = 1, TimeUsed = 60f, TileSize = TileSize.Big });
        }

        using var game = new SettingsScreenFixture();
        var screen = Open(game);

        Assert.Equal("5", game.Host.ReadText(Figures + "/LevelsWon"));
        Assert.Equal(StatsFormat.Percent(5f / 6f, StatsFormat.CultureOf("en")), game.Host.ReadText(Figures + "/WinRate"));
        Assert.Equal(("3", "3"), (game.Host.ReadText(Figures + "/CurrentStreak"), game.Host.ReadText(Figures + "/LongestStreak")));
        Assert.Equal("500", game.Host.ReadText(Figures + "/BestScore"));
        Assert.Equal("7:00", game.Host.ReadText(Figures + "/TimePlayed"));
        Assert.Equal("7", game.Host.ReadText(Figures + "/HintsUsed"));
        Assert.False(game.Host.IsVisible(Screen + "/" + StatisticsScreenLayout.EmptyName));
        // The plots are revealed over time, so the host is stepped for up to 2 seconds until the
        // reveal is complete.
        Assert.True(game.Host.StepUntil(() => screen.scorePlot!.Reveal >= 1f, 2), "the plots were not drawn in");
        // Five points for seven rows: as many as there are wins.
        Assert.Equal(5, screen.scorePlot!.Series[0].Count);
        Assert.Equal(1f, screen.tileSizes!.FillOf(3, won: true));

        game.Host.PressBack();
        Assert.True(game.Host.StepUntil(() => game.NavigatorPanel.topPanel is NewGameController, 3), "the back key did not leave the screen");
    }

    [Fact]
    public void The_records_page_lists_the_top_levels_and_pages_through_the_bests_of_every_level()
    {
        for (var level = 1; level <= 25; level++)
        {
            // Level n scores 10n in 30 + n seconds. So level 25 leads the top list with 250, and
            // level 1, first in the list of all levels, shows 0:31.
            LevelHistory.Instance.Add(HistoryRows.Row(LevelResult.Won, level, level * 10, 30f + level));
        }

        using var game = new SettingsScreenFixture();
        var screen = Open(game);
        game.Host.Tap(Screen + "/Tabs/" + StatisticsScreenLayout.RecordsTabName);

        Assert.True(screen.IsShowingRecords);
        Assert.Equal(("25", "250"), (game.Host.ReadText(Screen + "/Records/Top/Row0/Cell1"), game.Host.ReadText(Screen + "/Records/Top/Row0/Cell2")));
        Assert.Equal("1-10 of 25", game.Host.ReadText(Levels + "/" + StatisticsScreenLayout.PageName));
        Assert.Equal("0:31", game.Host.ReadText(Levels + "/Row0/Cell2"));

        game.Host.Tap(Levels + "/" + StatisticsScreenLayout.NextName);
        game.Host.Tap(Levels + "/" + StatisticsScreenLayout.NextName);
        // Two taps already reach the last page, 21 to 25. This third one must change nothing,
        // neither running past the end nor wrapping to the start.
        game.Host.Tap(Levels + "/" + StatisticsScreenLayout.NextName);

        Assert.Equal("21-25 of 25", game.Host.ReadText(Levels + "/" + StatisticsScreenLayout.PageName));
        Assert.Equal("21", game.Host.ReadText(Levels + "/Row0/Cell0"));
        // The last page fills only Row0 to Row4, so the sixth row must be hidden, not left with
        // text from the page before.
        Assert.False(game.Host.IsVisible(Levels + "/Row5"));
    }

    /// <summary>
    /// With no rows the hint for an empty history appears, and the figures still show 0 instead of
    /// staying blank.
    /// </summary>
    [Fact]
    public void An_empty_history_says_how_to_fill_it()
    {
        using var game = new SettingsScreenFixture();
        Open(game);

        Assert.True(game.Host.IsVisible(Screen + "/" + StatisticsScreenLayout.EmptyName));
        Assert.Equal("0", game.Host.ReadText(Figures + "/LevelsWon"));
    }

    [Fact]
    public void The_export_writes_the_csv_into_the_data_folder_and_says_where()
    {
        LevelHistory.Instance.Add(HistoryRows.Row(LevelResult.Won, 1, 100));
        using var game = new SettingsScreenFixture();
        var screen = Open(game);
        // Folder and clock are replaced before the export is tapped, which keeps the file out of
        // the real data folder and makes its name predictable from the fixed time.
        screen.exportFolder = folder.Path;
        screen.now = () => new DateTime(2026, 12, 25, 9, 0, 0);

        game.Host.Tap(Screen + "/Tabs/" + StatisticsScreenLayout.ExportName);

        var path = folder.File("history-20261225-090000.csv");
        // Two lines are the header and the one row added above.
        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.True(AlertPanel.isShowing());
        Assert.Contains(path, AlertPanel.instance!._message.Text, StringComparison.Ordinal);
        // The message must be the localized term with its placeholder filled by the full path, so
        // the test holds whatever the wording.
        Assert.Equal(Localize.Term("UI/statsExported").Replace("{0}", path, StringComparison.Ordinal), AlertPanel.instance._message.Text);
    }

    public void Dispose()
    {
        // Runs after the test's own using variables are disposed, so the screen is gone before the
        // shared history changes back.
        LevelHistory.Instance = before;
        folder.Dispose();
    }

    /// <summary>
    /// Returns only once the navigator has settled on the statistics panel, so callers can read its
    /// nodes at once.
    /// </summary>
    private static StatisticsPanelController Open(SettingsScreenFixture game)
    {
        game.Host.Tap(MainScene.HomePath + "/" + NewGameScreenLayout.StatisticsPath);
        return game.SettleOn<StatisticsPanelController>();
    }
}
