namespace Pomelin.Game.Play;

/// <summary>The gold a victory pays: a base growing with the level up to a cap, more for a quick finish (<see cref="GoldRewardTuning"/>).</summary>
public static class GoldRewardRule
{
    /// <param name="trackingAuthorized">False only where the platform reports tracking as refused; the desktop always passes true.</param>
    public static int GoldReward(int level, bool isTimerDisabled, float currentDuration, float duration, bool trackingAuthorized = true)
    {
        var t = GoldRewardTuning.Default;
        var g = (Math.Min(level, t.LevelCap) / t.LevelsPerGold) + t.BasePay;
        if (!isTimerDisabled && duration > 0f)
        {
            var used = MathF.Abs(currentDuration - duration) / duration;
            if (used < t.QuickShare)
            {
                g = (int)(g + Math.Max(t.QuickBonusLeast, g * t.QuickBonusShare));
            }
            else if (used < t.SteadyShare)
            {
                g = (int)(g + Math.Max(t.SteadyBonusLeast, g * t.SteadyBonusShare));
            }
        }

        return trackingAuthorized ? g : g / 2;
    }
}
