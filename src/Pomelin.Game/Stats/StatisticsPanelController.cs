/*
 * Shows the level history as an overview page with figures and plots, and a records page with a
 * top list and a paged table of levels. When the panel appears, Refresh compares the history's
 * version and the language with those last shown and, if either differs, recomputes everything
 * from the rows; ShowOverview then selects the first page and starts the animations. The results
 * kept in levels and tileResults let paging and animation run without reading the history again.
 * Export and close are button handlers, and close also serves the back key while the panel is
 * enabled.
 */
using System.Globalization;
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.UI;

namespace Pomelin.Game.Stats;

/// <summary>
/// The statistics screen: how the player plays, from the level history. It rebuilds its figures each time it
/// appears (only when the history changed) and draws its plots in.
/// </summary>
public sealed class StatisticsPanelController : PanelController
{
    public const float RevealSeconds = 0.8f;

    /// <summary>Points kept per plotted line: about one per unit of the plot's width.</summary>
    public const int PlotBuckets = 600;

    public Image? overviewTab;
    public Image? recordsTab;
    public Node? overview;
    public Node? records;
    public Label? emptyLabel;
    public Label? pageLabel;
    public LinePlot? scorePlot;
    public LinePlot? timePlot;
    public TileSizeBarsView? tileSizes;
    /// <summary>
    /// Filled by position from the array in ShowFigures, so the labels must be in that same order.
    /// </summary>
    public List<Label> figureValues = [];
    /// <summary>
    /// Each entry is one table row with at least three cells: rank, level and best score. The
    /// parent of the first cell is what gets hidden when the row is unused.
    /// </summary>
    public List<Label[]> topRows = [];
    /// <summary>
    /// Built like topRows, but the cells are level, best score and fastest clear.
    /// </summary>
    public List<Label[]> levelRows = [];

    /// <summary>The history shown; the game's own when not set.</summary>
    public LevelHistory? history;

    /// <summary>Where the export is written; the game's data folder when not set.</summary>
    public string? exportFolder;

    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable registered.
    /// </summary>
    private Action? backKeyCallback;
    /// <summary>
    /// History versions start at 0 and only grow, so -1 matches none and forces the next Refresh to
    /// rebuild.
    /// </summary>
    private int shownVersion = -1;
    private string shownLanguage = string.Empty;
    private LevelRecord[] levels = [];
    private IReadOnlyList<TileSizeResults> tileResults = [];
    private int levelPage;

    public LevelHistory History => history ?? LevelHistory.Instance;

    public int LevelPage => levelPage;

    /// <summary>
    /// Rounds up, so a partly filled last page counts: if a page held 10 rows, 21 levels would give
    /// (21 + 9) / 10 = 3. An empty history still has one page, which keeps the clamp in
    /// ShowLevelPage valid.
    /// </summary>
    public int LevelPageCount => Math.Max(1, (levels.Length + StatisticsScreenLayout.LevelRows - 1) / StatisticsScreenLayout.LevelRows);

