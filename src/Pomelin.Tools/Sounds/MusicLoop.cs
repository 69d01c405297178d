/*
 * Mixes the chosen stems into a left and a right buffer of exactly one loop, then adds room, soft
 * clipping and, if asked, a set level. Instruments renders the notes from MusicScore, and StepAt
 * places them by bar and step. The stems other than the bass also add to send, a mono buffer that
 * feeds the room. AddRoom reads send, so it must run after all the stems.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>
/// Renders the background loop in stereo. Notes that ring past the end wrap to the start, and the echo and
/// room run over the loop twice keeping the second pass, so the last bar flows into the first without a seam.
/// </summary>
internal static class MusicLoop
{
    public const int SampleRate = 22050;

    // 2940 samples a sixteenth: 112.5 beats a minute, and every step starts on a whole sample.
    public const int SamplesPerStep = 2940;

    /// <summary>
    /// The size of each mixing buffer, so left, right and send line up sample by sample.
    /// </summary>
    public static int Length => MusicScore.Bars * MusicScore.StepsPerBar * SamplesPerStep;

    /// <summary>
    /// One step lasts 2940 / 22050 = 0.1333 s.
    /// </summary>
    public static float StepSeconds => SamplesPerStep / (float)SampleRate;

    /// <summary>
    /// A stem left out adds nothing, to the room either. Soft clipping bends the sum, so stems
    /// rendered one at a time do not add up exactly to the full mix.
    /// </summary>
    public static float[][] Render(MusicStems stems = MusicStems.All, bool normalize = true)
    {
        var left = new float[Length];
        var right = new float[Length];
        var send = new float[Length];

        if (stems.HasFlag(MusicStems.Pad))
        {
            AddPad(left, right, send);
        }

        if (stems.HasFlag(MusicStems.Bass))
        {
            AddBass(left, right);
        }

        if (stems.HasFlag(MusicStems.Melody))
        {
            AddMelody(left, right, send);
        }

        if (stems.HasFlag(MusicStems.Arpeggio))
        {
            AddArpeggio(left, right, send);
        }

        if (stems.HasFlag(MusicStems.Drums))
        {
            AddDrums(left, right, send);
        }

        AddRoom(left, right, send);

        for (var i = 0; i < Length; i++)
        {
            left[i] = SoftClip(left[i]);
            right[i] = SoftClip(right[i]);
        }

        float[][] channels = [left, right];
        if (normalize)
        {
            // Peaks well below full scale: the music sits under the effects.
            Signal.Normalize(channels, 0.6f);
        }

        return channels;
    }

    /// <summary>
    /// The first sample of a step; bars and steps both count from 0.
    /// </summary>
    private static int StepAt(int bar, int step) => ((bar * MusicScore.StepsPerBar) + step) * SamplesPerStep;

    private static void AddPad(float[] left, float[] right, float[] send)
    {
        var barSeconds = MusicScore.StepsPerBar * StepSeconds;
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            foreach (var note in MusicScore.Chord(MusicScore.Chords[bar]).Triad)
            {
                // The hold ends 0.1 s before the bar does and the release takes 0.6 s, so each
                // chord overlaps the next by half a second. The last bar's overlap wraps to the
                // start.
                var envelope = new Envelope(0.35f, 0.4f, 0.8f, 0.6f, barSeconds - 0.1f);
                var (l, r) = Instruments.PadNote(SampleRate, Signal.MidiToHz(note), envelope, 1200f);
                var at = StepAt(bar, 0);
                Signal.MixLooped(left, l, at, 0.05f);
                Signal.MixLooped(right, r, at, 0.05f);
                Signal.MixLooped(send, l, at, 0.03f);
                Signal.MixLooped(send, r, at, 0.03f);
            }
        }
    }

    /// <summary>
    /// Each pattern entry gives start step, length in steps and semitones above the root: 7 is the
    /// fifth, 12 the octave. The bass sends nothing to the room, which keeps it dry.
    /// </summary>
    private static void AddBass(float[] left, float[] right)
    {
        (int Step, int Steps, int Interval)[] pattern = [(0, 3, 0), (6, 2, 7), (8, 3, 0), (12, 2, 12), (14, 2, 7)];
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            var root = MusicScore.Chord(MusicScore.Chords[bar]).Root;
            foreach (var (step, steps, interval) in pattern)
            {
                // Holds a little less than the written length: three steps are 0.4 s, held for
                // 0.37 s before the release.
                var note = Instruments.Bass(SampleRate, Signal.MidiToHz(root + interval), (steps * StepSeconds) - 0.03f);
                MixCentre(left, right, note, StepAt(bar, step), 0.125f);
            }
        }
    }

    private static void AddMelody(float[] left, float[] right, float[] send)
    {
        // One generator for the whole melody, so that the plucks do not all start from the same
        // noise.
        var noise = new Noise(71);
        var dry = new float[Length];
        foreach (var (bar, step, steps, note) in MusicScore.MelodyNotes())
        {
            // The ring grows with the note within limits: one step gives 0.2 s, raised to 0.35;
            // four give 0.8 s; eight give 1.6 s, cut to 1.4.
            var ring = Math.Clamp(steps * StepSeconds * 1.5f, 0.35f, 1.4f);
            var tone = Instruments.PluckedNote(SampleRate, Signal.MidiToHz(note), (steps * StepSeconds) + 0.3f, ring, noise);
            Signal.MixLooped(dry, tone, StepAt(bar, step), 0.66f);
        }

        // Ping-pong echo three sixteenths apart, run twice so the loop's tail feeds its start.
        var delay = 3 * SamplesPerStep;
        var echoLeft = new float[delay];
        var echoRight = new float[delay];
        // Not reset between the passes, so the second one carries on with the echoes the first
        // left in the buffers.
        var at = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Length; i++)
            {
                // Both slots hold what was written 8820 samples (0.4 s) ago, so they are read
                // before being overwritten. The dry note enters only the left line, and each line
                // feeds the other at 0.35. Added crosswise below, a note of level 1 returns on the
                // right at 0.25, then on the left at about 0.09.
                var fromLeft = echoLeft[at];
                var fromRight = echoRight[at];
                echoLeft[at] = dry[i] + (0.35f * fromRight);
                echoRight[at] = 0.35f * fromLeft;
                at = (at + 1) % delay;
                if (pass == 1)
                {
                    left[i] += (0.9f * dry[i]) + (0.25f * fromRight);
                    right[i] += (1.0f * dry[i]) + (0.25f * fromLeft);
                    // Only the dry melody goes to the room, not its echoes.
                    send[i] += 0.45f * dry[i];
                }
            }
        }
    }

    private static void AddArpeggio(float[] left, float[] right, float[] send)
    {
        // Soft bell eighths from the second section on, walking up the chord.
        int[] walk = [0, 1, 2, 1];
        // Bars count from 0, so the bells enter with the ninth.
        for (var bar = 8; bar < MusicScore.Bars; bar++)
        {
            var triad = MusicScore.Chord(MusicScore.Chords[bar]).Triad;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                // One octave above the chord in the first half of the bar and two in the second. A
                // triad of 60, 64, 67 gives 72, 76, 79, 76, then 84, 88, 91, 88.
                var note = triad[walk[eighth % 4]] + 12 + (eighth >= 4 ? 12 : 0);
                var bell = Instruments.Chime(SampleRate, Signal.MidiToHz(note), 0.6f, 0.18f);
                var at = StepAt(bar, eighth * 2);
                // More on the left than on the right; the hi-hat leans the other way, which
                // spreads the two apart.
                Signal.MixLooped(left, bell, at, 0.07f);
                Signal.MixLooped(right, bell, at, 0.03f);
                Signal.MixLooped(send, bell, at, 0.07f);
            }
        }
    }

    /// <summary>
    /// Kick and snare are rendered once and reused. Each hat is rendered anew from the running
    /// noise, so that repeated hits are not identical.
    /// </summary>
    private static void AddDrums(float[] left, float[] right, float[] send)
    {
        var noise = new Noise(81);
        var kick = Instruments.Kick(SampleRate);
        var snare = Instruments.Snare(SampleRate, noise);
        for (var bar = 0; bar < MusicScore.Bars; bar++)
        {
            MixCentre(left, right, kick, StepAt(bar, 0), 0.2f);
            MixCentre(left, right, kick, StepAt(bar, 8), 0.15f);
            for (var step = 0; step < MusicScore.StepsPerBar; step += 2)
            {
                // True for steps 2, 6, 10 and 14, which get a longer, louder hat.
                var offBeat = step % 4 == 2;
                var hat = Instruments.HiHat(SampleRate, offBeat ? 0.03f : 0.018f, noise);
                Signal.MixLooped(left, hat, StepAt(bar, step), offBeat ? 0.05f : 0.03f);
                Signal.MixLooped(right, hat, StepAt(bar, step), offBeat ? 0.07f : 0.04f);
            }

            if (bar >= 8)
            {
                // Steps 4 and 12 are the second and fourth beats. The snare is the one drum that
                // goes to the room.
                foreach (var step in new[] { 4, 12 })
                {
                    MixCentre(left, right, snare, StepAt(bar, step), 0.1f);
                    Signal.MixLooped(send, snare, StepAt(bar, step), 0.06f);
                }
            }
        }
    }

    private static void AddRoom(float[] left, float[] right, float[] send)
    {
        var room = new Reverb(SampleRate, 0.78f, 0.45f);
        // The first pass only fills the room with the loop's tail, and its output is dropped. The
        // same Reverb must serve both passes, or the start would lack that tail.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Length; i++)
            {
                var (l, r) = room.Process(send[i]);
                if (pass == 1)
                {
                    left[i] += 1.2f * l;
                    right[i] += 1.2f * r;
                }
            }
        }
    }

    /// <summary>
    /// Equal gain on both sides puts the note in the middle.
    /// </summary>
    private static void MixCentre(float[] left, float[] right, float[] note, int at, float gain)
    {
        Signal.MixLooped(left, note, at, gain);
        Signal.MixLooped(right, note, at, gain);
    }

    /// <summary>
    /// Leaves quiet samples almost unchanged and bends loud ones: 1 becomes about 0.69, and the
    /// result stays within about 0.83 either way.
    /// </summary>
    private static float SoftClip(float x) => MathF.Tanh(x * 1.2f) / 1.2f;
}
