using System.Globalization;

namespace Pomelin.Game.Play;

/// <summary>Which levels are followed by an interstitial: from the start level on, every frequency-th one.</summary>
public static class InterstitialRule
{
    public static bool IsDue(long numberOfGamePlayed, long startAt, long frequency)
    {
        if (numberOfGamePlayed < startAt)
        {
            return false;
        }

        var sinceStart = numberOfGamePlayed - startAt;

        // A frequency of 0 leaves the remainder as it is, so only the start level passes.
        var remainder = frequency == 0 ? sinceStart : sinceStart % frequency;
        return remainder == 0;
    }

    /// <summary>A remote integer as 64 bits; <paramref name="fallback"/> when it is not one.</summary>
    public static long ParseRemote(string? text, long fallback) =>
        long.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
