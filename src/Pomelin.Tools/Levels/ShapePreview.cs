/*
 * Lays out shape pictures on one sheet, five to a row, by mapping their pixels to enlarged cells.
 * Sheet works in cell units, and DrawCell turns these into sheet pixels. A picture has to fit its
 * box of 20 by 12 cells: 18 by 10 keeps a margin of one cell on all sides, and larger ones run
 * towards their neighbours.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Tools.Levels;

/// <summary>An enlarged sheet of shape pictures, to look at while designing.</summary>
public static class ShapePreview
{
    private const int Cell = 10;
    private const int Columns = 5;
    private const int BoxWidth = 20;
    private const int BoxHeight = 12;

    public static PixelImage Sheet(IReadOnlyList<PixelImage> shapes)
    {
        // Rounds up, so 11 shapes take 3 rows.
        var rows = (shapes.Count + Columns - 1) / Columns;
        var sheet = new PixelImage(Columns * BoxWidth * Cell, rows * BoxHeight * Cell);
        Fill(sheet, new Color(0.85f, 0.85f, 0.9f));
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var left = ((i % Columns) * BoxWidth) + 1;
            // Rows are counted down because y runs upward; the first shape thus lands in the top
            // row.
            var bottom = ((rows - 1 - (i / Columns)) * BoxHeight) + 1;
            for (var x = 0; x < shape.Width; x++)
            {
                for (var y = 0; y < shape.Height; y++)
                {
                    var tile = PixelImage.GreyLevel(shape.GetPixel(x, y)) <= 0.5f;
                    DrawCell(sheet, left + x, bottom + y, tile ? new Color(0.15f, 0.3f, 0.6f) : Color.White);
                }
            }
        }

        return sheet;
    }

    private static void DrawCell(PixelImage sheet, int cx, int cy, Color color)
    {
        // Starting at 1 leaves one pixel of background at the left and bottom of a cell, which
        // shows as grid lines.
        for (var x = 1; x < Cell; x++)
        {
            for (var y = 1; y < Cell; y++)
            {
                sheet.SetPixel((cx * Cell) + x, (cy * Cell) + y, color);
            }
        }
    }

    private static void Fill(PixelImage image, Color color)
    {
        for (var x = 0; x < image.Width; x++)
        {
            for (var y = 0; y < image.Height; y++)
            {
                image.SetPixel(x, y, color);
            }
        }
    }
}
