namespace Pomelin.Game.Services.Ads;

/// <summary>The placement texts callers pass to the ad manager; they feed the "placement" of ad events.</summary>
public static class AdPlacements
{
    /// <summary>Home screen and theme screen banner; first load; home-screen gold video.</summary>
    public const string Home = "home";

    /// <summary>Pause view banner; the game-panel video while the victory view is closed.</summary>
    public const string GamePaused = "game_paused";

    /// <summary>Victory view banner; level-end interstitial; triple reward and game-panel video on the victory view.</summary>
    public const string GameEnded = "game_ended";

    /// <summary>Interstitial when leaving a level for the home screen from the pause view.</summary>
    public const string GamePausedHome = "game_paused_home";

    /// <summary>The out-of-time offer.</summary>
    public const string TimeBonus = "time_bonus";

    public const string DoubleReward = "double_reward";

    public const string DoubleRewardDaily = "double_reward_daily";

    /// <summary>Trying a locked theme; passed with the theme's name.</summary>
    public const string TryTheme = "try_theme";

    /// <summary>Theme offer pop-ups: the check passes no theme name, the show passes it.</summary>
    public const string ThemePopup = "theme_popup";
}
