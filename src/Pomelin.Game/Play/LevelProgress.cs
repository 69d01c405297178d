using Pomelin.Game.Data;

namespace Pomelin.Game.Play;

/// <summary>
/// The figures of the level in play, held once: its time, the help items used and earned, the gold spent
/// and earned, the continues and the gold its victory pays. The game panel, the level end and the help
/// items all read and change this one object; the score is the board's own.
/// </summary>
public sealed class LevelProgress
{
    /// <summary>The time limit of the level, in seconds.</summary>
    public float duration { get; set; }

    /// <summary>Seconds left.</summary>
    public float currentDuration { get; set; }

    public int numberOfHint { get; set; }

    public int numberOfShuffle { get; set; }

    public int goldSpent { get; set; }

    public int goldEarnedInGame { get; set; }

    public int hintEarned { get; set; }

    public int shuffleEarned { get; set; }

    public int numberOfContinue { get; set; }

    public bool didShowOutOfTimePanel { get; set; }

    /// <summary>The gold the victory pays (before a tripling video).</summary>
    public int goldReward { get; set; }

    /// <summary>Seconds played so far, continues included.</summary>
    public float PlayedSeconds(float continueSeconds) => duration - currentDuration + (continueSeconds * numberOfContinue);

    /// <summary>A new level: every counter at zero and the full time left.</summary>
    public void StartNew(float timeLimit)
    {
        numberOfHint = 0;
        numberOfShuffle = 0;
        goldSpent = 0;
        goldEarnedInGame = 0;
        hintEarned = 0;
        shuffleEarned = 0;
        numberOfContinue = 0;
        duration = timeLimit;
        currentDuration = timeLimit;
    }

    /// <summary>The level in progress as the record keeps it; <paramref name="fallbackTimeLimit"/> when it kept no limit.</summary>
    public void ReadFrom(DataManager record, Func<float> fallbackTimeLimit)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(fallbackTimeLimit);
        numberOfHint = record.numberOfHint;
        numberOfShuffle = record.numberOfShuffle;
        goldSpent = record.goldSpent;
        goldEarnedInGame = record.goldEarnedInGame;
        hintEarned = record.hintEarned;
        shuffleEarned = record.shuffleEarned;
        duration = record.duration > 0f ? record.duration : fallbackTimeLimit();
        currentDuration = record.currentDuration;
    }

    /// <summary>Copies the figures the record keeps for a level in progress (the board and score are the caller's).</summary>
    public void WriteTo(DataManager record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.currentDuration = currentDuration;
        record.duration = duration;
        record.numberOfHint = numberOfHint;
        record.numberOfShuffle = numberOfShuffle;
        record.goldSpent = goldSpent;
        record.goldEarnedInGame = goldEarnedInGame;
        record.hintEarned = hintEarned;
        record.shuffleEarned = shuffleEarned;
    }
}
