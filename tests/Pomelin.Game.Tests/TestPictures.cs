/*
 * Turns short text drawings into PixelImage objects and back, so tests can state and compare
 * pictures as readable rows. Text runs from the top down while image rows count from the bottom
 * up, and both directions flip y to match.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests;

/// <summary>Pictures drawn as text, top row first: '#' black, '.' white, 'g' mid grey, ' ' transparent black.</summary>
internal static class TestPictures
{
    public static PixelImage FromRows(params string[] rows)
    {
        // The first row sets the width, so at least one row is needed and the others should be as
        // long.
        var image = new PixelImage(rows[0].Length, rows.Length);
        for (var row = 0; row < rows.Length; row++)
        {
            for (var x = 0; x < rows[row].Length; x++)
            {
                // Of 3 rows, row 0 goes to y = 2 and row 2 to y = 0. Characters not listed become
                // white.
                image.SetPixel(x, rows.Length - 1 - row, rows[row][x] switch
                {
                    '#' => Color.Black,
                    'g' => new Color(0.5f, 0.5f, 0.5f),
                    ' ' => Color.Clear,
                    _ => Color.White,
                });
            }
        }

        return image;
    }

    public static PixelImage Filled(int width, int height, Color color)
    {
        var image = new PixelImage(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                image.SetPixel(x, y, color);
            }
        }

        return image;
    }

    /// <summary>The picture as text again, top row first, '#' where the grey level is 0.5 or darker.</summary>
    public static string[] ToRows(PixelImage image)
    {
        var rows = new string[image.Height];
        for (var row = 0; row < image.Height; row++)
        {
            var chars = new char[image.Width];
            for (var x = 0; x < image.Width; x++)
            {
                // Only two characters come out, so 'g' and ' ' do not survive a round trip.
                chars[x] = PixelImage.GreyLevel(image.GetPixel(x, image.Height - 1 - row)) <= 0.5f ? '#' : '.';
            }

            rows[row] = new string(chars);
        }

        return rows;
    }
}
