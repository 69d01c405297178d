/*
 * Builds a complete WAV file in memory: Encode checks the channels, writes the 44-byte header and
 * then the samples as 16-bit integers, and Write saves the result. Offsets in the header code are
 * fixed byte positions, so the fields can't be moved without breaking readers.
 */
using System.Buffers.Binary;

namespace Pomelin.Tools.Sounds;

/// <summary>Writes 16-bit PCM RIFF/WAVE files from float channels in [-1, 1].</summary>
internal static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] Encode(int sampleRate, IReadOnlyList<float[]> channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels.Count, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var frames = channels[0].Length;
        if (channels.Any(c => c.Length != frames))
        {
            throw new ArgumentException("All channels must have the same length.", nameof(channels));
        }

        // Two bytes per sample for each channel: 4 for stereo, which at 44100 Hz makes the byte
        // rate below 176400.
        var blockAlign = channels.Count * 2;
        var dataSize = frames * blockAlign;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, the tag and this field: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var at = HeaderSize;
        for (var i = 0; i < frames; i++)
        {
            // Samples are interleaved by frame, channel 0 first, as the format requires.
            foreach (var channel in channels)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], ToPcm(channel[i]));
                at += 2;
            }
        }

        return bytes;
    }

    public static void Write(string path, int sampleRate, IReadOnlyList<float[]> channels) =>
        File.WriteAllBytes(path, Encode(sampleRate, channels));

    private static short ToPcm(float sample)
    {
        // NaN needs its own case because Clamp lets it through. Full scale maps to 32767 and
        // -32767, so -32768 does not occur.
        var clamped = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(clamped * short.MaxValue);
    }
}
