namespace Pomelin.Game.Stats;

/// <summary>The headline figures of a history.</summary>
public readonly record struct HistorySummary
{
    public int LevelsPlayed { get; init; }

    public int LevelsWon { get; init; }

    /// <summary>Wins over the levels that count (an early departure does not), 0 to 1.</summary>
    public float WinRate { get; init; }

    public int CurrentStreak { get; init; }

    public int LongestStreak { get; init; }

    /// <summary>Best level score of a won level.</summary>
    public int BestScore { get; init; }

    /// <summary>Average level score of the won levels.</summary>
    public float AverageScore { get; init; }

    public double SecondsPlayed { get; init; }

    public int HintsUsed { get; init; }

    public int ShufflesUsed { get; init; }

    /// <summary>Reads a history once, oldest row first. A departure that does not count leaves a streak as it is.</summary>
    public static HistorySummary Of(IReadOnlyList<LevelHistoryRow> rows)
    {
        int won = 0, counted = 0, streak = 0, longest = 0, best = 0, hints = 0, shuffles = 0;
        long scoreSum = 0;
        double seconds = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            seconds += Math.Max(0f, row.TimeUsed);
            hints += row.Hints;
            shuffles += row.Shuffles;
            if (!row.Counts)
            {
                continue;
            }

            counted++;
            if (row.IsWin)
            {
                won++;
                streak++;
                longest = Math.Max(longest, streak);
                best = Math.Max(best, row.LevelScore);
                scoreSum += row.LevelScore;
            }
            else
            {
                streak = 0;
            }
        }

        return new HistorySummary
        {
            LevelsPlayed = rows.Count,
            LevelsWon = won,
            WinRate = counted == 0 ? 0f : (float)won / counted,
            CurrentStreak = streak,
            LongestStreak = longest,
            BestScore = best,
            AverageScore = won == 0 ? 0f : (float)((double)scoreSum / won),
            SecondsPlayed = seconds,
            HintsUsed = hints,
            ShufflesUsed = shuffles,
        };
    }
}
