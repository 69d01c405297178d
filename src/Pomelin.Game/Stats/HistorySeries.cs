using System.Numerics;

namespace Pomelin.Game.Stats;

/// <summary>The plotted series of a history, oldest row first; x counts the rows of each series from 1, so a progress reset does not fold a line back.</summary>
public sealed class HistorySeries
{
    private HistorySeries(Vector2[] scores, Vector2[] averages, Vector2[] timeUsed, Vector2[] timeLimits)
    {
        Scores = scores;
        Averages = averages;
        TimeUsed = timeUsed;
        TimeLimits = timeLimits;
    }

    /// <summary>The level score of each win.</summary>
    public Vector2[] Scores { get; }

    /// <summary>The average of the wins' level scores so far, at each win.</summary>
    public Vector2[] Averages { get; }

    /// <summary>Seconds used by each counted level with a time limit.</summary>
    public Vector2[] TimeUsed { get; }

    /// <summary>The time limit of the same levels.</summary>
    public Vector2[] TimeLimits { get; }

    public static HistorySeries Of(IReadOnlyList<LevelHistoryRow> rows)
    {
        int wins = 0, timed = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            wins += rows[i].IsWin ? 1 : 0;
            timed += rows[i].Counts && rows[i].TimeLimit > 0f ? 1 : 0;
        }

        var scores = new Vector2[wins];
        var averages = new Vector2[wins];
        var used = new Vector2[timed];
        var limits = new Vector2[timed];
        int w = 0, t = 0;
        double sum = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.IsWin)
            {
                sum += row.LevelScore;
                scores[w] = new Vector2(w + 1, row.LevelScore);
                averages[w] = new Vector2(w + 1, (float)(sum / (w + 1)));
                w++;
            }

            if (row.Counts && row.TimeLimit > 0f)
            {
                used[t] = new Vector2(t + 1, Math.Max(0f, row.TimeUsed));
                limits[t] = new Vector2(t + 1, row.TimeLimit);
                t++;
            }
        }

        return new HistorySeries(scores, averages, used, limits);
    }
}
