using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Assets;

/// <summary>A decoded picture: tightly packed RGBA bytes, rows from the top.</summary>
public sealed record ImagePixels(int Width, int Height, byte[] Rgba)
{
    /// <summary>A one-pixel magenta picture that stands in for a missing one.</summary>
    public static ImagePixels Placeholder() => new(1, 1, [255, 0, 255, 255]);

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        }

        var i = ((y * Width) + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    public byte GetAlpha(int x, int y) => Rgba[(((y * Width) + x) * 4) + 3];
}
