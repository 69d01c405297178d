namespace Pomelin.Game.Services;

/// <summary>
/// Every number the remote configuration tunes, with its built-in default: the rules and
/// <see cref="FirebaseInit.defaultValues"/> read them from here.
/// </summary>
public static class RemoteTuning
{
    /// <summary>Games played before level-end interstitials start.</summary>
    public static RemoteNumber<int> InterstitialAdStartAt { get; } = new(FireBaseRemoteConfigKey.kInterstitialAdStartAt, 1) { Minimum = 0, Maximum = 100_000 };

    /// <summary>An interstitial every this many games after the start.</summary>
    public static RemoteNumber<int> InterstitialAdFrequency { get; } = new(FireBaseRemoteConfigKey.kInterstitialAdFrequency, 1) { Minimum = 0, Maximum = 100_000 };

    /// <summary>1 offers the interstitial while the victory result is still on screen (read as a flag).</summary>
    public static RemoteNumber<int> InterstitialBeforeResult { get; } = new(FireBaseRemoteConfigKey.kInterstitialBeforeResult, 1);

    /// <summary>The level at which the difficulty ramp stops (board size, picture count, time limit).</summary>
    public static RemoteNumber<int> MaxDifficultLevel { get; } = new(FireBaseRemoteConfigKey.kMaxDifficultLevel, 60) { Minimum = 1, Maximum = 100_000 };

    /// <summary>Factor on the board's rows and columns at level 1; it grows to 1 along the ramp.</summary>
    public static RemoteNumber<float> MinNumberOfTileRatio { get; } = new(FireBaseRemoteConfigKey.kMinNumberOfTileRatio, 0.7f) { RegisteredAsText = true, Minimum = 0.1, Maximum = 1 };

    /// <summary>Ratio of picture kinds to tile pairs at level 1.</summary>
    public static RemoteNumber<float> MinNumberOfUsedItemRatio { get; } = new(FireBaseRemoteConfigKey.kMinNumberOfUsedItemRatio, 0.25f) { RegisteredAsText = true, Minimum = 0.01, Maximum = 1 };

    /// <summary>The same ratio at the top of the ramp; an unreadable value plays as two thirds, not the default.</summary>
    public static RemoteNumber<float> MaxNumberOfUsedItemRatio { get; } = new(FireBaseRemoteConfigKey.kMaxNumberOfUsedItemRatio, 0.67f) { Fallback = 2f / 3f, RegisteredAsText = true, Minimum = 0.01, Maximum = 1 };

    /// <summary>Seconds per board cell in the level's time limit; an unreadable value plays as 5.</summary>
    public static RemoteNumber<float> LevelTimeModifier { get; } = new(FireBaseRemoteConfigKey.kLevelTimeSetting, 7.2f) { Fallback = 5f, RegisteredAsText = true, Minimum = 0.5, Maximum = 60 };

    /// <summary>Theme number of the tutorial board.</summary>
    public static RemoteNumber<int> TutorialTheme { get; } = new(FireBaseRemoteConfigKey.kTutorialTheme, 7) { RegisteredAsText = true, Minimum = 0, Maximum = 42 };

    /// <summary>Seconds a native ad stays; kept for the remote table, no screen reads it.</summary>
    public static RemoteNumber<int> NativeAdDuration { get; } = new(FireBaseRemoteConfigKey.kNativeAdDuration, 3) { RegisteredAsText = true, Minimum = 0, Maximum = 3600 };

    /// <summary>The consent form's debug region; kept for the remote table, no screen reads it.</summary>
    public static RemoteNumber<int> GoogleUmpDebugGeo { get; } = new(FireBaseRemoteConfigKey.kGoogleUmpDebugGeo, 0) { RegisteredAsText = true, Minimum = 0, Maximum = 10 };

    /// <summary>Every tuned number, for the one lookup that checks its range.</summary>
    public static IReadOnlyList<IRemoteNumber> All { get; } =
    [
        InterstitialAdStartAt, InterstitialAdFrequency, InterstitialBeforeResult, MaxDifficultLevel, MinNumberOfTileRatio,
        MinNumberOfUsedItemRatio, MaxNumberOfUsedItemRatio, LevelTimeModifier, TutorialTheme, NativeAdDuration, GoogleUmpDebugGeo,
    ];

    public static IRemoteNumber? Find(string key)
    {
        foreach (var number in All)
        {
            if (number.Key == key)
            {
                return number;
            }
        }

        return null;
    }
}
