/*
 * Converts between board notation and a BoardGrid with its queries. TryParse goes over the lines
 * once, collecting rows and then query lines, and builds the grid only afterwards, because its
 * size and its bottom-up row numbers are known only when the last row has been read. Border cells
 * and query positions are checked in that second stage, so their errors appear only once the lines
 * themselves are well formed. ParseGrid wraps TryParse for callers that want an exception, and
 * Format writes rows back in the same top-first order.
 */
using System.Globalization;
using Pomelin.Game.Board;

namespace Pomelin.Tools;

/// <summary>
/// The ASCII notation of a board: one grid row a line, top row first, cells separated by blanks,
/// "." empty, an integer a tile type, border included; then optional query lines "r1 c1 r2 c2".
/// Board rows always begin with the empty border, so the first line that does not begin with "."
/// starts the queries. Lines starting with "#" are comments.
/// </summary>
public sealed class BoardText
{
    private BoardText(BoardGrid grid, IReadOnlyList<BoardQuery> queries)
    {
        Grid = grid;
        Queries = queries;
    }

    public BoardGrid Grid { get; }

    public IReadOnlyList<BoardQuery> Queries { get; }

    /// <summary>Parses a board; the error names the line (from 1) and is null on success.</summary>
    public static BoardText? TryParse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var rows = new List<int[]>();
        var queries = new List<(int Line, int[] Values)>();
        var width = -1;
        var inQueries = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var tokens = lines[i].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0 || tokens[0].StartsWith('#'))
            {
                // Blank and comment lines before the first row are skipped, but after a row they
                // close the board: a later line starting with "." is then read as a query and
                // refused. Board rows are therefore consecutive lines.
                inQueries |= rows.Count > 0;
                continue;
            }

            inQueries |= tokens[0] != ".";
            if (inQueries)
            {
                if (!TryQuery(tokens, out var values))
                {
                    error = $"line {number}: a query is four integers \"r1 c1 r2 c2\"";
                    return null;
                }

                queries.Add((number, values));
                continue;
            }

            // The width is -1 until the first row is read, so that row sets the width the others
            // must match.
            if (width >= 0 && tokens.Length != width)
            {
                error = $"line {number}: row has {tokens.Length} cells, the rows above have {width}";
                return null;
            }

            width = tokens.Length;
            var row = new int[width];
            for (var c = 0; c < width; c++)
            {
                if (!TryCell(tokens[c], out row[c]))
                {
                    error = $"line {number}: unknown token \"{tokens[c]}\" (expected \".\" or a tile type from 0)";
                    return null;
                }
            }

            rows.Add(row);
        }

        if (rows.Count < 3 || width < 3)
        {
            error = "the board needs at least 3 rows and 3 columns, border included";
            return null;
        }

        // The constructor takes the interior size: 5 text rows of 6 cells make a 3 by 4 interior.
        var grid = new BoardGrid(rows.Count - 2, width - 2);
        for (var i = 0; i < rows.Count; i++)
        {
            // Grid rows count from the bottom, text rows from the top: with 5 rows, text row 0
            // becomes grid row 4 and text row 4 becomes grid row 0.
            var r = rows.Count - 1 - i;
            for (var c = 0; c < width; c++)
            {
                var border = r == 0 || c == 0 || r == grid.ROW - 1 || c == grid.COL - 1;
                if (border && rows[i][c] != BoardGrid.Empty)
                {
                    error = $"line {LineOfRow(lines, i)}: border cell ({r},{c}) must be empty";
                    return null;
                }

                grid.MAP[r][c] = rows[i][c];
            }
        }

        var parsed = new List<BoardQuery>(queries.Count);
        foreach (var (line, v) in queries)
        {
            // Queries use grid coordinates, with row 0 as the bottom border, so "1 1 1 2" names
            // the first two interior cells of the lowest interior row.
            var a = new Vec2(v[0], v[1]);
            var b = new Vec2(v[2], v[3]);
            if (!grid.Contains(a) || !grid.Contains(b))
            {
                error = $"line {line}: query {a.Print()} {b.Print()} is outside the {grid.ROW} × {grid.COL} grid";
                return null;
            }

            parsed.Add(new BoardQuery(line, a, b));
        }

        error = null;
        return new BoardText(grid, parsed);
    }

    /// <summary>A fixture board; throws on bad text.</summary>
    public static BoardGrid ParseGrid(string text) =>
        TryParse(text, out var error)?.Grid ?? throw new FormatException(error);

    /// <summary>The notation of a grid, top row first.</summary>
    public static string Format(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var lines = new string[grid.ROW];
        for (var r = grid.ROW - 1; r >= 0; r--)
        {
            var cells = new string[grid.COL];
            for (var c = 0; c < grid.COL; c++)
            {
                cells[c] = grid.MAP[r][c] < 0 ? "." : grid.MAP[r][c].ToString(CultureInfo.InvariantCulture);
            }

            lines[grid.ROW - 1 - r] = string.Join(' ', cells);
        }

        return string.Join('\n', lines);
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "-1", "+3" and a number too large for an int are
    /// refused, and a negative value cannot enter the map as a tile type.
    /// </summary>
    private static bool TryCell(string token, out int value)
    {
        if (token == ".")
        {
            value = BoardGrid.Empty;
            return true;
        }

        return int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryQuery(string[] tokens, out int[] values)
    {
        values = new int[4];
        if (tokens.Length != 4)
        {
            return false;
        }

        for (var i = 0; i < 4; i++)
        {
            // A sign is accepted here so that "-1 0 2 2" counts as four integers and is left to
            // the grid check in TryParse, which reports the position instead of the format.
            if (!int.TryParse(tokens[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static int LineOfRow(string[] lines, int rowIndex)
    {
        var seen = -1;
        for (var i = 0; i < lines.Length; i++)
        {
            var trimmed = lines[i].TrimStart();
            if (trimmed.Length > 0 && !trimmed.StartsWith('#') && ++seen == rowIndex)
            {
                return i + 1;
            }
        }

        return rowIndex + 1;
    }
}
