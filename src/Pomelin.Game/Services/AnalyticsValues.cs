/*
 * Lists the fixed texts sent as parameter values, grouped by the event or parameter they belong
 * to. Some texts occur in more than one group, so choose the constant by the parameter being
 * filled and not by its text.
 */
namespace Pomelin.Game.Services;

/// <summary>The fixed parameter values of the event catalogue.</summary>
public static class AnalyticsValues
{
    // "screen" of "game_screen"
    public const string ScreenGameStart = "game_start";
    public const string ScreenPaused = "paused";
    /// <summary>
    /// Same text as SourceGameEndWin, but this one fills "screen" and the other "source"; the two
    /// can change independently.
    /// </summary>
    public const string ScreenGameEndWin = "game_end_win";
    public const string ScreenWatchAd60s = "watch_ad_60s";
    public const string ScreenBuyHint = "buy_hint";
    public const string ScreenBuyShuffle = "buy_shuffle";
    public const string ScreenGameEndReward = "game_end_reward";
    public const string ScreenHome = "home";
    public const string ScreenTheme = "theme";
    public const string ScreenFakeRating = "fake_rating";

    // "reason_to_die" of "game_end"
    public const string ReasonTimeOut = "time_out";
    public const string ReasonBackHome = "back_home";

    // "game_resource"
    public const string TypeSpent = "spent";
    public const string TypeEarned = "earned";
    /// <summary>
    /// The three currency names here are in-game items; real money uses CurrencyUsd.
    /// </summary>
    public const string CurrencyGold = "gold";
    public const string CurrencyHint = "hint";
    public const string CurrencyShuffle = "shuffle";
    public const string SourceGamePlay = "game_play";
    public const string SourceBuyHintScreen = "buy_hint_screen";
    public const string SourceBuyShuffleScreen = "buy_shuffle_screen";
    public const string SourceGameEndWin = "game_end_win";
    public const string SourceGameEndAds = "game_end_ads";
    public const string SourceGamePauseAds = "game_pause_ads";
    public const string SourceGameEndReward = "game_end_reward";
    public const string SourceGameEndRewardAds = "game_end_reward_ads";
    public const string SourceDailyReward = "daily_reward";
    public const string SourceHomeScreenAds = "home_screen_ads";

    // themes
    public const string PlacementRewardScreen = "reward_screen";
    public const string PlacementRewardScreenAds = "reward_screen_ads";
    public const string MethodMergeThemePiece = "merge_theme_piece";
    public const string MethodCompleteLevel = "complete_level";

    // ads
    public const string AdUnitBanner = "banner";
    public const string AdUnitInterstitial = "interstitial";
    public const string AdUnitRewarded = "rewarded";

    // "game_error"
    public const string SeverityError = "error";
    /// <summary>
    /// Chosen for log entries of level Exception, while SeverityError stands for level Error; other
    /// levels aren't reported.
    /// </summary>
    public const string SeverityException = "exception";

    /// <summary>
    /// Goes with the summed ad revenue in the "currency" parameter, not with the in-game amounts of
    /// "game_resource".
    /// </summary>
    public const string CurrencyUsd = "USD";
}
