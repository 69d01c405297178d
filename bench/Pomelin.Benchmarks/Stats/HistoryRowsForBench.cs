/*
 * Makes level history rows for the benchmarks from an index and a random generator. Row builds one
 * row, and History feeds it the indexes from 0 up with a single generator of fixed seed, so that
 * the same count gives the same draws on each run.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Stats;

namespace Pomelin.Benchmarks.Stats;

/// <summary>A long player's history: wins most of the time, every tile size, growing scores.</summary>
internal static class HistoryRowsForBench
{
    public static LevelHistoryRow Row(int i, Random random)
    {
        var result = random.Next(100) switch
        {
            < 75 => LevelResult.Won,
            < 90 => LevelResult.TimedOut,
            < 95 => LevelResult.LeftCountedAsLoss,
            _ => LevelResult.Left,
        };
        // Level rises by three over four rows, so index 4 gives level 4 and index 8 gives level 7;
        // the score is drawn from the same range at any index.
        return new LevelHistoryRow
        {
            EndedAt = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i),
            Level = 1 + (i * 3 / 4),
            Theme = "Animal",
            TileSize = (TileSize)random.Next(4),
            Rows = 8,
            Columns = 10,
            Result = result,
            LevelScore = random.Next(1000, 400_000),
            TimeLimit = 120f + (i % 200),
            TimeUsed = random.Next(30, 300),
            Pairs = 40,
            Hints = random.Next(3),
            Shuffles = random.Next(2),
        };
    }

    public static LevelHistory History(int rows)
    {
        var random = new Random(7);
        var history = new LevelHistory(new MemoryLevelHistoryStore());
        for (var i = 0; i < rows; i++)
        {
            history.Add(Row(i, random));
        }

        return history;
    }
}
