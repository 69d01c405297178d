/*
 * Renders a meow sample by sample from a MeowShape. A saw wave at the pitch from PitchAt, with
 * breath noise added, feeds three band passes and a low pass in parallel; their sum is scaled by
 * the envelope and the trill. VowelAt moves the band passes along the Vowels table. Both contours
 * are read at u, the position in the sound from 0 to 1, so a longer meow stretches them. Room,
 * edge fades and level are applied to the finished buffer.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>
/// A synthetic meow: a buzzy glottal source gliding in pitch, shaped by three formant filters that move
/// from a closed "m"/"i" through "a" to a rounded "ow".
/// </summary>
internal static class CatMeow
{
    // (time 0..1, F1, F2, F3, level of F2 and F3): m → i → a → o → u.
    private static readonly (float U, float F1, float F2, float F3, float Open)[] Vowels =
    [
        (0f, 330f, 1500f, 2700f, 0.25f),
        (0.15f, 450f, 2100f, 3000f, 0.8f),
        (0.45f, 950f, 1600f, 2900f, 1f),
        (0.8f, 650f, 1100f, 2600f, 0.8f),
        (1f, 430f, 850f, 2500f, 0.5f),
    ];

    /// <summary>
    /// Values follow the order of MeowShape. The second entry lasts 0.7 s, climbs from 430 to 640
    /// Hz at 40% of its length and falls to 380 Hz.
    /// </summary>
    public static readonly MeowShape[] Cats =
    [
        new(0.45f, 640f, 960f, 700f, 0.35f, 1.3f, 0.12f, 0f, 61),
        new(0.7f, 430f, 640f, 380f, 0.4f, 1.05f, 0.1f, 0f, 62),
        new(1.0f, 300f, 430f, 250f, 0.45f, 0.85f, 0.14f, 0.15f, 63),
        new(0.42f, 480f, 540f, 820f, 0.3f, 1.15f, 0.08f, 0.6f, 64),
    ];

    public static float[] Render(int sampleRate, MeowShape shape)
    {
        var output = Signal.Seconds(sampleRate, shape.Seconds);
        var source = new Oscillator(sampleRate);
        var vibrato = new Oscillator(sampleRate);
        var noise = new Noise(shape.Seed);
        // A different seed keeps the pitch drift independent of the breath noise.
        var wander = new Noise(shape.Seed + 1000);
        var f1 = new Biquad(sampleRate);
        var f2 = new Biquad(sampleRate);
        var f3 = new Biquad(sampleRate);
        var body = Biquad.LowPass(sampleRate, 600f);
        var tilt = Biquad.LowPass(sampleRate, 2600f, 0.6f);
        // Hold and release add up to shape.Seconds, so the envelope reaches zero just where the
        // buffer ends.
        var envelope = new Envelope(0.05f, 0.1f, 0.85f, shape.Seconds * 0.3f, shape.Seconds * 0.7f);
        var drift = 0f;
        var open = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            var u = t / shape.Seconds;
            // Retuning every 32 samples saves work, and the vowels move slowly enough for it. It
            // must also happen at sample 0, since the three filters start without coefficients and
            // would give silence.
            if (i % 32 == 0)
            {
                var v = VowelAt(u);
                open = v.Open;
                // The q is centre over bandwidth: 330 Hz / 90 gives about 3.7. The scale moves
                // only the centre, so at 1.3 the centre is 429 Hz and the bandwidth grows to 117
                // Hz.
                f1.SetBandPass(v.F1 * shape.FormantScale, v.F1 / 90f);
                f2.SetBandPass(v.F2 * shape.FormantScale, v.F2 / 130f);
                f3.SetBandPass(v.F3 * shape.FormantScale, v.F3 / 200f);
                drift = (0.98f * drift) + (0.02f * wander.Next());
            }

            // Drift adds a slow, random waver. The vibrato depth grows with u, from nothing at the
            // start to 1.2% at the end.
            var pitch = PitchAt(shape, u) * (1f + (0.006f * drift) + (0.012f * u * vibrato.Sine(6.5f)));
            var excitation = tilt.Process(source.Saw(pitch)) + (shape.Breath * noise.Next());
            var voiced = (1.0f * f1.Process(excitation)) + (0.7f * open * f2.Process(excitation))
                + (0.3f * open * f3.Process(excitation)) + (0.15f * body.Process(excitation));
            // A 27 Hz flutter in loudness that fades out by 35% of the length. With Trill at 0.6
            // the level can dip to about 0.4 near the start; with 0 the factor stays 1.
            var trill = 1f - (shape.Trill * 0.5f * (1f + MathF.Sin(2f * MathF.PI * 27f * t)) * Math.Clamp(1f - (u / 0.35f), 0f, 1f));
            output[i] = voiced * envelope.At(t) * trill;
        }

        Signal.AddRoom(output, sampleRate, 0.25f, 0.25f);
        Signal.FadeEdges(output, sampleRate, 0.002f, 0.02f);
        // Comes last, so the level holds for the sound with its room and fades.
        Signal.Normalize([output], 0.5f);
        return output;
    }

    /// <summary>
    /// Smooth is flat at both ends, so the two glides meet at the peak without a kink. PeakAt must
    /// stay below 1, or the second division fails.
    /// </summary>
    private static float PitchAt(MeowShape shape, float u)
    {
        if (u < shape.PeakAt)
        {
            return Lerp(shape.StartHz, shape.PeakHz, Smooth(u / shape.PeakAt));
        }

        return Lerp(shape.PeakHz, shape.EndHz, Smooth((u - shape.PeakAt) / (1f - shape.PeakAt)));
    }

    /// <summary>
    /// Needs the table sorted by U from 0 to 1. At u = 0.3, halfway from 0.15 to 0.45, F1 is
    /// halfway from 450 to 950, which is 700 Hz.
    /// </summary>
    private static (float F1, float F2, float F3, float Open) VowelAt(float u)
    {
        for (var k = 1; k < Vowels.Length; k++)
        {
            if (u <= Vowels[k].U)
            {
                var a = Vowels[k - 1];
                var b = Vowels[k];
                var s = Smooth((u - a.U) / (b.U - a.U));
                return (Lerp(a.F1, b.F1, s), Lerp(a.F2, b.F2, s), Lerp(a.F3, b.F3, s), Lerp(a.Open, b.Open, s));
            }
        }

        var last = Vowels[^1];
        return (last.F1, last.F2, last.F3, last.Open);
    }

    /// <summary>
    /// Eases in and out: 0.25 becomes about 0.16, 0.5 stays 0.5. Input outside 0 to 1 is clamped.
    /// </summary>
    private static float Smooth(float x)
    {
        var c = Math.Clamp(x, 0f, 1f);
        return c * c * (3f - (2f * c));
    }

    private static float Lerp(float a, float b, float s) => a + ((b - a) * s);
}
