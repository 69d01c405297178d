namespace Pomelin.Game.Stats;

/// <summary>The player's bests per level from the won rows of a history: the desktop's own leaderboard.</summary>
public sealed class PersonalRecords
{
    private readonly SortedDictionary<int, LevelRecord> byLevel = [];

    public IEnumerable<LevelRecord> Levels => byLevel.Values;

    public static PersonalRecords Of(IReadOnlyList<LevelHistoryRow> rows)
    {
        var records = new PersonalRecords();
        for (var i = 0; i < rows.Count; i++)
        {
            records.Take(rows[i]);
        }

        return records;
    }

    public LevelRecord? For(int level) => byLevel.TryGetValue(level, out var record) ? record : null;

    /// <summary>True when a won row beats an earlier win's score of the same level (a first clear has nothing to beat).</summary>
    public bool IsNewBestScore(LevelHistoryRow row) =>
        row.IsWin && byLevel.TryGetValue(row.Level, out var record) && row.LevelScore > record.BestScore;

    public void Take(LevelHistoryRow row)
    {
        if (!row.IsWin)
        {
            return;
        }

        var time = Math.Max(0f, row.TimeUsed);
        byLevel[row.Level] = byLevel.TryGetValue(row.Level, out var old)
            ? new LevelRecord(row.Level, Math.Max(old.BestScore, row.LevelScore), Math.Min(old.FastestClear, time), old.Wins + 1)
            : new LevelRecord(row.Level, row.LevelScore, time, 1);
    }

    /// <summary>The levels of the highest best scores, highest first; a tie goes to the lower level.</summary>
    public IReadOnlyList<LevelRecord> TopByScore(int count) =>
        [.. byLevel.Values.OrderByDescending(r => r.BestScore).ThenBy(r => r.Level).Take(count)];
}
