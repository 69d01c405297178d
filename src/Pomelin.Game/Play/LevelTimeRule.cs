using Pomelin.Game.Board;

namespace Pomelin.Game.Play;

/// <summary>
/// getTimeLevel: the time limit of a level in whole seconds, in single precision. A design's own
/// limit first, then the optional curve, else seconds per cell shortened by 0.5 % per level.
/// </summary>
public static class LevelTimeRule
{
    public const float FallbackLevelTimeModifier = 5f;

    /// <param name="isNewMap">False for a resumed level: only the size rule applies.</param>
    /// <param name="level">The record's level (not the difficulty-shifted one).</param>
    /// <param name="maxDifficultLevel">"max_difficult_level"; values below 1 are taken as its default 60.</param>
    /// <param name="designTimeLimit">The level's design limit when the level has a design (see <see cref="BoardDesign.LevelHasDesign"/>).</param>
    /// <param name="levelTimeModifier">"LevelTimeModifier" already parsed; use <see cref="ParseModifier"/>.</param>
    public static int getTimeLevel(bool isNewMap, int level, int maxDifficultLevel, TileSize tileSize, int numberOfGameLost, int itemRow, int itemCol, float levelTimeModifier, TimeCurve curve, int? designTimeLimit = null)
    {
        var m = maxDifficultLevel >= 1 ? maxDifficultLevel : SizingTuning.Default.maxDifficultLevel;
        if (isNewMap && designTimeLimit is { } limit)
        {
            return limit;
        }

        if (isNewMap && curve.status == 1 && tileSize == TileSize.Normal)
        {
            var x = (float)Math.Min(level, m);
            var t = (curve.c + ((curve.m2 * x) + (curve.m1 * x * x))) * 60f;
            return (int)MathF.Round(t, MidpointRounding.ToEven);
        }

        var k = Math.Min(level, m) - (2 * numberOfGameLost);
        var n = k > 1 ? k : 1;
        var f = 1f;
        for (var i = 0; i < n; i++)
        {
            f *= 0.995f;
        }

        var cells = levelTimeModifier * itemRow * itemCol;
        var seconds = f * cells;
        return (int)seconds;
    }

    /// <summary>"LevelTimeModifier" in the invariant culture; 5 when it is not a number.</summary>
    public static float ParseModifier(string? text) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) && float.IsFinite(m) ? m : FallbackLevelTimeModifier;
}
