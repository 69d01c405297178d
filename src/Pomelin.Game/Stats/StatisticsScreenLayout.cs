/*
 * Builds the statistics screen's whole node tree and hands its changing parts to a
 * StatisticsPanelController. Build makes the screen and its controller first, then the tabs, the
 * two pages and the empty label, storing what it makes in the controller's fields and lists. Only
 * fixed captions get their text here; figures, table cells, counts and plot values stay blank.
 * Lists are filled in build order, so code that reads them by index depends on that order.
 * Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;
using Pomelin.Game.UI;

namespace Pomelin.Game.Stats;

/// <summary>
/// The statistics screen: the title bar with the export control, two pages chosen by tabs ("Overview" with the
/// headline figures and three plots, "Records" with the top ten and the bests of every level).
/// </summary>
public static class StatisticsScreenLayout
{
    public const string NodeName = "Statistics";
    public const string OverviewTabName = "OverviewTab";
    public const string RecordsTabName = "RecordsTab";
    public const string ExportName = "Export";
    public const string OverviewName = "Overview";
    public const string RecordsName = "Records";
    public const string FiguresName = "Figures";
    public const string ScorePlotName = "ScorePlot";
    public const string TimePlotName = "TimePlot";
    public const string TileSizesName = "TileSizes";
    public const string EmptyName = "Empty";
    public const string TopName = "Top";
    public const string LevelsName = "Levels";
    public const string PreviousName = "Previous";
    public const string NextName = "Next";
    public const string PageName = "Page";

    public const int TopRows = 10;
    /// <summary>
    /// Rows stand at y 208 minus 54 per index, so the tenth is at -278 and its strip ends at -301.
    /// An eleventh in the level table, at -332, would run into the page buttons, whose top is at
    /// -308.
    /// </summary>
    public const int LevelRows = 10;

    /// <summary>
    /// Distance from one row to the next; Row draws its strip 8 shorter, 46 high, which leaves the
    /// gap.
    /// </summary>
    private const float RowHeight = 54f;
    private const float PlotWidth = 1180f;
    private const float PlotHeight = 160f;

    /// <summary>
    /// Top to bottom order of the figures, and so the order of controller.figureValues: index 0 is
    /// LevelsWon and 8 is ShufflesUsed. Moving an entry moves its label in that list, and the code
    /// that fills it has to follow.
    /// </summary>
    private static readonly (string Name, string Term)[] Figures =
    [
        ("LevelsWon", "UI/levelsWon"),
        ("WinRate", "UI/winRate"),
        ("CurrentStreak", "UI/currentStreak"),
        ("LongestStreak", "UI/longestStreak"),
        ("BestScore", "UI/bestScore"),
        ("AverageScore", "UI/averageScore"),
        ("TimePlayed", "UI/timePlayed"),
        ("HintsUsed", "UI/hintsUsed"),
        ("ShufflesUsed", "UI/shufflesUsed"),
    ];

    /// <summary>
    /// Returns the controller with its screen switched off, so nothing shows until it is activated.
    /// The controller must exist before the buttons, since its methods are their click handlers.
    /// </summary>
    public static StatisticsPanelController Build(Node parent)
    {
        var controller = SettingsScreenStyle.CreateScreen<StatisticsPanelController>(parent, NodeName);
        var root = controller.Node;
        SettingsScreenStyle.CreateHeader(root, "UI/statistics", controller.OnButtonCloseClicked);

        var tabs = UiFactory.CreateNode(root, "Tabs", new Vector2(1800f, 90f), new Vector2(0f, 360f));
        controller.overviewTab = Tab(tabs, OverviewTabName, "UI/statsOverview", new Vector2(-560f, 0f), controller.ShowOverview);
        controller.recordsTab = Tab(tabs, RecordsTabName, "UI/statsRecords", new Vector2(-180f, 0f), controller.ShowRecords);
        SettingsScreenStyle.CreateButton(tabs, ExportName, "UI/statsExport", new Vector2(420f, 90f), new Vector2(690f, 0f), SettingsScreenStyle.Light, SettingsScreenStyle.Ink, controller.OnButtonExportClicked);

        controller.overview = BuildOverview(root, controller);
        controller.records = BuildRecords(root, controller);
        // A child of the root, not of a page, so switching pages does not hide it; it has to be
        // shown and hidden by itself. Its x of 285 is the middle of the plot column.
        controller.emptyLabel = SettingsScreenStyle.Text(root, EmptyName, 48f, ScreenPalette.Caption, new Vector2(1100f, 120f), new Vector2(285f, -80f));
        controller.emptyLabel.Wrap = true;
        LocalizedText.Bind(controller.emptyLabel, "UI/statsEmpty");
        root.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Gives back the button's Image rather than the button, as the controller's tab fields hold
    /// images. The ! relies on CreateButton putting an Image on the button's own node.
    /// </summary>
    private static Image Tab(Node tabs, string name, string term, Vector2 position, Action onClick) =>
        SettingsScreenStyle.CreateButton(tabs, name, term, new Vector2(360f, 90f), position, SettingsScreenStyle.Row, Color.White, onClick).Node.GetComponent<Image>()!;

    /// <summary>
    /// Leaves its page active while BuildRecords switches its own off, so the tree starts out on
    /// the overview.
    /// </summary>
    private static Node BuildOverview(Node root, StatisticsPanelController controller)
    {
        var page = UiFactory.CreateStretched(root, OverviewName);
        var card = SettingsScreenStyle.CreateCard(page, FiguresName, new Vector2(560f, 760f), new Vector2(-640f, -130f)).Node;
        // Nine rows 80 apart run from 320 down to -320, inside the card's half height of 380; a
        // tenth at -400 would fall outside.
        var y = 320f;
        foreach (var (name, term) in Figures)
        {
            var caption = SettingsScreenStyle.Text(card, name + "Caption", 36f, ScreenPalette.Caption, new Vector2(320f, 56f), new Vector2(-95f, y));
            caption.HorizontalAlignment = HorizontalAlignment.Left;
            LocalizedText.Bind(caption, term);
            var value = SettingsScreenStyle.Text(card, name, 40f, StatsStyle.Value, new Vector2(200f, 56f), new Vector2(160f, y));
            value.HorizontalAlignment = HorizontalAlignment.Right;
            controller.figureValues.Add(value);
            y -= 80f;
        }

        controller.scorePlot = Plot(page, ScorePlotName, "UI/levelScorePlot", "UI/levelsWon", new Vector2(285f, 160f),
            ("UI/score", StatsStyle.Score), ("UI/runningAverage", StatsStyle.Average));
        controller.scorePlot.Add(StatsStyle.Score, 3f);
        controller.scorePlot.Add(StatsStyle.Average, 4f);
        controller.timePlot = Plot(page, TimePlotName, "UI/timePlot", "UI/levelsPlayed", new Vector2(285f, -105f),
            ("UI/timeUsed", StatsStyle.TimeUsed), ("UI/timeLimit", StatsStyle.TimeLimit));
        // The limit is added before the time used, the reverse of the legend; anything that goes
        // by the order of adding meets the limit first.
        controller.timePlot.Add(StatsStyle.TimeLimit, 3f);
        controller.timePlot.Add(StatsStyle.TimeUsed, 3f);
        controller.tileSizes = TileSizeBars(page, new Vector2(285f, -400f));
        return page;
    }

    /// <summary>A titled plot with a legend, its highest value at the top left and its last x value at the bottom right.</summary>
    private static LinePlot Plot(Node page, string name, string titleTerm, string axisTerm, Vector2 position, params (string Term, Color Color)[] legend)
    {
        // The block covers only the drawing area. The title (125 above its centre) and the axis
        // caption (105 below) lie outside it, so plots stacked on a page need room for both.
        var block = UiFactory.CreateNode(page, name, new Vector2(PlotWidth, PlotHeight), position);
        const float titleY = (PlotHeight / 2f) + 45f;
        var title = SettingsScreenStyle.Text(block, "Title", 40f, Color.White, new Vector2(560f, 50f), new Vector2((-PlotWidth / 2f) + 280f, titleY));
        title.HorizontalAlignment = HorizontalAlignment.Left;
        LocalizedText.Bind(title, titleTerm);
        Legend(block, titleY, 12f, legend);

        var plot = block.AddComponent<LinePlot>();
        var top = SettingsScreenStyle.Text(block, "MaxY", 28f, ScreenPalette.Caption, new Vector2(300f, 40f), new Vector2((-PlotWidth / 2f) + 170f, (PlotHeight / 2f) - 26f));
        top.HorizontalAlignment = HorizontalAlignment.Left;
        var axis = SettingsScreenStyle.Text(block, "Axis", 28f, ScreenPalette.Caption, new Vector2(600f, 40f), new Vector2((PlotWidth / 2f) - 300f, -(PlotHeight / 2f) - 25f));
        axis.HorizontalAlignment = HorizontalAlignment.Right;
        LocalizedText.Bind(axis, axisTerm);
        return plot;
    }

    /// <summary>Colour keys with their names along a block's title row, from its middle to its right edge.</summary>
    private static void Legend(Node block, float y, float keyHeight, (string Term, Color Color)[] keys)
    {
        // Two keys fill the space: labels are centred at 180 and 480, and the second ends at 590,
        // the block's right edge. A third would run past it.
        var x = 180f;
        foreach (var (term, color) in keys)
        {
            UiFactory.CreateImage(block, "Key" + term, color, new Vector2(36f, keyHeight), new Vector2(x - 140f, y), cornerRadius: keyHeight / 2f).RaycastTarget = false;
            var key = SettingsScreenStyle.Text(block, "Legend" + term, 32f, ScreenPalette.Caption, new Vector2(220f, 50f), new Vector2(x, y));
            key.HorizontalAlignment = HorizontalAlignment.Left;
            LocalizedText.Bind(key, term);
            x += 300f;
        }
    }

    /// <summary>Won and lost bars for each tile size, growing from a common base line.</summary>
    private static TileSizeBarsView TileSizeBars(Node page, Vector2 position)
    {
        var block = UiFactory.CreateNode(page, TileSizesName, new Vector2(PlotWidth, 240f), position);
        var view = block.AddComponent<TileSizeBarsView>();
        var title = SettingsScreenStyle.Text(block, "Title", 40f, Color.White, new Vector2(560f, 50f), new Vector2((-PlotWidth / 2f) + 280f, 100f));
        title.HorizontalAlignment = HorizontalAlignment.Left;
        LocalizedText.Bind(title, "UI/resultsByTileSize");
        Legend(block, 100f, 24f, [("UI/won", StatsStyle.Won), ("UI/lost", StatsStyle.Lost)]);

        var slot = PlotWidth / 4f;
        // TileSizeBarsView.Show pairs slots with results by index, so this order has to match the
        // one in TileSizeResults.Of; UI/Midsize captions TileSize.Normal.
        string[] terms = ["UI/VerySmall", "UI/Small", "UI/Midsize", "UI/Big"];
        for (var i = 0; i < terms.Length; i++)
        {
            // Middle of slot i: with slots 295 wide, slot 0 is at -590 + 147.5 = -442.5 and slot 3
            // at 442.5.
            var centre = (-PlotWidth / 2f) + (slot * (i + 0.5f));
            var won = Bar(block, "Won" + i, StatsStyle.Won, new Vector2(centre - 50f, -20f));
            var lost = Bar(block, "Lost" + i, StatsStyle.Lost, new Vector2(centre + 50f, -20f));
            var caption = SettingsScreenStyle.Text(block, "Size" + i, 30f, ScreenPalette.Caption, new Vector2(slot - 20f, 44f), new Vector2(centre, -100f));
            LocalizedText.Bind(caption, terms[i]);
            var counts = SettingsScreenStyle.Text(block, "Counts" + i, 28f, Color.White, new Vector2(slot - 20f, 40f), new Vector2(centre, 50f));
            view.Add(won, lost, counts);
        }

        return view;
    }

    /// <summary>
    /// The image keeps its full height of 100 and only FillAmount, from 0 to 1, shows more of it
    /// from the bottom up, so bars share a base line. It starts at 0, empty until the view's Show
    /// runs.
    /// </summary>
    private static Image Bar(Node block, string name, Color color, Vector2 position)
    {
        var bar = UiFactory.CreateImage(block, name, color, new Vector2(80f, 100f), position, cornerRadius: 8f);
        bar.RaycastTarget = false;
        bar.FillDirection = FillDirection.BottomToTop;
        bar.FillAmount = 0f;
        return bar;
    }

    private static Node BuildRecords(Node root, StatisticsPanelController controller)
    {
        var page = UiFactory.CreateStretched(root, RecordsName);
        var top = SettingsScreenStyle.CreateCard(page, TopName, new Vector2(700f, 760f), new Vector2(-520f, -135f)).Node;
        Heading(top, "UI/top10", 328f);
        // The x and width pairs here are repeated in the Row calls below; change both together or
        // the headings no longer stand over their cells.
        Columns(top, 268f, ("#", -280f, 60f), ("UI/level", -110f, 260f), ("UI/score", 170f, 260f));
        for (var i = 0; i < TopRows; i++)
        {
            controller.topRows.Add(Row(top, "Row" + i, 208f - (i * RowHeight), (-280f, 60f), (-110f, 260f), (170f, 260f)));
        }

        var levels = SettingsScreenStyle.CreateCard(page, LevelsName, new Vector2(1000f, 760f), new Vector2(400f, -135f)).Node;
        Heading(levels, "UI/bestPerLevel", 328f);
        Columns(levels, 268f, ("UI/level", -320f, 240f), ("UI/bestScore", 0f, 320f), ("UI/fastestClear", 320f, 300f));
        for (var i = 0; i < LevelRows; i++)
        {
            controller.levelRows.Add(Row(levels, "Row" + i, 208f - (i * RowHeight), (-320f, 240f), (0f, 320f), (320f, 300f)));
        }

        SettingsScreenStyle.CreateButton(levels, PreviousName, "UI/previous", new Vector2(260f, 64f), new Vector2(-330f, -340f), SettingsScreenStyle.Row, Color.White, controller.OnButtonPreviousPageClicked);
        SettingsScreenStyle.CreateButton(levels, NextName, "UI/next", new Vector2(260f, 64f), new Vector2(330f, -340f), SettingsScreenStyle.Row, Color.White, controller.OnButtonNextPageClicked);
        controller.pageLabel = SettingsScreenStyle.Text(levels, PageName, 34f, ScreenPalette.Caption, new Vector2(360f, 60f), new Vector2(0f, -340f));
        page.SetActive(false);
        return page;
    }

    private static void Heading(Node card, string term, float y) =>
        LocalizedText.Bind(SettingsScreenStyle.Text(card, "Heading", 44f, Color.White, new Vector2(card.SizeDelta.X - 80f, 64f), new Vector2(0f, y)), term);

    private static void Columns(Node card, float y, params (string Term, float X, float Width)[] columns)
    {
        foreach (var (term, x, width) in columns)
        {
            // Named after x, as in Column-280, so each column in a card needs its own x; the
            // invariant culture keeps the name the same whatever the machine's language.
            var header = SettingsScreenStyle.Text(card, "Column" + x.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, ScreenPalette.Caption, new Vector2(width, 48f), new Vector2(x, y));
            // Terms under UI/ are bound as translations; others, such as #, are shown as they are.
            if (term.StartsWith("UI/", StringComparison.Ordinal))
            {
                LocalizedText.Bind(header, term);
            }
            else
            {
                header.Text = term;
            }
        }
    }

    /// <summary>
    /// Returns the empty cell labels in column order. The strip is centred on the card, so a cell's
    /// x means the same as its heading's x.
    /// </summary>
    private static Label[] Row(Node card, string name, float y, params (float X, float Width)[] cells)
    {
        var row = UiFactory.CreateImage(card, name, SettingsScreenStyle.Row, new Vector2(card.SizeDelta.X - 60f, RowHeight - 8f), new Vector2(0f, y), cornerRadius: 20f);
        row.RaycastTarget = false;
        var labels = new Label[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            labels[i] = SettingsScreenStyle.Text(row.Node, "Cell" + i, 34f, Color.White, new Vector2(cells[i].Width, 50f), new Vector2(cells[i].X, 0f));
        }

        return labels;
    }
}
