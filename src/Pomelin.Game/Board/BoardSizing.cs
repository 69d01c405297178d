using System.Globalization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>
/// CalculateRowCol: the board grows and uses more pictures along the difficulty ramp (GameLevel),
/// and follows a rhythm of five levels (level itself). Single precision, like the rest of the board.
/// </summary>
public static class BoardSizing
{
    public const float RhythmShrink = 0.85f;
    public const float RhythmGrow = 1.1f;

    public static (int Rows, int Cols) Preset(TileSize tileSize) => tileSize switch
    {
        TileSize.Small => (9, 16),
        TileSize.Big => (7, 12),
        TileSize.VerySmall => (10, 18),
        _ => (8, 14),
    };

    /// <param name="level">The level number from 1.</param>
    /// <param name="gameLevel">The level shifted by the difficulty offset, at least 1.</param>
    /// <param name="design">The level's design when it has one (see <see cref="BoardDesign.LevelHasDesign"/>).</param>
    public static BoardSize CalculateRowCol(TileSize tileSize, int level, int gameLevel, SizingTuning tuning, BoardSettings settings, BoardDesign? design = null)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(settings);
        var (presetRows, presetCols) = Preset(tileSize);
        var itemRow = Math.Clamp(presetRows, settings.minRow, settings.maxRow);
        var itemCol = Math.Clamp(presetCols, settings.minCol, settings.maxCol);

        var lo = tuning.minNumberOfUsedItemRatio;
        var hi = tuning.maxNumberOfUsedItemRatio;
        var d = Math.Max(1, tuning.maxDifficultLevel);
        var t = (gameLevel - 1) / (float)d;
        var usedItemRatio = Limit(Lerp(lo, hi, t), lo, hi);
        var tileRatio = tuning.minNumberOfTileRatio;
        tileRatio = Limit(Lerp(tileRatio, 1f, t), tileRatio, 1f);
        itemRow = Near(tileRatio * itemRow);
        itemCol = Near(tileRatio * itemCol);

        switch ((level - 1) % 5)
        {
            case 0 when level >= 6:
                itemRow = Near(itemRow * RhythmShrink);
                itemCol = Near(itemCol * RhythmShrink);
                break;
            case 2:
                itemRow = Near(itemRow * RhythmShrink);
                itemCol = Near(itemCol * RhythmShrink);
                usedItemRatio *= RhythmGrow;
                break;
            case 4:
                itemRow = Near(itemRow * RhythmGrow);
                itemCol = Near(itemCol * RhythmGrow);
                usedItemRatio *= RhythmShrink;
                break;
            default:
                break;
        }

        var numberOfUsedItem = (int)MathF.Floor(usedItemRatio * (itemCol * itemRow * 0.5f));
        if (itemRow * itemCol % 2 != 0)
        {
            itemCol--;
        }

        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Level {0} row = {1} col = {2} usedItemRatio = {3:F2} numberOfUsedItem = {4}", level, itemRow, itemCol, usedItemRatio, numberOfUsedItem));

        if (design is not null)
        {
            return new BoardSize(design.Height, design.Width, design.usedTileTypeCount, usedItemRatio);
        }

        return new BoardSize(itemRow, itemCol, numberOfUsedItem, usedItemRatio);
    }

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int Near(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    // Lower bound first, so a reversed pair of bounds gives the lower one rather than throwing.
    private static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
