namespace Pomelin.Tools.Sounds;

/// <summary>A rendered clip: one float array per channel.</summary>
internal sealed record SynthSound(string Name, int SampleRate, float[][] Channels)
{
    public float Duration => Channels[0].Length / (float)SampleRate;

    public static SynthSound Mono(string name, int sampleRate, float[] samples) => new(name, sampleRate, [samples]);
}
