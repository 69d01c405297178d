/*
 * Tests WaveFileCheck and PngFileCheck, which return null for a file that can be played or decoded
 * and otherwise the exact problem text. Wave and Png build small valid files, and the tests then
 * overwrite header fields, cut the bytes or rearrange chunks. Expected texts are compared whole,
 * so a changed wording has to be changed here too. The last test damages both kinds at random and
 * only demands that neither check throws.
 */
using System.Buffers.Binary;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Assets;

public sealed class MediaFileCheckTests
{
    /// <summary>
    /// Tag and bits are judged together: tag 1 passes with 16 bits but not with 12. Zero channels
    /// or a zero rate counts as a damaged chunk, not as an unsupported format.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 16, 44100, null)]
    [InlineData(2, 3, 32, 48000, null)]
    [InlineData(1, 1, 12, 44100, "sample format 1 with 12 bits is not supported")]
    [InlineData(0, 1, 16, 44100, "the format chunk is damaged")]
    [InlineData(1, 1, 16, 0, "the format chunk is damaged")]
    [InlineData(1, 85, 16, 44100, "sample format 85 with 16 bits is not supported")]
    public void A_wave_format_is_checked_against_what_the_player_plays(int channels, int tag, int bits, int rate, string? expected)
    {
        Assert.Equal(expected, WaveFileCheck.FindProblem(Wave(channels, tag, bits, rate, frames: 10)));
    }

    [Theory]
    [InlineData("cut in the samples", "the samples run past the end of the file")]
    [InlineData("cut in the header", "there are no samples")]
    [InlineData("garbage", "not a WAV file")]
    [InlineData("samples before format", "the samples come before their format")]
    [InlineData("chunk past the end", "a chunk runs past the end of the file")]
    public void A_damaged_wave_file_is_refused(string damage, string expected)
    {
        var sound = Wave(1, 1, 16, 44100, frames: 100);
        // The sound is 244 bytes: a 44-byte header and 100 frames of two bytes. Cutting at 100
        // leaves 56 of the 200 sample bytes, and cutting at 40 ends the file right after the
        // "data" id, before its size. Bytes 12 to 36 are the format chunk, so moving them to the
        // end puts the samples first. The added LIST chunk claims 65535 bytes in a file of 252.
        var damaged = damage switch
        {
            "cut in the samples" => sound[..100],
            "cut in the header" => sound[..40],
            "garbage" => [.. "MZ this is no sound"u8],
            "samples before format" => [.. sound[..12], .. sound[36..], .. sound[12..36]],
            _ => [.. sound[..12], .. "LIST"u8, 0xFF, 0xFF, 0, 0, .. sound[12..]],
        };

        Assert.Equal(expected, WaveFileCheck.FindProblem(damaged));
    }

    [Theory]
    [InlineData(4, 3, null)]
    [InlineData(16384, 1, null)]
    [InlineData(16385, 1, "a 16385x1 picture is larger than 16384x16384")]
    [InlineData(100000, 100000, "a 100000x100000 picture is larger than 16384x16384")]
    [InlineData(0, 5, "the PNG header is damaged")]
    public void A_picture_header_is_checked_before_decoding(int width, int height, string? expected)
    {
        var png = Png(4, 3);
        // Width and height sit at bytes 16 and 20, after the 8-byte signature and the length and
        // type of the first chunk. The checksum and the pixel data still belong to the 4 x 3
        // picture, so the cases that expect null also show that the check looks at neither.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);

        Assert.Equal(expected, PngFileCheck.FindProblem(png));
    }

    [Fact]
    public void Random_bytes_never_throw_out_of_the_sound_and_picture_checks()
    {
        var random = new Random(20);
        var wave = Wave(2, 1, 16, 22050, frames: 50);
        var png = Png(4, 3);
        for (var i = 0; i < 2000; i++)
        {
            // Both checks get the bytes of either source, so each also meets files of the other
            // kind.
            var source = i % 2 == 0 ? wave : png;
            var bytes = (byte[])source.Clone();
            for (var n = random.Next(1, 6); n > 0; n--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            // The + 1 lets the cut keep the full length; the other extreme is an empty array.
            bytes = bytes[..random.Next(bytes.Length + 1)];

            Assert.Null(Record.Exception(() => WaveFileCheck.FindProblem(bytes)));
            Assert.Null(Record.Exception(() => PngFileCheck.FindProblem(bytes)));
        }
    }

    private static byte[] Png(int width, int height)
    {
        // The fixture writes to a path, so the picture goes through a temporary folder, which is
        // removed after the bytes have been read.
        using var folder = new TempFolder();
        var path = folder.File("p.png");
        PngFixture.WritePng(path, width, height, PngFixture.Gradient(width, height));
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Builds a 44-byte header followed by silent samples. The values are written as given, without
    /// checks, so that a test can ask for an impossible format.
    /// </summary>
    private static byte[] Wave(int channels, int tag, int bits, int rate, int frames)
    {
        var blockAlign = channels * bits / 8;
        // With zero channels the block size is 0. The minimum of 1 still gives the file samples,
        // so the bad format is its only fault.
        var data = new byte[Math.Max(1, blockAlign) * frames];
        var file = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own eight bytes of id and length.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), (short)tag);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), (short)bits);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), data.Length);
        return file;
    }
}
