/*
 * Gives the loudness of a note at a time in seconds. At follows Held until Hold, then fades from
 * whatever level Held had reached there, so a note released during its attack or decay does not
 * jump. Exp is separate and serves struck sounds that have no hold.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>Attack-decay-sustain-release envelope of a note held for <see cref="Hold"/> seconds.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Hold)
{
    public float Length => Hold + Release;

    public float At(float t)
    {
        if (t < 0f || t >= Length)
        {
            return 0f;
        }

        if (t < Hold)
        {
            return Held(t);
        }

        // Squared for a fast first drop: halfway through the release a quarter of the level is
        // left.
        var r = 1f - ((t - Hold) / Release);
        return Held(Hold) * r * r;
    }

    /// <summary>A percussive level: instant attack, exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Exp(float t, float tau, float attack = 0.002f)
    {
        if (t < 0f)
        {
            return 0f;
        }

        var rise = t < attack ? t / attack : 1f;
        return rise * MathF.Exp(-t / tau);
    }

    /// <summary>
    /// With t at 0 or more, an Attack or Decay of zero skips its branch, so nothing is divided by
    /// zero.
    /// </summary>
    private float Held(float t)
    {
        if (t < Attack)
        {
            var a = t / Attack;
            return a * (2f - a);
        }

        if (t < Attack + Decay)
        {
            var d = (t - Attack) / Decay;
            return 1f - ((1f - Sustain) * d * (2f - d));
        }

        return Sustain;
    }
}
