namespace Pomelin.Engine.Assets;

/// <summary>
/// A picture followed by its smaller levels, each half the size of the one before down to one pixel, made on
/// the CPU while an atlas decodes so the GPU has none to make during a frame.
/// </summary>
public static class MipChain
{
    /// <summary>Atlases at least this wide or high are drawn well below their pixel size on small windows; mipmaps keep them smooth there.</summary>
    public const int MinimumSize = 256;

    /// <summary>Levels down to 1 x 1, the first one included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of <paramref name="levels"/> RGBA levels from a <paramref name="width"/> x <paramref name="height"/> picture on.</summary>
    public static long ByteCount(int width, int height, int levels)
    {
        long total = 0;
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height * 4;
            (width, height) = Half(width, height);
        }

        return total;
    }

    /// <summary>The picture's bytes and then every smaller level's; each pixel of a level averages the 2 x 2 above it.</summary>
    public static byte[] Build(ImagePixels picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var levels = LevelCount(picture.Width, picture.Height);
        var chain = new byte[ByteCount(picture.Width, picture.Height, levels)];
        var size = picture.Width * picture.Height * 4;
        Buffer.BlockCopy(picture.Rgba, 0, chain, 0, size);
        var (width, height, from) = (picture.Width, picture.Height, 0);
        for (var level = 1; level < levels; level++)
        {
            var to = from + (width * height * 4);
            var (halfWidth, halfHeight) = Half(width, height);
            Shrink(chain, from, width, height, to, halfWidth, halfHeight);
            (width, height, from) = (halfWidth, halfHeight, to);
        }

        return chain;
    }

    private static (int Width, int Height) Half(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    private static void Shrink(byte[] chain, int from, int width, int height, int to, int halfWidth, int halfHeight)
    {
        var stride = width * 4;
        for (var y = 0; y < halfHeight; y++)
        {
            var top = from + (Math.Min(2 * y, height - 1) * stride);
            var bottom = from + (Math.Min((2 * y) + 1, height - 1) * stride);
            var target = to + (y * halfWidth * 4);
            for (var x = 0; x < halfWidth; x++)
            {
                var left = Math.Min(2 * x, width - 1) * 4;
                var right = Math.Min((2 * x) + 1, width - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var sum = chain[top + left + c] + chain[top + right + c] + chain[bottom + left + c] + chain[bottom + right + c];
                    chain[target + (x * 4) + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
