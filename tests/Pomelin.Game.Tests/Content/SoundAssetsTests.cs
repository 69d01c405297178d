/*
 * Checks sounds at three points: the bytes WavWriter produces, the format, length and level of the
 * shipped files, and the match between those files and what SoundCatalog renders now. Files are
 * read back through WavFile, which parses the bytes on its own, so a mistake in the writer is not
 * mirrored by the reader. After a change to a sound's synthesis, the shipped file has to be built
 * again or the last test fails.
 */
using System.Buffers.Binary;
using Pomelin.Tools.Sounds;

namespace Pomelin.Game.Tests.Content;

public sealed class SoundAssetsTests
{
    /// <summary>
    /// The columns are name, channel count, sample rate, and the shortest and longest length
    /// allowed in seconds.
    /// </summary>
    public static TheoryData<string, int, int, float, float> ShippedSounds => new()
    {
        { "button", 1, 44100, 0.03f, 0.3f },
        { "select", 1, 44100, 0.05f, 0.6f },
        { "success", 1, 44100, 0.3f, 1.5f },
        { "fail", 1, 44100, 0.1f, 0.8f },
        { "refresh", 1, 44100, 0.2f, 1.5f },
        { "victory", 1, 44100, 0.8f, 3f },
        { "gameover", 1, 44100, 0.8f, 3f },
        { "tick", 1, 44100, 0.02f, 0.2f },
        { "cat1", 1, 44100, 0.25f, 1.5f },
        { "cat2", 1, 44100, 0.25f, 1.5f },
        { "cat3", 1, 44100, 0.25f, 1.5f },
        { "cat4", 1, 44100, 0.25f, 1.5f },
        { "music", 2, 22050, 30f, 70f },
    };

    public static TheoryData<string> SoundNames => [.. SoundCatalog.All.Select(s => s.Name)];

    [Fact]
    public void Writer_makes_a_pcm_riff_header_and_interleaves_clamped_samples()
    {
        // Two channels of four frames each; 2, -3 and NaN are there to test values outside the
        // range from -1 to 1.
        var bytes = WavWriter.Encode(22050, [[0f, 1f, -1f, 2f], [0.5f, -0.5f, float.NaN, -3f]]);

        // A 44-byte header, then 4 frames of 2 channels at 2 bytes a sample, which makes 16 bytes.
        Assert.Equal(44 + 16, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        // The RIFF size leaves out its own field and the tag before it: 60 - 8 = 52.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), bytes[36..40]);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 8).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i))));
        // The channels alternate, first then second. 0.5 * 32767 = 16383.5 is stored as 16384, 2
        // is clamped to 32767, -3 to -32767, and NaN becomes 0.
        Assert.Equal(new short[] { 0, 16384, 32767, -16384, -32767, 0, 32767, -32767 }, samples);
    }

    [Fact]
    public void Writer_refuses_channels_of_different_lengths()
    {
        Assert.Throws<ArgumentException>(() => WavWriter.Encode(44100, [new float[3], new float[2]]));
    }

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sound_is_pcm16_of_a_sane_length_and_level(string name, int channels, int rate, float minSeconds, float maxSeconds)
    {
        var wav = WavFile.Read(File.ReadAllBytes(RepositoryAssets.PathOf("sounds", name + ".wav")));

        Assert.Equal((1, channels, rate, 16), (wav.Format, wav.ChannelCount, wav.SampleRate, wav.BitsPerSample));
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        // The loudest sample of all channels; the lower bound catches a nearly silent file, the
        // upper one a level close to clipping.
        var peak = wav.Channels.Max(c => c.Max(MathF.Abs));
        Assert.InRange(peak, 0.3f, 0.95f);
        if (name != "music")
        {
            // Effects start and stop at silence, so they never click.
            Assert.All(wav.Channels, c => Assert.InRange(MathF.Abs(c[0]) + MathF.Abs(c[^1]), 0f, 0.01f));
        }
    }

    [Fact]
    public void Music_is_small_enough_and_loops_without_a_jump()
    {
        var path = RepositoryAssets.PathOf("sounds", "music.wav");
        Assert.InRange(new FileInfo(path).Length, 1, 6 * 1024 * 1024);
        var wav = WavFile.Read(File.ReadAllBytes(path));

        foreach (var channel in wav.Channels)
        {
            // Sorts the step sizes between neighbouring samples. The value nine tenths of the way
            // up serves as the limit, so the jump from the last sample back to the first must be
            // no larger than steps the music itself makes.
            var steps = channel.Zip(channel.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
            var typical = steps[(int)(steps.Length * 0.9)];
            Assert.InRange(MathF.Abs(channel[0] - channel[^1]), 0f, typical);
            // The room and echo of the last bar carry on into the first: the start is not silent.
            Assert.True(channel.Take(200).Max(MathF.Abs) > 0.01f, "the loop's start lacks the tail of its end");
        }
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Shipped_file_is_what_the_synthesiser_renders_now(string name)
    {
        var shipped = WavFile.Read(File.ReadAllBytes(RepositoryAssets.PathOf("sounds", name + ".wav")));
        var sound = SoundCatalog.Build(name);
        // Encoding and reading back puts the rendered samples through 16-bit rounding, as the
        // shipped ones were.
        var rendered = WavFile.Read(WavWriter.Encode(sound.SampleRate, sound.Channels));

        Assert.Equal(shipped.SampleRate, rendered.SampleRate);
        Assert.Equal(shipped.Channels.Length, rendered.Channels.Length);
        for (var c = 0; c < shipped.Channels.Length; c++)
        {
            // Lengths must match before the Zip, which stops at the shorter sequence and would
            // hide missing samples.
            Assert.Equal(shipped.Channels[c].Length, rendered.Channels[c].Length);
            var worst = shipped.Channels[c].Zip(rendered.Channels[c], (a, b) => MathF.Abs(a - b)).Max();
            // Allows three 16-bit steps of difference: a worst value of 0.0001 is about 3.3 steps
            // and fails.
            Assert.True(worst <= 3f / 32767f, $"{name}: differs by {worst * 32767f:0} steps; run build-sounds");
        }
    }
}
