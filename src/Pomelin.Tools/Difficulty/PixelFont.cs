using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Tools.Difficulty;

/// <summary>A 3 × 5 pixel capital font for the few words and numbers of a plot.</summary>
internal static class PixelFont
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = ["###", "#.#", "###", "#.#", "#.#"],
        ['B'] = ["##.", "#.#", "##.", "#.#", "##."],
        ['C'] = ["###", "#..", "#..", "#..", "###"],
        ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['F'] = ["###", "#..", "##.", "#..", "#.."],
        ['G'] = ["###", "#..", "#.#", "#.#", "###"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['N'] = ["##.", "#.#", "#.#", "#.#", "#.#"],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['S'] = ["###", "#..", "###", "..#", "###"],
        ['U'] = ["#.#", "#.#", "#.#", "#.#", "###"],
        ['V'] = ["#.#", "#.#", "#.#", "#.#", ".#."],
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", "###", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", "..#", "..#", "..#"],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['%'] = ["#.#", "..#", ".#.", "#..", "#.#"],
        ['-'] = ["...", "...", "###", "...", "..."],
        [' '] = ["...", "...", "...", "...", "..."],
    };

    /// <summary>Width in pixels of a text at a scale (4 columns a letter, less the last gap).</summary>
    public static int Width(string text, int scale) => Math.Max(0, (text.Length * 4) - 1) * scale;

    /// <summary>Draws a text with its top-left corner at (x, top), y counted from the bottom; unknown letters draw as blanks.</summary>
    public static void Draw(PixelImage image, string text, int x, int top, int scale, Color color)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(text);
        foreach (var letter in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(letter, out var rows))
            {
                for (var row = 0; row < 5; row++)
                {
                    for (var col = 0; col < 3; col++)
                    {
                        if (rows[row][col] == '#')
                        {
                            Fill(image, x + (col * scale), top - ((row + 1) * scale) + 1, scale, scale, color);
                        }
                    }
                }
            }

            x += 4 * scale;
        }
    }

    /// <summary>Fills a rectangle whose bottom-left pixel is (x, y), clipped to the image.</summary>
    public static void Fill(PixelImage image, int x, int y, int width, int height, Color color)
    {
        ArgumentNullException.ThrowIfNull(image);
        for (var py = Math.Max(0, y); py < Math.Min(image.Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(image.Width, x + width); px++)
            {
                image.SetPixel(px, py, color);
            }
        }
    }
}
