/*
 * Parses a RIFF/WAVE byte array into its format fields and one float array for each channel. Read
 * checks the outer header, then walks the chunks, skipping those it does not know. The fmt chunk
 * must come before the data chunk, because its values say how to split the samples, and the first
 * data chunk ends the walk.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pomelin.Game.Tests.Content;

/// <summary>A 16-bit PCM WAVE file read back for checks, independent of the writer under test.</summary>
internal sealed record WavFile(int Format, int ChannelCount, int SampleRate, int BitsPerSample, float[][] Channels)
{
    public float Seconds => Channels[0].Length / (float)SampleRate;

    public static WavFile Read(byte[] bytes)
    {
        if (Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        // The size field leaves out the first 8 bytes, so a file of 60 bytes must say 52.
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != bytes.Length - 8)
        {
            throw new InvalidDataException("RIFF size does not match the file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (BinaryPrimitives.ReadInt32LittleEndian(body[8..]) != rate * channels * bits / 8)
                {
                    throw new InvalidDataException("Byte rate does not match the format.");
                }
            }
            else if (id == "data")
            {
                // Without an earlier fmt chunk bits is still 0, so this also rejects chunks in the
                // wrong order.
                if (bits != 16 || channels == 0)
                {
                    throw new InvalidDataException("Expected 16-bit samples after a fmt chunk.");
                }

                // A frame holds one 2-byte sample for each channel: 16 bytes of stereo make 4
                // frames.
                var frames = size / (2 * channels);
                var samples = Enumerable.Range(0, channels).Select(_ => new float[frames]).ToArray();
                for (var i = 0; i < frames; i++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        // Samples are interleaved, so channel c of frame i is sample i * channels
                        // + c. Dividing by 32767 turns the largest sample into exactly 1.
                        samples[c][i] = BinaryPrimitives.ReadInt16LittleEndian(body[(((i * channels) + c) * 2)..]) / 32767f;
                    }
                }

                return new WavFile(format, channels, rate, bits, samples);
            }

            // Chunks start at even offsets, but the padding byte is not part of the size: a 5-byte
            // chunk moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("No data chunk.");
    }
}
