namespace Pomelin.Tools.Sounds;

/// <summary>Buffer arithmetic shared by the effects and the music.</summary>
internal static class Signal
{
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float[] Seconds(int sampleRate, float seconds) => new float[(int)MathF.Ceiling(seconds * sampleRate)];

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>; what runs past the end is dropped.</summary>
    public static void Mix(float[] target, float[] source, int offset, float gain = 1f)
    {
        var count = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < count; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>, what runs past the end wraps to the start.</summary>
    public static void MixLooped(float[] target, float[] source, int offset, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            target[(offset + i) % target.Length] += source[i] * gain;
        }
    }

    public static float Peak(IEnumerable<float[]> channels) =>
        channels.Max(c => c.Length == 0 ? 0f : c.Max(MathF.Abs));

    public static void Normalize(float[][] channels, float peak)
    {
        var current = Peak(channels);
        if (current <= 0f)
        {
            return;
        }

        var gain = peak / current;
        foreach (var channel in channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] *= gain;
            }
        }
    }

    /// <summary>Short linear ramps at both ends so the clip starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        var inCount = Math.Min(buffer.Length, (int)(fadeIn * sampleRate));
        for (var i = 0; i < inCount; i++)
        {
            buffer[i] *= i / (float)inCount;
        }

        var outCount = Math.Min(buffer.Length, (int)(fadeOut * sampleRate));
        for (var i = 0; i < outCount; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)outCount;
        }
    }

    /// <summary>Runs the buffer through a fresh room and mixes the room back in (mono in, mono out).</summary>
    public static void AddRoom(float[] buffer, int sampleRate, float roomSize, float wet)
    {
        var room = new Reverb(sampleRate, roomSize, 0.5f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var (l, r) = room.Process(buffer[i]);
            buffer[i] += wet * 0.5f * (l + r);
        }
    }
}
