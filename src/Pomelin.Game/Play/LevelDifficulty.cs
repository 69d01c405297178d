using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Play;

/// <summary>The difficulty offset: streaks of wins raise it, streaks of losses lower it, without bounds.</summary>
public static class LevelDifficulty
{
    public static void OnWin(DataManager record, LevelDesignSetting setting)
    {
        record.numberOfGameWinContinuously += 1;
        record.numberOfGameLoseContinuously = 0;
        if (record.numberOfGameWinContinuously >= setting.game_end_win)
        {
            record.gameLevelModifier += setting.level_asc_if_win;
        }
    }

    public static void UpdateLevelDesignValueForGameOver(DataManager record, LevelDesignSetting setting)
    {
        record.numberOfGameWinContinuously = 0;
        record.numberOfGameLoseContinuously += 1;
        if (record.numberOfGameLoseContinuously >= setting.game_end_lose)
        {
            record.gameLevelModifier -= setting.level_desc_if_lose;
        }
    }

    /// <summary>Leaving by the home button with under a quarter of the time left counts as a loss; never with the timer off.</summary>
    public static bool LeavingCountsAsLoss(float currentDuration, float duration, bool isTimerDisabled) =>
        !isTimerDisabled && duration > 0f && currentDuration / duration < 0.25f;
}
