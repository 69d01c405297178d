using Pomelin.Game.Board;

namespace Pomelin.Game.Play;

/// <summary>The score arithmetic of a won level: time bonus, weighted average and the chest's size.</summary>
public static class ScoreRules
{
    /// <summary>1 + 2 + … + n; 0 for n ≤ 0.</summary>
    public static int GiaiThua(int n) => (int)Triangle(n);

    /// <summary>The score scaled by the fraction of time left, rounded down; 0 with the timer off.</summary>
    public static int TimeBonus(float score, float currentDuration, float duration, bool isTimerDisabled)
    {
        if (isTimerDisabled || duration <= 0f)
        {
            return 0;
        }

        var bonus = currentDuration / duration * score;
        return (int)MathF.Floor(bonus);
    }

    public static int LevelScore(float score, int timeBonus) => (int)score + timeBonus;

    /// <summary>
    /// The average of every level's score weighted by its level number, the stored average standing for
    /// levels 1 to <paramref name="level"/> − 1. Products in 64 bits; the division in double, because in
    /// single precision a player scoring exactly their average would often lose a point.
    /// </summary>
    public static int NewAverageScore(int level, int lastScore, int levelScore)
    {
        if (level < 1)
        {
            return levelScore;
        }

        var t = Triangle(level - 1);
        var numerator = (t * lastScore) + ((long)levelScore * level);
        var denominator = t + level;
        return (int)((double)numerator / denominator);
    }

    /// <summary>Stars needed for a chest fixed at <paramref name="level"/>: the chest's multiple of the board points at its level factor.</summary>
    public static int ChestStarCount(int level, BoardSettings settings)
    {
        var tuning = ScoreTuning.Default;
        var stars = PairScore.scoreBonus(level, settings) * tuning.BoardPoints * (float)tuning.ChestBoardPoints;
        return (int)stars;
    }

    /// <summary>The star bar's fill, 0..1.</summary>
    public static float StarBarValue(int stars, int chestStarCount) =>
        chestStarCount <= 0 ? 0f : Math.Clamp((float)stars / chestStarCount, 0f, 1f);

    public static string StarProgressText(int stars, int chestStarCount) =>
        FormattableString.Invariant($"{stars}/{chestStarCount}");

    private static long Triangle(int n) => n <= 0 ? 0 : (long)n * (n + 1) / 2;
}
