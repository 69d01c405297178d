using Pomelin.Game.Board;
using StbImageWriteSharp;

namespace Pomelin.Tools.Levels;

/// <summary>Writes pictures as PNG files.</summary>
public static class PngFile
{
    /// <summary>Saves RGB (alpha dropped) or RGBA.</summary>
    public static void Save(PixelImage image, string path, bool keepAlpha = false)
    {
        var source = image.Bytes;
        byte[] data;
        if (keepAlpha)
        {
            data = source.ToArray();
        }
        else
        {
            data = new byte[image.Width * image.Height * 3];
            for (int i = 0, j = 0; i < source.Length; i += 4, j += 3)
            {
                data[j] = source[i];
                data[j + 1] = source[i + 1];
                data[j + 2] = source[i + 2];
            }
        }

        using var stream = File.Create(path);
        new ImageWriter().WritePng(data, image.Width, image.Height, keepAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, stream);
    }
}
