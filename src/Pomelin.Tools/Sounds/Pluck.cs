namespace Pomelin.Tools.Sounds;

/// <summary>Karplus-Strong plucked string with a fractional delay, so high notes stay in tune.</summary>
internal static class Pluck
{
    /// <param name="brightness">Cut-off of the excitation noise as a multiple of the note's frequency.</param>
    /// <param name="ringSeconds">Time for the string to fall by 60 dB.</param>
    public static float[] Render(int sampleRate, float frequency, float seconds, float brightness, float ringSeconds, Noise noise)
    {
        var output = new float[(int)(seconds * sampleRate)];
        var period = sampleRate / frequency;
        var delay = period - 0.5f;
        var loss = MathF.Exp(MathF.Log(0.001f) / (frequency * ringSeconds));
        // Two poles twice over: a soft pick rather than a click.
        var excitation = Biquad.LowPass(sampleRate, frequency * brightness);
        var excitation2 = Biquad.LowPass(sampleRate, frequency * brightness);
        var burst = (int)MathF.Ceiling(period);
        for (var n = 0; n < output.Length; n++)
        {
            var window = n < burst ? MathF.Sin(MathF.PI * n / burst) : 0f;
            var x = excitation2.Process(excitation.Process(noise.Next() * window));
            var back = n - delay;
            var feedback = back >= 1f ? 0.5f * (Read(output, back) + Read(output, back - 1f)) : 0f;
            output[n] = x + (loss * feedback);
        }

        // The loop keeps whatever offset the noise burst had; take it out.
        var dcBlock = Biquad.HighPass(sampleRate, 30f);
        for (var n = 0; n < output.Length; n++)
        {
            output[n] = dcBlock.Process(output[n]);
        }

        return output;
    }

    private static float Read(float[] buffer, float at)
    {
        var i = (int)at;
        var frac = at - i;
        return (buffer[i] * (1f - frac)) + (buffer[i + 1 < buffer.Length ? i + 1 : i] * frac);
    }
}
