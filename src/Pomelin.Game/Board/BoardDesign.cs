namespace Pomelin.Game.Board;

/// <summary>
/// The shape of a designed level as the board needs it: levelMatrix[x, y] is 1 where a tile stands
/// (x the column from the left, y the row from the bottom, both from 0).
/// </summary>
public sealed record BoardDesign(int[,] levelMatrix, int tileCount, int usedTileTypeCount)
{
    public int Width => levelMatrix.GetLength(0);

    public int Height => levelMatrix.GetLength(1);

    /// <summary>A level has a design when the list reaches it and the tile size is Normal.</summary>
    public static bool LevelHasDesign(int level, int designCount, TileSize tileSize) =>
        level >= 1 && level - 1 < designCount && tileSize == TileSize.Normal;

    /// <summary>The board's view of a design record whose matrix has been built (MakeMatrix).</summary>
    public static BoardDesign From(LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new BoardDesign(info.levelMatrix, info.tileCount, info.usedTileTypeCount);
    }

    public int CountTiles()
    {
        var count = 0;
        foreach (var entry in levelMatrix)
        {
            if (entry == 1)
            {
                count++;
            }
        }

        return count;
    }
}
