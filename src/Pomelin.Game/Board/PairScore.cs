namespace Pomelin.Game.Board;

/// <summary>Points for one pair, in single precision: a full board is worth about half of <see cref="ScoreTuning.BoardPoints"/> × the two bonuses whatever its size.</summary>
public static class PairScore
{
    public static float scoreBonus(int level, BoardSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var p = level <= 10 ? settings.percentScoreIncreasePerLevel : settings.percentScoreIncreasePerLevelAbove10;
        return ((p * (level - 1)) + 100f) / 100f;
    }

    public static float scoreBonusForNumberOfItem(int itemRow, int itemCol, BoardSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var least = settings.minRow * settings.minCol;
        var span = (settings.maxRow * settings.maxCol) - least;

        // Equal bounds would divide by zero; such a board simply has no size bonus.
        if (span == 0)
        {
            return 1f;
        }

        return 1f + (ScoreTuning.Default.LargestBoardBonus * ((itemRow * itemCol) - least) / span);
    }

    public static float scorePerPair(int itemRow, int itemCol, BoardSettings settings)
    {
        var cells = itemRow * itemCol;
        var q = cells == 0 ? 0 : ScoreTuning.Default.BoardPoints / cells;
        return scoreBonusForNumberOfItem(itemRow, itemCol, settings) * q;
    }

    /// <summary>The pair's gain, truncated toward zero.</summary>
    public static int Gain(int level, int itemRow, int itemCol, BoardSettings settings)
    {
        var bonus = scoreBonus(level, settings);
        var perPair = scorePerPair(itemRow, itemCol, settings);
        var gain = bonus * perPair;
        return (int)gain;
    }
}
