/*
 * Tallies a level history into wins and losses per tile size in one pass, returning four entries
 * even for an empty history, in the slot order TileSizeBarsView reads by index.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Stats;

/// <summary>Wins and losses at one tile size.</summary>
public readonly record struct TileSizeResults(TileSize TileSize, int Won, int Lost)
{
    /// <summary>Counted levels by tile size in the order the home screen offers them.</summary>
    public static IReadOnlyList<TileSizeResults> Of(IReadOnlyList<LevelHistoryRow> rows)
    {
        // A win at Normal raises won[2]; the arrays' length of 4 has to follow this list.
        ReadOnlySpan<TileSize> order = [TileSize.VerySmall, TileSize.Small, TileSize.Normal, TileSize.Big];
        var won = new int[4];
        var lost = new int[4];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var slot = order.IndexOf(row.TileSize);
            // An unlisted size gives -1 and is skipped, as are rows that do not count.
            if (slot < 0 || !row.Counts)
            {
                continue;
            }

            if (row.IsWin)
            {
                won[slot]++;
            }
            else
            {
                lost[slot]++;
            }
        }

        var results = new TileSizeResults[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            results[i] = new TileSizeResults(order[i], won[i], lost[i]);
        }

        return results;
    }
}
