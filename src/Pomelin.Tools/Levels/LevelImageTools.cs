using System.Globalization;
using System.Text;
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Tools.Levels;

/// <summary>Design-time tools that turn ordinary pictures into level shapes and report on the designs.</summary>
public static class LevelImageTools
{
    public const string TileCountFileName = "tile count.csv";

    /// <summary>A picture of exactly <paramref name="size"/>: <paramref name="img"/> shrunk to fit, black and white, centred on white, opaque.</summary>
    public static PixelImage ImportImageIntoLevelImage(PixelImage img, Vector2Int size, float blackThreshold)
    {
        var shape = TurnBlackAndWhite(ResizeTexturePointFilter(img, size.x, size.y), blackThreshold);
        var dx = (size.x - shape.Width) / 2;
        var dy = (size.y - shape.Height) / 2;
        var result = new PixelImage(size.x, size.y);
        for (var x = 0; x < size.x; x++)
        {
            for (var y = 0; y < size.y; y++)
            {
                var sx = x - dx;
                var sy = y - dy;
                var inside = sx >= 0 && sx < shape.Width && sy >= 0 && sy < shape.Height;
                result.SetPixel(x, y, inside ? shape.GetPixel(sx, sy) : Color.White);
            }
        }

        return result;
    }

    /// <summary>A copy scaled with nearest-pixel sampling to fit inside the given size, aspect ratio kept.</summary>
    public static PixelImage ResizeTexturePointFilter(PixelImage source, int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        var w = source.Width;
        var h = source.Height;
        if (w == 0 || h == 0)
        {
            throw new ArgumentException("The picture is empty.", nameof(source));
        }

        var width = newWidth;
        var height = newHeight;
        if ((double)newWidth / w > (double)newHeight / h)
        {
            width = newHeight * w / h;
        }
        else
        {
            height = newWidth * h / w;
        }

        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var target = new PixelImage(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                // Sample at the centre of the target pixel.
                var sx = Math.Min((int)((x + 0.5) * w / width), w - 1);
                var sy = Math.Min((int)((y + 0.5) * h / height), h - 1);
                target.SetPixel(x, y, source.GetPixel(sx, sy));
            }
        }

        return target;
    }

    /// <summary>A copy in which every pixel is white (grey above the threshold, or transparent) or black.</summary>
    public static PixelImage TurnBlackAndWhite(PixelImage tex, float blackThreshold)
    {
        var copy = tex.Copy();
        for (var x = 0; x < copy.Width; x++)
        {
            for (var y = 0; y < copy.Height; y++)
            {
                var pixel = copy.GetPixel(x, y);
                var white = PixelImage.GreyLevel(pixel) > blackThreshold || pixel.A <= 0.01f;
                copy.SetPixel(x, y, white ? Color.White : Color.Black);
            }
        }

        return copy;
    }

    public static PixelImage duplicateTexture(PixelImage source) => source.Copy();

    /// <summary>Files directly in <paramref name="path"/> whose extension is exactly ".png".</summary>
    public static int PNGCount(string path) =>
        Directory.EnumerateFiles(path).Count(file => Path.GetExtension(file).Equals(".png", StringComparison.Ordinal));

    public static int getLevelImageCountInFolder() => PNGCount(GameInformation.levelImageFolderPath);

    /// <summary>The text of "tile count.csv": each design's tile count on its own line, in level order.</summary>
    public static string TileCountText(IEnumerable<LevelInfo> levelInfos)
    {
        var text = new StringBuilder();
        foreach (var info in levelInfos)
        {
            info.MakeMatrix();
            text.Append(info.tileCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Writes the tile counts to <paramref name="path"/> (by default "tile count.csv" in the working folder) and returns the path.</summary>
    public static string ExportTileCount(IEnumerable<LevelInfo> levelInfos, string path)
    {
        File.WriteAllText(path, TileCountText(levelInfos));
        return path;
    }

    /// <summary>Number of black pixels, counted as the game counts tiles.</summary>
    public static int CountTiles(PixelImage shape)
    {
        var info = new LevelInfo { levelImage = shape };
        info.MakeMatrix();
        return info.tileCount;
    }
}
