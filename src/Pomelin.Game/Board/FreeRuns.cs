namespace Pomelin.Game.Board;

/// <summary>A tile's cell and the runs of empty cells beside it: columns Left..Right of its row, rows Down..Up of its column.</summary>
internal readonly record struct FreeRuns(int Row, int Col, int Left, int Right, int Down, int Up)
{
    public static FreeRuns Of(int[][] map, int row, int col)
    {
        var line = map[row];
        int left = col, right = col, down = row, up = row;
        while (left > 0 && line[left - 1] == BoardGrid.Empty)
        {
            left--;
        }

        while (right < line.Length - 1 && line[right + 1] == BoardGrid.Empty)
        {
            right++;
        }

        while (down > 0 && map[down - 1][col] == BoardGrid.Empty)
        {
            down--;
        }

        while (up < map.Length - 1 && map[up + 1][col] == BoardGrid.Empty)
        {
            up++;
        }

        return new FreeRuns(row, col, left, right, down, up);
    }
}
