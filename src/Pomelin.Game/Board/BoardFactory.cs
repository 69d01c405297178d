namespace Pomelin.Game.Board;

/// <summary>A new level's grid as CalculateRowCol, LMap and RandomMap make it.</summary>
public static class BoardFactory
{
    /// <param name="design">The level's design record when it has one (see <see cref="BoardDesign.LevelHasDesign"/>); its matrix is built here.</param>
    /// <param name="pictureCount">Pictures of the picture array in use when dealing (the previous board's, before a new theme loads).</param>
    public static (BoardGrid Grid, BoardSize Size) NewLevel(TileSize tileSize, int level, int gameLevel, SizingTuning tuning, BoardSettings settings, LevelInfo? design, int pictureCount)
    {
        design?.MakeMatrix();
        var shape = design is null ? null : BoardDesign.From(design);
        var size = BoardSizing.CalculateRowCol(tileSize, level, gameLevel, tuning, settings, shape);
        var grid = new BoardGrid(size.itemRow, size.itemCol);
        if (shape is null)
        {
            BoardDealer.RandomMap(grid, pictureCount, size.numberOfUsedItem);
        }
        else
        {
            BoardDealer.RandomMap(grid, pictureCount, size.numberOfUsedItem, shape);
        }

        return (grid, size);
    }
}
