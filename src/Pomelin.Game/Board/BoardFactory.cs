namespace Pomelin.Game.Board;

/// <summary>
/// The one way a new level's board is made, for the game panel, the simulator and the board test: plan
/// (design and size), then deal once the pictures in use are known.
/// </summary>
public static class BoardFactory
{
    /// <param name="gameLevel">The level shifted by the difficulty offset; the board's size follows it.</param>
    /// <param name="design">The level's design record when it has one (see <see cref="BoardDesign.LevelHasDesign"/>).</param>
    public static LevelPlan Plan(int level, int gameLevel, TileSize tileSize, SizingTuning tuning, BoardSettings settings, LevelInfo? design)
    {
        design?.MakeMatrix();
        var shape = design is null ? null : BoardDesign.From(design);
        var size = BoardSizing.CalculateRowCol(tileSize, level, gameLevel, tuning, settings, shape);
        return new LevelPlan(level, tileSize, design, shape, size);
    }

    /// <summary>A board of the plan's size with its pairs dealt.</summary>
    /// <param name="pictureCount">Pictures of the picture array in use when dealing.</param>
    public static BoardGrid Deal(LevelPlan plan, int pictureCount)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var grid = new BoardGrid(plan.Size.itemRow, plan.Size.itemCol);
        Deal(grid, plan, pictureCount);
        return grid;
    }

    /// <summary>Deals the plan's pairs into a board of its size, on the design's cells when the level has one.</summary>
    public static void Deal(BoardGrid grid, LevelPlan plan, int pictureCount)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (plan.Shape is { } shape)
        {
            BoardDealer.RandomMap(grid, pictureCount, plan.Size.numberOfUsedItem, shape);
        }
        else
        {
            BoardDealer.RandomMap(grid, pictureCount, plan.Size.numberOfUsedItem);
        }
    }

    /// <summary>Plan and deal in one step, where the pictures are known before the plan.</summary>
    public static (BoardGrid Grid, BoardSize Size) NewLevel(TileSize tileSize, int level, int gameLevel, SizingTuning tuning, BoardSettings settings, LevelInfo? design, int pictureCount)
    {
        var plan = Plan(level, gameLevel, tileSize, tuning, settings, design);
        return (Deal(plan, pictureCount), plan.Size);
    }
}
