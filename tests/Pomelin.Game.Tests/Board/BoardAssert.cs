/*
 * Helpers for board tests, which compare a grid with its text form, count its tiles by picture, or
 * reduce it to a map of filled cells.
 */
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

internal static class BoardAssert
{
    /// <summary>
    /// The expected text is parsed and formatted again, so both sides are compared in the same
    /// written form.
    /// </summary>
    public static void Same(string expected, BoardGrid actual) =>
        Assert.Equal(BoardText.Format(BoardText.ParseGrid(expected)), BoardText.Format(actual));

    /// <summary>How many tiles show each picture.</summary>
    public static SortedDictionary<int, int> Counts(BoardGrid grid)
    {
        var counts = new SortedDictionary<int, int>();
        // Visits the interior only; the first and last row and column are the border.
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                var t = grid.MAP[r][c];
                if (t >= 0)
                {
                    counts[t] = counts.GetValueOrDefault(t) + 1;
                }
            }
        }

        return counts;
    }

    /// <summary>
    /// Includes the border, so its indices match those of MAP.
    /// </summary>
    public static bool[,] Occupied(BoardGrid grid)
    {
        var result = new bool[grid.ROW, grid.COL];
        for (var r = 0; r < grid.ROW; r++)
        {
            for (var c = 0; c < grid.COL; c++)
            {
                result[r, c] = grid.MAP[r][c] >= 0;
            }
        }

        return result;
    }
}
