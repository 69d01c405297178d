/*
 * Renders single notes and drum hits as buffers of samples, ready to be mixed. Each call makes its
 * own oscillators and filters, so one note leaves nothing behind in the next. The exception is the
 * Noise handed in by the caller: it moves on with each draw, so the order of calls affects the
 * sound. Voices shaped by an Envelope end at zero by themselves, while the plucked and struck ones
 * are cut off while still fading and need FadeEdges to avoid a click.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>The voices the effects and the music are made of; each renders one note into a new buffer.</summary>
internal static class Instruments
{
    /// <summary>
    /// The three tables are read with the same index, so they must keep equal lengths. A 1000 Hz
    /// chime has partials at 1000, 2000, 2990 and 4160 Hz, and the decays shorten the ring of the
    /// higher ones.
    /// </summary>
    private static readonly float[] ChimeRatios = [1f, 2f, 2.99f, 4.16f];
    private static readonly float[] ChimeLevels = [1f, 0.35f, 0.12f, 0.05f];
    private static readonly float[] ChimeDecays = [1f, 0.45f, 0.25f, 0.12f];

    /// <summary>A soft bell: a few inharmonic partials with a slightly detuned twin for shimmer.</summary>
    public static float[] Chime(int sampleRate, float frequency, float seconds, float ring)
    {
        var output = Signal.Seconds(sampleRate, seconds);
        for (var p = 0; p < ChimeRatios.Length; p++)
        {
            var main = new Oscillator(sampleRate);
            var twin = new Oscillator(sampleRate, 0.25f);
            var f = frequency * ChimeRatios[p];
            // Partials close to half the sample rate or above it would fold back as false tones.
            // At 22050 Hz a 3000 Hz note loses its fourth partial (12480 Hz) but keeps the third
            // (8970 Hz).
            if (f > sampleRate * 0.45f)
            {
                continue;
            }

            for (var i = 0; i < output.Length; i++)
            {
                var t = i / (float)sampleRate;
                var level = ChimeLevels[p] * Envelope.Exp(t, ring * ChimeDecays[p], 0.003f);
                // The twin is 0.35% sharp, so the two beat slowly: 3.5 times a second at 1000 Hz.
                output[i] += level * ((0.75f * main.Sine(f)) + (0.25f * twin.Sine(f * 1.0035f)));
            }
        }

        Signal.FadeEdges(output, sampleRate);
        return output;
    }

    /// <summary>A plucked string with a sine body under it.</summary>
    public static float[] PluckedNote(int sampleRate, float frequency, float seconds, float ring, Noise noise)
    {
        var output = Pluck.Render(sampleRate, frequency, seconds, 5f, ring, noise);
        var body = new Oscillator(sampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            // Mixes in place over the string's own buffer. The sine fades with a quarter of the
            // ring time, so it supports the start and leaves the tail to the string.
            output[i] = (0.7f * output[i]) + (0.3f * body.Sine(frequency) * Envelope.Exp(t, ring * 0.25f, 0.004f));
        }

        Signal.FadeEdges(output, sampleRate, 0.001f, 0.05f);
        return output;
    }

    /// <summary>A rounded flute-like tone (triangle and sine, filtered) with a late, gentle vibrato.</summary>
    public static float[] SoftVoice(int sampleRate, float frequency, Envelope envelope)
    {
        var output = Signal.Seconds(sampleRate, envelope.Length);
        var tri = new Oscillator(sampleRate);
        var sine = new Oscillator(sampleRate);
        var vibrato = new Oscillator(sampleRate);
        // The cutoff follows the pitch up to 750 Hz, beyond which it stays at 3000 Hz and high
        // notes sound rounder.
        var filter = Biquad.LowPass(sampleRate, Math.Min(frequency * 4f, 3000f));
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            // No vibrato for the first 0.12 s, then it grows to its full 0.4% at 0.32 s.
            var depth = 0.004f * Math.Clamp((t - 0.12f) / 0.2f, 0f, 1f);
            var f = frequency * (1f + (depth * vibrato.Sine(5.2f)));
            output[i] = filter.Process((0.6f * tri.Triangle(f)) + (0.4f * sine.Sine(f))) * envelope.At(t);
        }

        return output;
    }

    /// <summary>One pad note: two detuned saws, one per side, through a gentle low pass.</summary>
    public static (float[] Left, float[] Right) PadNote(int sampleRate, float frequency, Envelope envelope, float cutoff)
    {
        var left = Signal.Seconds(sampleRate, envelope.Length);
        var right = Signal.Seconds(sampleRate, envelope.Length);
        var oscLeft = new Oscillator(sampleRate);
        var oscRight = new Oscillator(sampleRate, 0.37f);
        var filterLeft = Biquad.LowPass(sampleRate, cutoff);
        var filterRight = Biquad.LowPass(sampleRate, cutoff);
        // Seven cents, a factor of about 1.004. One side is divided by it and the other
        // multiplied, so the pair stays centred on the note: 440 Hz becomes about 438.2 and 441.8.
        var detune = MathF.Pow(2f, 7f / 1200f);
        for (var i = 0; i < left.Length; i++)
        {
            var level = envelope.At(i / (float)sampleRate);
            left[i] = filterLeft.Process(oscLeft.Saw(frequency / detune)) * level;
            right[i] = filterRight.Process(oscRight.Saw(frequency * detune)) * level;
        }

        return (left, right);
    }

    /// <summary>
    /// The buffer is 0.08 s longer than holdSeconds, for the release. A hold shorter than 0.186 s
    /// is let go before the decay is over.
    /// </summary>
    public static float[] Bass(int sampleRate, float frequency, float holdSeconds)
    {
        var envelope = new Envelope(0.006f, 0.18f, 0.55f, 0.08f, holdSeconds);
        var output = Signal.Seconds(sampleRate, envelope.Length);
        var fundamental = new Oscillator(sampleRate);
        var octave = new Oscillator(sampleRate);
        var tri = new Oscillator(sampleRate);
        var filter = Biquad.LowPass(sampleRate, 700f);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            var tone = fundamental.Sine(frequency) + (0.35f * octave.Sine(frequency * 2f)) + (0.25f * tri.Triangle(frequency));
            output[i] = filter.Process(tone) * envelope.At(t);
        }

        return output;
    }

    public static float[] Kick(int sampleRate)
    {
        var output = Signal.Seconds(sampleRate, 0.22f);
        var osc = new Oscillator(sampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            // The pitch drops from 118 Hz towards 48 Hz and is near 74 Hz after 0.03 s; this fall
            // makes the thump.
            var f = 48f + (70f * MathF.Exp(-t / 0.03f));
            output[i] = osc.Sine(f) * Envelope.Exp(t, 0.07f, 0.002f);
        }

        Signal.FadeEdges(output, sampleRate);
        return output;
    }

    public static float[] HiHat(int sampleRate, float decay, Noise noise)
    {
        // Six time constants, after which about 0.25% of the level is left. A decay of 0.03 gives
        // 0.18 s.
        var output = Signal.Seconds(sampleRate, decay * 6f);
        // At low sample rates the cutoff gives way to stay in range: at 22050 Hz it is 6615 Hz,
        // not 7000.
        var high = Biquad.HighPass(sampleRate, Math.Min(7000f, sampleRate * 0.3f));
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = high.Process(noise.Next()) * Envelope.Exp(i / (float)sampleRate, decay, 0.001f);
        }

        Signal.FadeEdges(output, sampleRate);
        return output;
    }

    /// <summary>A soft snare: band-passed noise over a short low tone.</summary>
    public static float[] Snare(int sampleRate, Noise noise)
    {
        var output = Signal.Seconds(sampleRate, 0.3f);
        var band = Biquad.BandPass(sampleRate, 1900f, 0.8f);
        var tone = new Oscillator(sampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            // The tone dies sooner than the noise (0.04 against 0.06), so the body is heard mainly
            // in the hit itself.
            output[i] = (band.Process(noise.Next()) * Envelope.Exp(t, 0.06f, 0.002f))
                + (0.35f * tone.Sine(185f) * Envelope.Exp(t, 0.04f, 0.002f));
        }

        Signal.FadeEdges(output, sampleRate);
        return output;
    }
}
