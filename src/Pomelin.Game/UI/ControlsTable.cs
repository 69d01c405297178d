/*
 * Lays out the controls help as a grid of labels: a header line over the entries of Rows, scaled
 * to the box the caller gives. Build divides the height evenly, puts a stripe behind alternate
 * entries and calls AddRow, which splits the width by ColumnShares. Positions count from the
 * middle of the parent, so the offsets start at half the box's size. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>
/// What the mouse, the keyboard and a gamepad do, as a table with a header row. A cell that starts with
/// "UI/" is a term; key names stand as they are.
/// </summary>
public static class ControlsTable
{
    public const string NodeName = "Controls";
    public const string None = "-";

    public static readonly string[] Header = ["UI/controlsAction", "UI/controlsMouse", "UI/controlsKeyboard", "UI/controlsGamepad"];

    /// <summary>
    /// Cells follow the order of Header. A row may not have more cells than ColumnShares has
    /// entries, or AddRow would index past that array.
    /// </summary>
    public static readonly string[][] Rows =
    [
        ["UI/controlsSelect", "UI/controlsClick", "UI/controlsArrowsEnter", "UI/controlsPadSelect"],
        ["UI/Hint", "UI/controlsClickButton", "H", "X"],
        ["UI/Shuffle", "UI/controlsClickButton", "S", "Y"],
        ["UI/pause", "UI/controlsClickButton", "P", "Start"],
        ["UI/music", "UI/controlsClickButton", "M", None],
        ["UI/sound", "UI/controlsClickButton", "N", None],
        ["UI/back", None, "Esc", "B"],
        ["UI/controlsButtons", "UI/controlsClick", "Tab, Shift+Tab, Enter", "UI/controlsPadButtons"],
        ["UI/controlsFullScreen", None, "F11", None],
    ];

    /// <summary>
    /// Fractions of the table's width; they add up to 1, so the last column ends at the right edge.
    /// </summary>
    private static readonly float[] ColumnShares = [0.27f, 0.21f, 0.29f, 0.23f];

    /// <summary>The text a cell shows in the current language.</summary>
    public static string CellText(string cell) => cell.StartsWith("UI/", StringComparison.Ordinal) ? Localize.Term(cell) : cell;

    /// <summary>Builds the table filling a box of the given size; the labels follow the language.</summary>
    public static Node Build(Node parent, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var table = UiFactory.CreateNode(parent, NodeName, size, position);
        // The extra share is the header's: nine rows in a height of 1000 give lines of 100.
        var rowHeight = size.Y / (Rows.Length + 1);
        AddRow(table, "Header", Header, size, rowHeight, 0, ScreenPalette.GoldText);
        for (var r = 0; r < Rows.Length; r++)
        {
            if (r % 2 == 0)
            {
                var stripe = UiFactory.CreateImage(table, "Stripe" + r, SettingsScreenStyle.Row, new Vector2(size.X, rowHeight), new Vector2(0f, RowY(size, rowHeight, r + 1)), cornerRadius: 10f);
                stripe.RaycastTarget = false;
            }

            AddRow(table, "Row" + r, Rows[r], size, rowHeight, r + 1, Color.White);
        }

        return table;
    }

    private static void AddRow(Node table, string name, string[] cells, Vector2 size, float rowHeight, int index, Color color)
    {
        var row = UiFactory.CreateNode(table, name, new Vector2(size.X, rowHeight), new Vector2(0f, RowY(size, rowHeight, index)));
        var left = -size.X / 2f;
        for (var c = 0; c < cells.Length; c++)
        {
            var width = size.X * ColumnShares[c];
            // Placed by its centre: at a table width of 1000 the first column is 270 wide and
            // centred at -365. Taking off 16 leaves 8 units free on each side.
            var label = SettingsScreenStyle.Text(row, "Cell" + c, rowHeight * 0.62f, color, new Vector2(width - 16f, rowHeight), new Vector2(left + (width / 2f), 0f));
            label.HorizontalAlignment = c == 0 ? HorizontalAlignment.Left : HorizontalAlignment.Center;
            if (cells[c].StartsWith("UI/", StringComparison.Ordinal))
            {
                LocalizedText.Bind(label, cells[c]);
            }
            else
            {
                label.Text = cells[c];
            }

            left += width;
        }
    }

    /// <summary>
    /// Centre of a line, where index 0 is the header: with a height of 1000 and lines of 100, index
    /// 0 gives 450 and index 9 gives -450.
    /// </summary>
    private static float RowY(Vector2 size, float rowHeight, int index) => (size.Y / 2f) - (rowHeight * (index + 0.5f));
}
