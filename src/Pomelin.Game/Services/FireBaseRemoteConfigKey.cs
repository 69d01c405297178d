/*
 * Holds the keys under which remote configuration values are looked up. FirebaseInit uses many of
 * them to index its built-in defaults, and callers pass them to FirebaseInit.GetValueRemoteConfig,
 * so a key's text must match the entry on the service exactly, including case. The spelling styles
 * are mixed, and some constants differ from their text, so copy the text and not the constant's
 * name when adding an entry to the service.
 */
namespace Pomelin.Game.Services;

/// <summary>The remote-configuration keys.</summary>
public static class FireBaseRemoteConfigKey
{
    public const string kInterstitialAdStartAt = "interstitial_start_at";
    public const string kInterstitialAdFrequency = "interstitial_frequency";
    public const string kInterstitialBeforeResult = "interstitial_before_result";
    public const string kMaxDifficultLevel = "max_difficult_level";
    public const string kMinNumberOfTileRatio = "min_number_of_tile_ratio";
    public const string kAppsflyerAnalyticEvent = "AppsflyerAnalyticEvent";
    public const string kTutorialTheme = "TutorialTheme";
    public const string kGameOverShowRewarded = "GameOverShowRewarded";
    public const string kThemeOfferSetting = "ThemeOfferSetting";
    public const string kOptimizeGameFlowSetting = "OptimizeGameFlowSetting";
    public const string kPrepopupIOSSetting = "PrepopupIOSSetting";
    public const string kPrepopupRateApp = "PrePopupRateApp";
    public const string kLevelDesignSetting = "LevelDesignSetting";
    /// <summary>
    /// The text is "LevelTimeModifier", not the constant's own name; searching the service's
    /// entries for "LevelTimeSetting" finds nothing.
    /// </summary>
    public const string kLevelTimeSetting = "LevelTimeModifier";
    public const string kTestNewTimeFormular = "TestNewTimeFormular";
    public const string kTestNewTimeFormularConfig = "TestNewTimeFormularConfig";
    public const string kMinNumberOfUsedItemRatio = "MinNumberOfUsedItemRatio";
    public const string kMaxNumberOfUsedItemRatio = "MaxNumberOfUsedItemRatio";
    public const string kAdImpressionDailyConfig = "AdImpressionDailyConfig";
    public const string kNativeAdDuration = "NativeAdDuration";
    public const string kGoogleUmpTestDeviceHashId = "GoogleUmpTestHashIds";
    public const string kGoogleUmpDebugGeo = "GoogleUmpDebugGeo";
    public const string kClientBiddingConfig = "ClientBiddingConfig";
}
