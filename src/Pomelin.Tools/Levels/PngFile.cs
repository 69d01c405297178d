using Pomelin.Game.Board;
using StbImageWriteSharp;

namespace Pomelin.Tools.Levels;

/// <summary>Writes pictures as PNG files.</summary>
public static class PngFile
{
    /// <summary>Saves RGB (alpha dropped) or RGBA.</summary>
    public static void Save(PixelImage image, string path, bool keepAlpha = false)
    {
        var data = image.ToBytes(keepAlpha);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(data, image.Width, image.Height, keepAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, stream);
    }
}
