using System.Numerics;

namespace Pomelin.Game.Board;

/// <summary>
/// Where the cells of a board stand in the board's layout space (origin at the board's centre, y up).
/// Cells are square and whole canvas units; the area leaves half a cell around the interior so the
/// line through the border cells stays inside it.
/// </summary>
public readonly struct BoardLayout
{
    /// <summary>Cells never grow past this, so a small designed board does not turn into huge tiles.</summary>
    public const int MaxCellSize = 150;

    public BoardLayout(int rows, int cols, int cellSize)
    {
        ROW = rows;
        COL = cols;
        CELL_WIDTH = cellSize;
        CELL_HEIGHT = cellSize;
    }

    /// <summary>Rows of the grid, border included.</summary>
    public int ROW { get; }

    /// <summary>Columns of the grid, border included.</summary>
    public int COL { get; }

    public int CELL_WIDTH { get; }

    public int CELL_HEIGHT { get; }

    /// <summary>The size of the interior (the tiles) in layout units.</summary>
    public Vector2 InteriorSize => new(CELL_WIDTH * (COL - 2), CELL_HEIGHT * (ROW - 2));

    /// <summary>The largest square cell that fits the interior plus half a border cell on each side into the area.</summary>
    public static BoardLayout Fit(Vector2 area, int rows, int cols)
    {
        var across = Math.Max(1, cols - 1);
        var down = Math.Max(1, rows - 1);
        var size = (int)MathF.Floor(MathF.Min(area.X / across, area.Y / down));
        return new BoardLayout(rows, cols, Math.Clamp(size, 1, MaxCellSize));
    }

    /// <summary>The centre of cell p; the border cells lie half a cell outside the interior.</summary>
    public Vector2 vec2ToPosition(Vec2 p) => new(
        (CELL_WIDTH * p.C) + (CELL_WIDTH / 2f) - (CELL_WIDTH * COL / 2f),
        (CELL_HEIGHT * p.R) + (CELL_HEIGHT / 2f) - (CELL_HEIGHT * ROW / 2f));
}
