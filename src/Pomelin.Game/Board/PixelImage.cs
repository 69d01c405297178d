using Pomelin.Engine.Assets;
using Pomelin.Engine.Geometry;
using StbImageSharp;

namespace Pomelin.Game.Board;

/// <summary>
/// A picture kept in memory for pixel access. Pixel (x, y) counts x from the left and y from the bottom.
/// Channels are kept as floats so that a colour set in code reads back exactly (mid grey stays 0.5).
/// </summary>
public sealed class PixelImage
{
    private readonly Color[] pixels;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        pixels = new Color[checked(width * height)];
    }

    private PixelImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Decodes a PNG (or any format the decoder reads); throws <see cref="InvalidDataException"/> when it cannot.</summary>
    public static PixelImage Decode(byte[] data)
    {
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Not a readable picture: {ex.Message}", ex);
        }

        return FromRgba(result.Width, result.Height, result.Data);
    }

    public static PixelImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>A picture decoded by the engine's asset store.</summary>
    public static PixelImage FromPixels(ImagePixels source) => FromRgba(source.Width, source.Height, source.Rgba);

    /// <summary>0.299 red + 0.587 green + 0.114 blue, channels in [0, 1].</summary>
    public static float GreyLevel(Color color) => (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B);

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>A copy of the same size that can be read and written independently.</summary>
    public PixelImage Copy() => new(Width, Height, (Color[])pixels.Clone());

    /// <summary>8-bit channels, top row first, with or without alpha.</summary>
    public byte[] ToBytes(bool withAlpha)
    {
        var channels = withAlpha ? 4 : 3;
        var bytes = new byte[Width * Height * channels];
        var i = 0;
        for (var y = Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b, a) = GetPixel(x, y).ToBytes();
                bytes[i++] = r;
                bytes[i++] = g;
                bytes[i++] = b;
                if (withAlpha)
                {
                    bytes[i++] = a;
                }
            }
        }

        return bytes;
    }

    private static PixelImage FromRgba(int width, int height, byte[] bytes)
    {
        var image = new PixelImage(width, height);
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((row * width) + x) * 4;
                image.pixels[image.Index(x, height - 1 - row)] =
                    new Color(bytes[i] / 255f, bytes[i + 1] / 255f, bytes[i + 2] / 255f, bytes[i + 3] / 255f);
            }
        }

        return image;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} x {Height}.");
        }

        return (y * Width) + x;
    }
}
