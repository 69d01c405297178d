/*
 * Names the keys of the parameter dictionaries given to ApplicationController.LogEvent, and of the
 * parameters it builds itself. The service receives these strings, so a changed value reports
 * under a new key.
 */
namespace Pomelin.Game.Services;

/// <summary>Every analytics parameter name the game sends.</summary>
public static class AnalyticsParams
{
    /// <summary>
    /// Events logged by ApplicationController send 0 here while the player's record isn't loaded.
    /// </summary>
    public const string Level = "level";
    public const string Theme = "theme";
    public const string IconSize = "icon_size";
    public const string TimeSetting = "time_setting";
    public const string Screen = "screen";
    public const string Win = "win";
    public const string Continue = "continue";
    public const string TotalPlayTime = "total_play_time";
    public const string GameScore = "game_score";
    public const string AvgScore = "avg_score";
    public const string GoldEarned = "gold_earned";
    public const string HintSpent = "hint_spent";
    public const string ShuffleSpent = "shuffle_spent";
    public const string GoldSpent = "gold_spent";
    public const string HintEarned = "hint_earned";
    public const string ShuffleEarned = "shuffle_earned";
    public const string ReasonToDie = "reason_to_die";
    public const string Reason = "reason";
    public const string Severity = "severity";
    /// <summary>
    /// In game_error this carries the text of the log entry as it was logged.
    /// </summary>
    public const string Message = "message";
    public const string Type = "type";
    public const string CurrencyName = "currency_name";
    public const string CurrencyAmount = "currency_amount";
    public const string Source = "source";
    public const string Quantity = "quantity";
    public const string Placement = "placement";
    public const string Method = "method";
    public const string Count = "count";
    public const string AdUnits = "ad_units";
    public const string LogText = "log";
    public const string Currency = "currency";
    /// <summary>
    /// The daily ad revenue sends this both as text and as a number, through the optional Number of
    /// AnalyticsParameter.
    /// </summary>
    public const string Value = "value";
}
