/*
 * Names the events that go to the analytics service, mostly as the first argument of
 * ApplicationController.LogEvent. The string is what the service receives, so changing one starts
 * a separate event there.
 */
namespace Pomelin.Game.Services;

/// <summary>Every analytics event name the game reports.</summary>
public static class AnalyticsEvents
{
    public const string GameStart = "game_start";
    public const string GameScreen = "game_screen";
    public const string GameEnd = "game_end";
    public const string ResetLevel = "reset_level";
    /// <summary>
    /// Logged by ApplicationController.Init when the exit reason it reads is zero or more.
    /// </summary>
    public const string GameInterupted = "game_interupted";
    /// <summary>
    /// Built from captured error and exception log entries, not by the code that failed.
    /// </summary>
    public const string GameError = "game_error";
    public const string GameResource = "game_resource";
    public const string ThemePieceEarned = "theme_piece_earned";
    public const string ThemeUnlocked = "theme_unlocked";
    public const string AdLoad = "ad_load";
    public const string AdLoadSucceeded = "ad_load_succeeded";
    public const string AdLoadFailed = "ad_load_failed";
    public const string AdNotReady = "ad_not_ready";
    public const string AdReady = "ad_ready";
    public const string AdShowSucceeded = "ad_show_succeeded";
    public const string AdShowFailed = "ad_show_failed";
    public const string AdClicked = "ad_clicked";
    public const string AdClosed = "ad_closed";
    public const string AdRewarded = "ad_rewarded";
    /// <summary>
    /// Sent straight to the service with the summed ad revenue, without passing through the event
    /// queue.
    /// </summary>
    public const string AdImpressionDaily = "ad_impression_daily";
}
