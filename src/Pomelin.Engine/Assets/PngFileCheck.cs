using System.Buffers.Binary;

namespace Pomelin.Engine.Assets;

/// <summary>
/// Checks a PNG's header before it is decoded: a damaged or hostile header can claim a picture far larger than
/// any texture, and decoding would try to allocate all of it.
/// </summary>
public static class PngFileCheck
{
    public const int MaximumSide = 16384;
    public const long MaximumPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the header is sound; otherwise what is wrong with it.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 33 || !file[..8].SequenceEqual(Signature))
        {
            return "not a PNG picture";
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return "the PNG header is damaged";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(file[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(file[20..]);
        if (width == 0 || height == 0)
        {
            return "the PNG header is damaged";
        }

        if (width > MaximumSide || height > MaximumSide || (long)width * height > MaximumPixels)
        {
            return $"a {width}x{height} picture is larger than {MaximumSide}x{MaximumSide}";
        }

        return null;
    }
}
