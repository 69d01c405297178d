/*
 * Filters a signal one sample at a time. The static methods create a filter ready for use, the Set
 * methods work out new coefficients through Prepare and Set, and Process applies them. The memory
 * in z1 and z2 belongs to one signal, so each signal needs its own instance. Retuning leaves that
 * memory alone, which lets a sound go on through the change.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>A second-order filter (RBJ cookbook), coefficients may be changed while it runs.</summary>
internal sealed class Biquad(int sampleRate)
{
    private double b0, b1, b2, a1, a2, z1, z2;

    public static Biquad LowPass(int sampleRate, float frequency, float q = 0.7071f) =>
        new Biquad(sampleRate).SetLowPass(frequency, q);

    public static Biquad HighPass(int sampleRate, float frequency, float q = 0.7071f) =>
        new Biquad(sampleRate).SetHighPass(frequency, q);

    public static Biquad BandPass(int sampleRate, float frequency, float q) =>
        new Biquad(sampleRate).SetBandPass(frequency, q);

    public Biquad SetLowPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public Biquad SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>
    /// The order matters: y needs the old z1, and the new z1 needs the old z2, so z2 is written
    /// last.
    /// </summary>
    public float Process(float x)
    {
        var y = (b0 * x) + z1;
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b2 * x) - (a2 * y);
        return (float)y;
    }

    private (double Cos, double Alpha) Prepare(float frequency, float q)
    {
        // Keeps the frequency under half the sample rate, where the formulas stop working. At
        // 22050 Hz the upper limit is 9922.5 Hz.
        var f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        var w = 2 * Math.PI * f / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    /// <summary>
    /// Divides everything by na0 once, so that Process needs no division per sample.
    /// </summary>
    private Biquad Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
        return this;
    }
}
