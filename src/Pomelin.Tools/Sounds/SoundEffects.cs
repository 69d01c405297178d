/*
 * Renders the interface and board sounds as mono sample arrays. Each public method sizes a buffer,
 * adds its voices sample by sample or through Signal.Mix, in some cases puts the sum through a
 * room, and hands it to Finish, which fades the edges and sets the peak. Gains inside a method
 * therefore set only the balance between layers; the loudness comes from the last argument of
 * Finish. Noise generators start from fixed seeds inside the call, so they give the same sequence
 * on every render.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>The short interface and board sounds, mono at 44.1 kHz.</summary>
internal static class SoundEffects
{
    public const int SampleRate = 44100;

    /// <summary>A soft pop: a sine that drops quickly in pitch, with a faint click on top.</summary>
    public static float[] Button()
    {
        var output = Signal.Seconds(SampleRate, 0.09f);
        var tone = new Oscillator(SampleRate);
        var overtone = new Oscillator(SampleRate);
        var click = Biquad.LowPass(SampleRate, 3500f);
        var noise = new Noise(11);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Starts at 1100 Hz and settles towards 620 Hz; after 12 ms the extra 480 Hz is down
            // to about 177 Hz.
            var f = 620f + (480f * MathF.Exp(-t / 0.012f));
            output[i] = (tone.Sine(f) * Envelope.Exp(t, 0.022f, 0.0015f))
                + (0.2f * overtone.Sine(f * 2f) * Envelope.Exp(t, 0.008f, 0.0015f))
                + (0.3f * click.Process(noise.Next()) * Envelope.Exp(t, 0.002f, 0.0005f));
        }

        return Finish(output, 0.6f);
    }

    /// <summary>A light pluck high up.</summary>
    public static float[] Select()
    {
        var output = Signal.Seconds(SampleRate, 0.35f);
        Signal.Mix(output, Instruments.PluckedNote(SampleRate, Signal.MidiToHz(86), 0.35f, 0.3f, new Noise(21)), 0);
        // AddRoom works in place and cannot lengthen the buffer, so the tail has to fit in the
        // 0.35 s allotted above.
        Signal.AddRoom(output, SampleRate, 0.3f, 0.5f);
        return Finish(output, 0.55f);
    }

    /// <summary>Two rising bell notes, a fourth apart.</summary>
    public static float[] Success()
    {
        var output = Signal.Seconds(SampleRate, 0.95f);
        Signal.Mix(output, Instruments.Chime(SampleRate, Signal.MidiToHz(79), 0.8f, 0.35f), 0, 0.8f);
        // Starts 85 ms in, about 3748 samples, and at full gain against 0.8 for the first note.
        Signal.Mix(output, Instruments.Chime(SampleRate, Signal.MidiToHz(84), 0.85f, 0.45f), (int)(0.085f * SampleRate));
        Signal.AddRoom(output, SampleRate, 0.5f, 0.8f);
        return Finish(output, 0.7f);
    }

    /// <summary>Two low, muffled, falling tones over a thud: clearly "no", never harsh.</summary>
    public static float[] Fail()
    {
        var output = Signal.Seconds(SampleRate, 0.42f);
        AddBuzz(output, Signal.MidiToHz(57), 0f, 0.11f);
        AddBuzz(output, Signal.MidiToHz(53), 0.12f, 0.2f);
        var thud = new Oscillator(SampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Pitch slides from 110 Hz towards 70 Hz. The += matters: the two buzzes are already
            // in the buffer.
            output[i] += 0.5f * thud.Sine(70f + (40f * MathF.Exp(-t / 0.02f))) * Envelope.Exp(t, 0.05f, 0.003f);
        }

        return Finish(output, 0.5f);
    }

    /// <summary>A filtered-noise whoosh that sweeps up and down, with a few card flicks inside.</summary>
    public static float[] Refresh()
    {
        const float Seconds = 0.7f;
        var output = Signal.Seconds(SampleRate, Seconds);
        var band = new Biquad(SampleRate);
        var air = new Biquad(SampleRate);
        var noise = new Noise(31);
        for (var i = 0; i < output.Length; i++)
        {
            var u = i / (float)output.Length;
            var shape = MathF.Sin(MathF.PI * u);
            // Sweeps from 350 Hz at the ends to 2800 Hz in the middle, where shape is 1; the power
            // makes equal steps of the exponent equal musical intervals.
            var centre = 350f * MathF.Pow(2800f / 350f, MathF.Pow(shape, 1.3f));
            // Refreshing the filters every 16 samples, about 0.36 ms, spares work per sample; i =
            // 0 is included, so both are set before their first Process call.
            if (i % 16 == 0)
            {
                band.SetBandPass(centre, 1.4f);
                air.SetBandPass(centre * 2f, 2f);
            }

            var x = noise.Next();
            output[i] = (band.Process(x) + (0.35f * air.Process(x))) * shape * shape;
        }

        var flicks = new Noise(32);
        float[] times = [0.14f, 0.22f, 0.3f, 0.38f, 0.46f];
        // The index lifts each flick's band by 300 Hz, from 2400 Hz for the first to 3600 Hz for
        // the fifth.
        foreach (var (time, index) in times.Select((t, n) => (t, n)))
        {
            var flick = Signal.Seconds(SampleRate, 0.03f);
            var high = Biquad.BandPass(SampleRate, 2400f + (300f * index), 1.5f);
            for (var i = 0; i < flick.Length; i++)
            {
                flick[i] = high.Process(flicks.Next()) * Envelope.Exp(i / (float)SampleRate, 0.004f, 0.0005f);
            }

            Signal.Mix(output, flick, (int)(time * SampleRate), 0.5f);
        }

        Signal.AddRoom(output, SampleRate, 0.4f, 0.5f);
        return Finish(output, 0.55f);
    }

    /// <summary>A quick rising arpeggio that lands on a bright chord over a short pad swell.</summary>
    public static float[] Victory()
    {
        var output = Signal.Seconds(SampleRate, 2.1f);
        // One generator is handed to the four plucks, so it does not restart for each: draws made
        // by one note carry on into the next.
        var noise = new Noise(41);
        int[] arpeggio = [72, 76, 79, 84];
        for (var n = 0; n < arpeggio.Length; n++)
        {
            // Notes start 90 ms apart, the last at 0.27 s, ahead of the chord at 0.4 s.
            var at = (int)(n * 0.09f * SampleRate);
            var f = Signal.MidiToHz(arpeggio[n]);
            Signal.Mix(output, Instruments.PluckedNote(SampleRate, f, 0.6f, 0.5f, noise), at, 0.6f);
            Signal.Mix(output, Instruments.Chime(SampleRate, f, 0.5f, 0.2f), at, 0.3f);
        }

        var chordAt = (int)(0.4f * SampleRate);
        foreach (var note in new[] { 84, 88, 91 })
        {
            Signal.Mix(output, Instruments.Chime(SampleRate, Signal.MidiToHz(note), 1.6f, 0.7f), chordAt, 0.45f);
            // The pad sits an octave below the chime; its two channels are both added to the mono
            // buffer.
            var (left, right) = Instruments.PadNote(
                SampleRate, Signal.MidiToHz(note - 12), new Envelope(0.06f, 0.3f, 0.7f, 0.7f, 0.6f), 2200f);
            Signal.Mix(output, left, chordAt, 0.12f);
            Signal.Mix(output, right, chordAt, 0.12f);
        }

        Signal.AddRoom(output, SampleRate, 0.7f, 1f);
        return Finish(output, 0.8f);
    }

    /// <summary>A gentle falling phrase ending on the relative minor.</summary>
    public static float[] GameOver()
    {
        var output = Signal.Seconds(SampleRate, 2.3f);
        (int Note, float At, float Hold)[] phrase = [(76, 0f, 0.22f), (74, 0.3f, 0.22f), (72, 0.6f, 0.22f), (69, 0.9f, 0.75f)];
        foreach (var (note, at, hold) in phrase)
        {
            var voice = Instruments.SoftVoice(SampleRate, Signal.MidiToHz(note), new Envelope(0.03f, 0.1f, 0.75f, 0.25f, hold));
            Signal.Mix(output, voice, (int)(at * SampleRate));
        }

        var (left, right) = Instruments.PadNote(
            SampleRate, Signal.MidiToHz(57), new Envelope(0.3f, 0.3f, 0.8f, 0.6f, 0.9f), 900f);
        Signal.Mix(output, left, (int)(0.75f * SampleRate), 0.18f);
        Signal.Mix(output, right, (int)(0.75f * SampleRate), 0.18f);
        Signal.AddRoom(output, SampleRate, 0.7f, 0.9f);
        return Finish(output, 0.45f);
    }

    /// <summary>A small clock tick: a noise impulse through two wooden resonances.</summary>
    public static float[] Tick()
    {
        var output = Signal.Seconds(SampleRate, 0.07f);
        var high = Biquad.BandPass(SampleRate, 3200f, 8f);
        var low = Biquad.BandPass(SampleRate, 1300f, 5f);
        var noise = new Noise(51);
        for (var i = 0; i < output.Length; i++)
        {
            // Shaping the noise before the filters, not after, lets the resonances ring on once
            // the burst has gone.
            var x = noise.Next() * Envelope.Exp(i / (float)SampleRate, 0.0015f, 0.0003f);
            output[i] = high.Process(x) + (0.6f * low.Process(x));
        }

        return Finish(output, 0.7f);
    }

    private static void AddBuzz(float[] output, float frequency, float start, float hold)
    {
        var envelope = new Envelope(0.005f, 0.06f, 0.6f, 0.07f, hold);
        var tone = new Oscillator(SampleRate);
        var buzz = new Oscillator(SampleRate);
        var filter = Biquad.LowPass(SampleRate, 650f, 0.8f);
        var note = Signal.Seconds(SampleRate, envelope.Length);
        for (var i = 0; i < note.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Drops by 5 % over the note: MIDI 57 starts at 220 Hz and ends near 209 Hz.
            var f = frequency * (1f - (0.05f * t / envelope.Length));
            note[i] = filter.Process(tone.Triangle(f) + (0.35f * buzz.Square(f))) * envelope.At(t);
        }

        Signal.Mix(output, note, (int)(start * SampleRate));
    }

    /// <summary>
    /// Changes the array in place and returns it. The fade-out takes 15 % of the clip, at most 0.3
    /// s: 13.5 ms for a 0.09 s clip, the cap for one of 2.1 s.
    /// </summary>
    private static float[] Finish(float[] output, float peak)
    {
        // Long sounds fade their room tail out instead of stopping inside it.
        Signal.FadeEdges(output, SampleRate, 0.001f, Math.Min(0.3f, 0.15f * output.Length / SampleRate));
        // Comes after the fade because the ramps may lower the loudest sample, and the peak would
        // then be missed.
        Signal.Normalize([output], peak);
        return output;
    }
}
