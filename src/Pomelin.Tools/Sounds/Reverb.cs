/*
 * Turns one mono sample into a left and a right reverb sample, without the dry input. Each side
 * feeds the scaled input to its combs in parallel, sums their outputs and passes the sum through
 * the all-passes in series. The delay lines keep their contents between calls, so samples must
 * arrive in order and a separate signal needs a new instance.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>A small stereo room (Freeverb layout: eight damped combs and four all-passes per side).</summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    /// <summary>
    /// Samples at 44.1 kHz added to the right side's delays, so the two sides differ: 1116 becomes
    /// 1139.
    /// </summary>
    private const int StereoSpread = 23;

    private readonly Side left;
    private readonly Side right;

    public Reverb(int sampleRate, float roomSize, float damping)
    {
        var scale = sampleRate / 44100f;
        // A roomSize from 0 to 1 gives 0.7 to 0.98; staying below 1 is what lets the combs die
        // away.
        var feedback = (roomSize * 0.28f) + 0.7f;
        left = new Side(scale, 0, feedback, damping * 0.4f);
        right = new Side(scale, StereoSpread, feedback, damping * 0.4f);
    }

    public (float Left, float Right) Process(float input)
    {
        var x = input * 0.015f;
        return (left.Process(x), right.Process(x));
    }

    private sealed class Side
    {
        private readonly float[][] combs;
        private readonly float[] combStore;
        private readonly int[] combAt;
        private readonly float[][] allPasses;
        private readonly int[] allPassAt;
        private readonly float feedback;
        private readonly float damp;

        public Side(float scale, int spread, float feedback, float damp)
        {
            // At least one sample long, since an empty buffer would break the read and the modulo
            // in Process.
            combs = [.. CombTunings.Select(t => new float[Math.Max(1, (int)((t + spread) * scale))])];
            combStore = new float[combs.Length];
            combAt = new int[combs.Length];
            allPasses = [.. AllPassTunings.Select(t => new float[Math.Max(1, (int)((t + spread) * scale))])];
            allPassAt = new int[allPasses.Length];
            this.feedback = feedback;
            this.damp = damp;
        }

        public float Process(float input)
        {
            var sum = 0f;
            for (var i = 0; i < combs.Length; i++)
            {
                var buffer = combs[i];
                var output = buffer[combAt[i]];
                // A one-pole low-pass inside the loop: the echo loses treble on each pass, faster
                // with a higher damp.
                combStore[i] = (output * (1f - damp)) + (combStore[i] * damp);
                buffer[combAt[i]] = input + (combStore[i] * feedback);
                combAt[i] = (combAt[i] + 1) % buffer.Length;
                sum += output;
            }

            for (var i = 0; i < allPasses.Length; i++)
            {
                var buffer = allPasses[i];
                var delayed = buffer[allPassAt[i]];
                buffer[allPassAt[i]] = sum + (delayed * 0.5f);
                allPassAt[i] = (allPassAt[i] + 1) % buffer.Length;
                sum = delayed - sum;
            }

            return sum;
        }
    }
}
