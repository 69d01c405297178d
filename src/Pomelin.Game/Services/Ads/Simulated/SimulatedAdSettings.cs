/*
 * Holds the mode and timings of the simulated ad network and converts between mode names and enum
 * values. FromPreferences reads the stored name and TryParseMode looks it up in ModeNames; a
 * failed read or an unknown name ends in normal mode with the default timings.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>Settings of the simulated network: its mode (preferences key or <c>--ads</c>), latency and countdowns.</summary>
public sealed record SimulatedAdSettings
{
    public const string PreferencesKey = "SimulatedAdsMode";

    /// <summary>
    /// A name's position is its enum value, since TryParseMode casts the index and ModeName indexes
    /// with the mode. Keep the order in step with SimulatedAdMode.
    /// </summary>
    public static readonly IReadOnlyList<string> ModeNames = ["normal", "fail-load", "fail-show", "not-ready"];

    public SimulatedAdMode Mode { get; init; } = SimulatedAdMode.Normal;

    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromSeconds(0.6);

    public float InterstitialSeconds { get; init; } = 5f;

    public float RewardedSeconds { get; init; } = 10f;

    public static bool TryParseMode(string? text, out SimulatedAdMode mode)
    {
        // Spaces and case don't matter: " Fail-Load " becomes "fail-load", index 1. Null or an
        // unknown name returns false with the mode set to Normal.
        var index = text is null ? -1 : IndexOfMode(text.Trim().ToLowerInvariant());
        mode = index < 0 ? SimulatedAdMode.Normal : (SimulatedAdMode)index;
        return index >= 0;
    }

    public static string ModeName(SimulatedAdMode mode) => ModeNames[(int)mode];

    /// <summary>The mode stored in the preferences; an unknown value is reported and ignored.</summary>
    public static SimulatedAdSettings FromPreferences(IPreferences preferences)
    {
        string text;
        try
        {
            text = preferences.GetString(PreferencesKey, string.Empty);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the simulated ad settings failed");
            return new SimulatedAdSettings();
        }

        // Nothing stored is the ordinary case, so it gives the defaults without a warning.
        if (text.Length == 0)
        {
            return new SimulatedAdSettings();
        }

        if (!TryParseMode(text, out var mode))
        {
            Log.Warning($"Simulated ad mode '{text}' is unknown; expected one of {string.Join(", ", ModeNames)}. Ads behave normally.");
        }

        return new SimulatedAdSettings { Mode = mode };
    }

    private static int IndexOfMode(string text)
    {
        for (var i = 0; i < ModeNames.Count; i++)
        {
            if (ModeNames[i] == text)
            {
                return i;
            }
        }

        return -1;
    }
}
