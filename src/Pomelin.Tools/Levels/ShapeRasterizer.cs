using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Tools.Levels;

/// <summary>Draws a silhouette at one pixel per board cell: the darker a pixel, the more of its cell the shape covers.</summary>
public static class ShapeRasterizer
{
    private const int Samples = 4;

    /// <summary>Share of each cell [x, y] inside the shape, from 4 × 4 samples.</summary>
    public static double[,] Coverage(Shape shape, int width, int height)
    {
        var coverage = new double[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var hits = 0;
                for (var i = 0; i < Samples; i++)
                {
                    for (var j = 0; j < Samples; j++)
                    {
                        if (shape.Contains(x + ((i + 0.5) / Samples), y + ((j + 0.5) / Samples)))
                        {
                            hits++;
                        }
                    }
                }

                coverage[x, y] = (double)hits / (Samples * Samples);
            }
        }

        return coverage;
    }

    /// <summary>Cells covered at least half: the ones the import turns into tiles.</summary>
    public static int CountCovered(double[,] coverage)
    {
        var count = 0;
        foreach (var c in coverage)
        {
            if (c >= 0.5)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// A grey picture of the coverage. Covered cells stay at or below grey 0.4 and the others at or above 0.6,
    /// so the import's threshold of 0.5 keeps exactly the cells covered at least half.
    /// </summary>
    public static PixelImage ToPicture(double[,] coverage)
    {
        var width = coverage.GetLength(0);
        var height = coverage.GetLength(1);
        var picture = new PixelImage(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var c = coverage[x, y];
                var grey = (float)(c >= 0.5 ? 0.8 * (1 - c) : 0.6 + (0.8 * (0.5 - c)));
                picture.SetPixel(x, y, new Color(grey, grey, grey));
            }
        }

        return picture;
    }
}
