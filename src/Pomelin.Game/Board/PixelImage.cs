using Pomelin.Engine.Geometry;
using StbImageSharp;

namespace Pomelin.Game.Board;

/// <summary>
/// A picture kept in memory for pixel access. Pixel (x, y) counts x from the left and y from the bottom;
/// the bytes are RGBA rows stored top row first, as in the file.
/// </summary>
public sealed class PixelImage
{
    private readonly byte[] rgba;

    public PixelImage(int width, int height)
        : this(width, height, new byte[checked(width * height * 4)])
    {
    }

    private PixelImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, top row first.</summary>
    public ReadOnlySpan<byte> Bytes => rgba;

    /// <summary>Decodes a PNG (or any format the decoder reads); throws <see cref="InvalidDataException"/> when it cannot.</summary>
    public static PixelImage Decode(byte[] data)
    {
        try
        {
            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new PixelImage(result.Width, result.Height, result.Data);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Not a readable picture: {ex.Message}", ex);
        }
    }

    public static PixelImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>0.299 red + 0.587 green + 0.114 blue, channels in [0, 1].</summary>
    public static float GreyLevel(Color color) => (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B);

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        var (r, g, b, a) = color.ToBytes();
        rgba[i] = r;
        rgba[i + 1] = g;
        rgba[i + 2] = b;
        rgba[i + 3] = a;
    }

    /// <summary>A copy of the same size that can be read and written independently.</summary>
    public PixelImage Copy() => new(Width, Height, (byte[])rgba.Clone());

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} x {Height}.");
        }

        return (((Height - 1 - y) * Width) + x) * 4;
    }
}
