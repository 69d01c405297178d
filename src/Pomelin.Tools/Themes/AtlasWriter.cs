/*
 * Lays sprites out row by row in equal square cells on a transparent bitmap, then saves the PNG
 * and a JSON file of the same base name with the picture size and sprite rects. Write computes the
 * grid and records the rects, while DrawEmoji fits the SVG layers into their cell. Entry order
 * decides the positions.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Pomelin.Tools.Themes;

/// <summary>Draws named pictures into a square-celled atlas and writes it as PNG plus JSON rects.</summary>
internal sealed class AtlasWriter(EmojiSet emoji, int size, int padding)
{
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public int CellSize => size + (2 * padding);

    /// <summary>Each entry is a sprite name and the emoji layered into it, bottom first.</summary>
    public void Write(string pngPath, IReadOnlyList<(string Name, string[] Layers)> entries, int columns = 0)
    {
        if (columns <= 0)
        {
            // Gives a near-square grid: 10 entries make 4 columns and 3 rows.
            columns = (int)Math.Ceiling(Math.Sqrt(entries.Count));
        }

        var rows = (int)Math.Ceiling(entries.Count / (double)columns);
        var width = columns * CellSize;
        var height = rows * CellSize;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        var rects = new List<object>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var x = (i % columns) * CellSize;
            var y = (i / columns) * CellSize;
            var (name, layers) = entries[i];
            for (var layer = 0; layer < layers.Length; layer++)
            {
                DrawEmoji(canvas, layers[layer], x + padding, y + padding, overlay: layer > 0);
            }

            // The rect covers the picture alone, without the padding around it.
            rects.Add(new { name, x = x + padding, y = y + padding, w = size, h = size });
        }

        canvas.Flush();
        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngPath))!);
        using (var image = SKImage.FromBitmap(bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(pngPath))
        {
            data.SaveTo(file);
        }

        var json = JsonSerializer.Serialize(new { width, height, sprites = rects }, JsonOptions);
        // Forces LF line ends, so the JSON layout has the same bytes on Windows and elsewhere.
        File.WriteAllText(Path.ChangeExtension(pngPath, ".json"), json.Replace("\r\n", "\n", StringComparison.Ordinal) + "\n");
    }

    // A second layer is a badge: smaller, in the lower right corner.
    private void DrawEmoji(SKCanvas canvas, string name, float x, float y, bool overlay)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(emoji.ToSvg(name, size))
            ?? throw new InvalidDataException($"'{name}' could not be drawn.");
        var bounds = picture.CullRect;
        var scale = overlay ? 0.55f : 1f;
        // Width and height scale separately, so a picture that isn't square is stretched to fill;
        // the floor of 1 avoids dividing by zero.
        var sx = size / Math.Max(1f, bounds.Width) * scale;
        var sy = size / Math.Max(1f, bounds.Height) * scale;
        // For size 100 a badge is 55 wide and starts at 45, flush with the corner.
        var offset = overlay ? size * (1f - scale) : 0f;
        canvas.Save();
        canvas.Translate(x + offset, y + offset);
        canvas.Scale(sx, sy);
        // The last transform set applies first: the picture moves to the origin, is scaled there,
        // then placed.
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
