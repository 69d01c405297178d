/*
 * Builds level history rows for the statistics tests, either one at a time through Row or as a
 * whole sequence from a string through Parse, which calls Row for each letter.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Stats;

/// <summary>Histories written as one letter a level: W won, L timed out, X left counted as a loss, - left early.</summary>
internal static class HistoryRows
{
    /// <summary>
    /// EndedAt grows by a minute per level, so it follows from the level alone and two rows of the
    /// same level share a time.
    /// </summary>
    public static LevelHistoryRow Row(LevelResult result, int level = 1, int score = 0, float timeUsed = 30f, TileSize size = TileSize.Normal) => new()
    {
        EndedAt = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(level),
        Level = level,
        Theme = "Animal",
        TileSize = size,
        Result = result,
        LevelScore = score,
        TimeLimit = 120f,
        TimeUsed = timeUsed,
    };

    public static LevelHistoryRow[] Parse(string results)
    {
        var rows = new LevelHistoryRow[results.Length];
        var level = 1;
        for (var i = 0; i < results.Length; i++)
        {
            var result = results[i] switch
            {
                'W' => LevelResult.Won,
                'L' => LevelResult.TimedOut,
                'X' => LevelResult.LeftCountedAsLoss,
                '-' => LevelResult.Left,
                _ => throw new ArgumentException($"unknown result '{results[i]}'", nameof(results)),
            };
            rows[i] = Row(result, level, result == LevelResult.Won ? 100 * level : 0);
            // Only a win moves on to the next level. "WLW" gives levels 1, 2, 2 with scores 100,
            // 0, 200.
            level += result == LevelResult.Won ? 1 : 0;
        }

        return rows;
    }
}
