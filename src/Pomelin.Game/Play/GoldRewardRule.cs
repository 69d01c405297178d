namespace Pomelin.Game.Play;

/// <summary>The gold a victory pays: a base growing with the level up to 60, more for a quick finish.</summary>
public static class GoldRewardRule
{
    public const int LevelCap = 60;

    /// <param name="trackingAuthorized">False only where the platform reports tracking as refused; the desktop always passes true.</param>
    public static int GoldReward(int level, bool isTimerDisabled, float currentDuration, float duration, bool trackingAuthorized = true)
    {
        var g = (Math.Min(level, LevelCap) / 20) + 4;
        if (!isTimerDisabled && duration > 0f)
        {
            var used = MathF.Abs(currentDuration - duration) / duration;
            if (used < 0.4f)
            {
                g = (int)(g + Math.Max(3f, g * 0.5f));
            }
            else if (used < 0.6f)
            {
                g = (int)(g + Math.Max(2f, g * 0.25f));
            }
        }

        return trackingAuthorized ? g : g / 2;
    }
}
