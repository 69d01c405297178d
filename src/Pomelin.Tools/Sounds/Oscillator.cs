/*
 * Produces one sample per call of a sine, triangle, saw or square wave at the frequency given for
 * that sample. The wave methods share one phase, counted in cycles, which Advance moves on, so a
 * voice that sounds alongside another needs its own instance.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>Phase-accumulating oscillator; the saw and square are band-limited with PolyBLEP.</summary>
internal sealed class Oscillator(int sampleRate, float phase = 0f)
{
    private double phase = phase;

    public float Sine(float frequency) => (float)Math.Sin(2 * Math.PI * Advance(frequency));

    public float Triangle(float frequency)
    {
        var p = Advance(frequency);
        return (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p));
    }

    public float Saw(float frequency)
    {
        var step = frequency / (double)sampleRate;
        var p = Advance(frequency);
        return (float)((2 * p) - 1 - PolyBlep(p, step));
    }

    public float Square(float frequency)
    {
        var step = frequency / (double)sampleRate;
        var p = Advance(frequency);
        var value = p < 0.5 ? 1.0 : -1.0;
        value += PolyBlep(p, step);
        value -= PolyBlep((p + 0.5) % 1.0, step);
        return (float)value;
    }

    private double Advance(float frequency)
    {
        var current = phase;
        phase += frequency / (double)sampleRate;
        phase -= Math.Floor(phase);
        return current;
    }

    /// <summary>
    /// Smooths a jump within one step either side of the wrap and is zero elsewhere: at t = 0 it
    /// returns -1, which puts the saw at its midpoint 0 instead of -1.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
