/*
 * Walks the chunks of a WAV held in memory and returns the first problem as text, or null.
 * FindProblem checks the length and the RIFF and WAVE tags, then steps from chunk to chunk,
 * keeping the format chunk until it meets the samples. The walk ends there: CheckFormat gives the
 * verdict from the kept format and the samples' byte count, and later chunks are not looked at.
 */
using System.Buffers.Binary;

namespace Pomelin.Engine.Assets;

/// <summary>
/// Checks a WAV sound before the native audio library sees it: the chunks lie inside the file, the format is
/// plain PCM or float that the library plays, and the samples the header promises are all there.
/// </summary>
public static class WaveFileCheck
{
    public const int MaximumBytes = 64 * 1024 * 1024;

    private const int PcmFormat = 1;
    private const int FloatFormat = 3;
    private const int ExtensibleFormat = 0xFFFE;

    /// <summary>Null when the sound is safe to load; otherwise what is wrong with it.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaximumBytes)
        {
            return $"larger than {MaximumBytes / (1024 * 1024)} MB";
        }

        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            return "not a WAV file";
        }

        var format = ReadOnlySpan<byte>.Empty;
        var position = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 4)..]);
            var body = position + 8;
            // Must come before the casts to int below: body is at most the file length here, so
            // the subtraction cannot go negative, and a size that passes fits an int.
            if (size > (uint)(file.Length - body))
            {
                return id.SequenceEqual("data"u8) ? "the samples run past the end of the file" : "a chunk runs past the end of the file";
            }

            if (id.SequenceEqual("fmt "u8))
            {
                format = file.Slice(body, (int)size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A format chunk of zero length counts as missing too.
                return format.IsEmpty ? "the samples come before their format" : CheckFormat(format, size);
            }

            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }

        return "there are no samples";
    }

    private static string? CheckFormat(ReadOnlySpan<byte> format, uint dataSize)
    {
        if (format.Length < 16)
        {
            return "the format chunk is cut short";
        }

        int tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (tag == ExtensibleFormat)
        {
            if (format.Length < 40)
            {
                return "the format chunk is cut short";
            }

            // The extensible layout keeps the real format tag in the first two bytes of its
            // sub-format GUID, at offset 24.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        }

        var sampleSizeKnown = tag switch
        {
            PcmFormat => bits is 8 or 16 or 24 or 32,
            FloatFormat => bits is 32 or 64,
            _ => false,
        };
        if (!sampleSizeKnown)
        {
            return $"sample format {tag} with {bits} bits is not supported";
        }

        // A frame holds one sample per channel: 16-bit stereo needs 2 * 16 / 8 = 4 bytes.
        if (channels is < 1 or > 8 || rate is < 1000 or > 384_000 || blockAlign != channels * bits / 8)
        {
            return "the format chunk is damaged";
        }

        // Less than one whole frame counts as empty, such as 3 bytes when a frame takes 4.
        return dataSize < blockAlign ? "there are no samples" : null;
    }
}