    public bool IsShowingRecords => records is { ActiveSelf: true };

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        // Comes before ShowOverview, whose animation uses the tile results and language that
        // Refresh stores.
        Refresh();
        ShowOverview();
    }

    /// <summary>The next <see cref="Refresh"/> rebuilds everything.</summary>
    public void Invalidate() => shownVersion = -1;

    /// <summary>Rebuilds every figure, plot and table from the history when it or the language changed.</summary>
    public void Refresh()
    {
        var language = GameEngine.CurrentOrNull?.Localization.CurrentLanguage ?? string.Empty;
        if (shownVersion == History.Version && shownLanguage == language)
        {
            return;
        }

        // Set before the tables are filled, because ShowLevelPage takes its number format from
        // this field.
        shownLanguage = language;
        // Reading Rows waits for a background load still under way, and finishing that load raises
        // the version. That is why shownVersion is taken at the end of this method; an earlier
        // value would cause a needless rebuild next time.
        var rows = History.Rows;
        var culture = StatsFormat.CultureOf(language);
        ShowFigures(HistorySummary.Of(rows), culture);
        var series = HistorySeries.Of(rows);
        SetPlot(scorePlot, series.Scores, series.Averages, culture);
        SetPlot(timePlot, series.TimeLimits, series.TimeUsed, culture);
        tileResults = TileSizeResults.Of(rows);
        tileSizes?.Show(tileResults, culture, 0f);
        var personal = PersonalRecords.Of(rows);
        ShowTop(personal.TopByScore(StatisticsScreenLayout.TopRows), culture);
        levels = [.. personal.Levels];
        // Goes back to the first page, since the old page number may lie beyond the new list. It
        // needs levels to be assigned already.
        ShowLevelPage(0);
        emptyLabel?.Node.SetActive(rows.Count == 0);
        shownVersion = History.Version;
    }

    public void ShowOverview()
    {
        overview?.SetActive(true);
        records?.SetActive(false);
        // Set here as well as in Refresh, because ShowRecords hides the label and Refresh returns
        // early when nothing changed.
        emptyLabel?.Node.SetActive(History.Rows.Count == 0);
        MarkTab(overviewTab, recordsTab);
        DrawIn();
    }

    public void ShowRecords()
    {
        overview?.SetActive(false);
        records?.SetActive(true);
        emptyLabel?.Node.SetActive(false);
        MarkTab(recordsTab, overviewTab);
    }

    /// <summary>
    /// ShowLevelPage clamps the number, so a click on the first page shows that page again; the
    /// next button relies on the same at the last page.
    /// </summary>
    public void OnButtonPreviousPageClicked() => ShowLevelPage(levelPage - 1);

    public void OnButtonNextPageClicked() => ShowLevelPage(levelPage + 1);

    public void OnButtonExportClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        string message;
        var folder = exportFolder ?? GameEngine.CurrentOrNull?.App.DataFolder;
        if (folder is null)
        {
            message = Localize.Term("UI/statsExportFailed");
        }
        else
        {
            // File and access errors become the failure message, so the player gets an alert for
            // either outcome.
            try
            {
                var path = HistoryCsv.Export(History.Rows, folder, now());
                message = Format(Localize.Term("UI/statsExported"), path);
                Log.Debug($"The level history was exported to '{path}'.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Exporting the level history failed: {ex.Message}");
                message = Localize.Term("UI/statsExportFailed");
            }
        }

        AlertPanel.instance?.show(Localize.Term("UI/statsExport"), message, Localize.Term("UI/ok"), false);
    }

    public void OnButtonCloseClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        panelNavigationController?.PopPanelController(true, null);
    }

    protected override void OnEnable()
    {
        backKeyCallback ??= OnButtonCloseClicked;
        PressBackKeyController.instance?.RegisterNewCallback(backKeyCallback);
    }

    protected override void OnDisable()
    {
        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        }
    }

    private void ShowFigures(HistorySummary summary, CultureInfo culture)
    {
        // The order here decides which label gets which figure. The average is rounded to a whole
        // number, with an exact half going to the even neighbour, so 1234.5 shows as 1234.
        string[] texts =
        [
            StatsFormat.Number(summary.LevelsWon, culture),
            StatsFormat.Percent(summary.WinRate, culture),
            StatsFormat.Number(summary.CurrentStreak, culture),
            StatsFormat.Number(summary.LongestStreak, culture),
            StatsFormat.Number(summary.BestScore, culture),
            StatsFormat.Number(Math.Round(summary.AverageScore), culture),
            StatsFormat.Duration(summary.SecondsPlayed, culture),
            StatsFormat.Number(summary.HintsUsed, culture),
            StatsFormat.Number(summary.ShufflesUsed, culture),
        ];
        // Stops at the shorter of the two lists, so a layout with fewer labels leaves the last
        // figures out.
        for (var i = 0; i < figureValues.Count && i < texts.Length; i++)
        {
            figureValues[i].Text = texts[i];
        }
    }

    private static void SetPlot(LinePlot? plot, Vector2[] back, Vector2[] front, CultureInfo culture)
    {
        if (plot is null)
        {
            return;
        }

        // The plot must already have two series, as this only replaces their points. Lines are
        // drawn in list order, so the front one lies over the back one. Each keeps up to 2 × 600 +
        // 2 = 1202 points.
        plot.Series[0].Set(back, PlotBuckets);
        plot.Series[1].Set(front, PlotBuckets);
        // Has to follow both Set calls, since it measures the stored points, and precede the
        // label, which shows the rounded top of the axis: a highest value of 1234 gives 2000.
        plot.FitRanges();
        if (plot.Node.Find("MaxY")?.GetComponent<Label>() is { } top)
        {
            top.Text = StatsFormat.Number(plot.MaxY, culture);
        }
    }

    private void DrawIn()
    {
        foreach (var plot in new[] { scorePlot, timePlot })
        {
            if (plot is not null)
            {
                // Stops a reveal still running from an earlier visit, which would otherwise write
                // Reveal at the same time as the new one.
                plot.Node.KillTweens();
                plot.Reveal = 0f;
                plot.Node.TweenValue(0f, 1f, RevealSeconds, value => plot.Reveal = value).SetEase(Ease.OutQuart);
            }
        }

        tileSizes?.Show(tileResults, StatsFormat.CultureOf(shownLanguage), RevealSeconds);
    }

    private void ShowTop(IReadOnlyList<LevelRecord> top, CultureInfo culture)
    {
        for (var i = 0; i < topRows.Count; i++)
        {
            var cells = topRows[i];
            var shown = i < top.Count;
            cells[0].Node.Parent?.SetActive(shown);
            if (shown)
            {
                cells[0].Text = StatsFormat.Number(i + 1, culture);
                cells[1].Text = StatsFormat.Number(top[i].Level, culture);
                cells[2].Text = StatsFormat.Number(top[i].BestScore, culture);
            }
        }
    }

    private void ShowLevelPage(int page)
    {
        // Keeps the page between 0 and the last one whatever number the caller passes, so first is
        // never negative.
        levelPage = Math.Clamp(page, 0, LevelPageCount - 1);
        var first = levelPage * StatisticsScreenLayout.LevelRows;
        var culture = StatsFormat.CultureOf(shownLanguage);
        for (var i = 0; i < levelRows.Count; i++)
        {
            var cells = levelRows[i];
            var index = first + i;
            var shown = index < levels.Length;
            cells[0].Node.Parent?.SetActive(shown);
            if (shown)
            {
                cells[0].Text = StatsFormat.Number(levels[index].Level, culture);
                cells[1].Text = StatsFormat.Number(levels[index].BestScore, culture);
                cells[2].Text = StatsFormat.Duration(levels[index].FastestClear, culture);
            }
        }

        if (pageLabel is not null)
        {
            // The values are the first and last position shown and the total, not page numbers:
            // with 10 rows a page and 23 levels, the third page gives 21, 23 and 23.
            pageLabel.Text = levels.Length == 0
                ? string.Empty
                : Format(Localize.Term("UI/pageOf"), StatsFormat.Number(first + 1, culture), StatsFormat.Number(Math.Min(first + StatisticsScreenLayout.LevelRows, levels.Length), culture), StatsFormat.Number(levels.Length, culture));
        }
    }

    private static void MarkTab(Image? chosen, Image? other)
    {
        if (chosen is not null)
        {
            chosen.Color = SettingsScreenStyle.RowChosen;
        }

        if (other is not null)
        {
            other.Color = SettingsScreenStyle.Row;
        }
    }

    /// <summary>
    /// The pattern comes from the localized texts, so a malformed one, or one asking for more
    /// values than given, must not break the screen: the pattern is then shown as it is, followed
    /// by the values.
    /// </summary>
    private static string Format(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format + " " + string.Join(' ', values);
        }
    }
}
