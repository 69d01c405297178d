using Pomelin.Game.Board;
using Pomelin.Game.Services;

namespace Pomelin.Game.Play;

/// <summary>
/// getTimeLevel: the time limit of a level in whole seconds, in single precision. A design's own
/// limit first, then the optional curve, else seconds per cell shortened a little per level (<see cref="LevelTimeTuning"/>).
/// </summary>
public static class LevelTimeRule
{
    /// <param name="isNewMap">False for a resumed level: only the size rule applies.</param>
    /// <param name="level">The record's level (not the difficulty-shifted one).</param>
    /// <param name="maxDifficultLevel">"max_difficult_level"; values below 1 are taken as its default.</param>
    /// <param name="designTimeLimit">The level's design limit when the level has a design (see <see cref="BoardDesign.LevelHasDesign"/>).</param>
    /// <param name="levelTimeModifier">"LevelTimeModifier" already parsed; use <see cref="ParseModifier"/>.</param>
    public static int getTimeLevel(bool isNewMap, int level, int maxDifficultLevel, TileSize tileSize, int numberOfGameLost, int itemRow, int itemCol, float levelTimeModifier, TimeCurve curve, int? designTimeLimit = null)
    {
        var m = maxDifficultLevel >= 1 ? maxDifficultLevel : RemoteTuning.MaxDifficultLevel.Default;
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

        var tuning = LevelTimeTuning.Default;
        var k = Math.Min(level, m) - (tuning.LevelsBackPerLoss * numberOfGameLost);
        var n = k > 1 ? k : 1;
        var f = 1f;
        for (var i = 0; i < n; i++)
        {
            f *= tuning.ShrinkPerLevel;
        }

        var cells = levelTimeModifier * itemRow * itemCol;
        var seconds = f * cells;
        return (int)seconds;
    }

    /// <summary>"LevelTimeModifier" in the invariant culture; its fallback when it is not a number.</summary>
    public static float ParseModifier(string? text) => RemoteTuning.LevelTimeModifier.Parse(text);
}
