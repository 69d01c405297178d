/*
 * Compares WaveFileCheck with what raylib's native decoder does with the same bytes. One test runs
 * over the shipped wave files, which must pass and yield frames; the other damages one of them at
 * random and decodes whatever the check still accepts. Both reach the decoder through
 * DecodedFrames.
 */
using Pomelin.Engine.Assets;
using Raylib_cs;

namespace Pomelin.Desktop.Tests.Audio;

/// <summary>The sound check against the native decoder, which reads a wave without an audio device.</summary>
public sealed class NativeSoundCheckTests
{
    private static readonly string SoundsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    public static TheoryData<string> ShippedSounds() => [.. Directory.GetFiles(SoundsFolder, "*.wav").Select(static path => Path.GetFileName(path))];

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Every_shipped_sound_passes_the_check_and_decodes(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(SoundsFolder, file));

        Assert.Null(WaveFileCheck.FindProblem(bytes));
        Assert.True(DecodedFrames(bytes) > 0);
    }

    [Fact]
    public void Damaged_copies_of_a_shipped_sound_that_pass_the_check_decode_natively()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var sound = File.ReadAllBytes(Path.Combine(SoundsFolder, "button.wav"));
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(2020);
        var accepted = 0;
        for (var i = 0; i < 300; i++)
        {
            var bytes = (byte[])sound.Clone();
            // Changes one to five bytes.
            for (var n = random.Next(1, 6); n > 0; n--)
            {
                // Most damage goes to the header, where the decoder takes its sizes from.
                bytes[random.Next(random.Next(2) == 0 ? 64 : bytes.Length)] = (byte)random.Next(256);
            }

            // About one copy in four is also cut short, possibly down to no bytes at all.
            if (random.Next(4) == 0)
            {
                bytes = bytes[..random.Next(bytes.Length)];
            }

            if (WaveFileCheck.FindProblem(bytes) is null)
            {
                accepted++;
                // The frame count does not matter here; the call only has to come back, since a
                // crash in native code would take the test process with it.
                DecodedFrames(bytes);
            }
        }

        // The lower bound keeps the test meaningful: a check that refused nearly everything would
        // leave the decoder untried.
        Assert.InRange(accepted, 30, 300);
    }

    private static uint DecodedFrames(byte[] bytes)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            return wave.SampleCount;
        }
        finally
        {
            // The samples lie in native memory, which the garbage collector does not free.
            Raylib.UnloadWave(wave);
        }
    }
}
