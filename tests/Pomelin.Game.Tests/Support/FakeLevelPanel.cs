/*
 * Plays the game panel for the level-end code, keeping real level numbers and a running clock but
 * only counting what is asked of the board. The time, hint, shuffle and gold values are stored in
 * one LevelProgress, while the score is held here. StartCountdown runs a routine that lowers
 * currentDuration and the time bar, and at zero it hands over to LevelEndController.OnTimeUp.
 * Tests read the counters and TimeBar to see what the level end asked for.
 */
using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Routines;
using Pomelin.Engine.UI;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Support;

/// <summary>The game panel's side of the level end: a countdown, a top bar and a record of what was asked of the board.</summary>
internal sealed class FakeLevelPanel : Behaviour, ILevelPanel
{
    private Routine? countdown;

    /// <summary>
    /// Set after the level-end parts are built, since those are built on this panel; while it is
    /// null, a finished countdown tells nobody.
    /// </summary>
    public LevelEndController? levelEnd;

    public float score { get; set; }

    /// <summary>
    /// Starts with a full 100 of 100, so dividing by duration is valid even before a level is
    /// started.
    /// </summary>
    public LevelProgress progress { get; } = new() { duration = 100f, currentDuration = 100f };

    public float duration { get => progress.duration; set => progress.duration = value; }

    public float currentDuration { get => progress.currentDuration; set => progress.currentDuration = value; }

    public int numberOfContinue { get => progress.numberOfContinue; set => progress.numberOfContinue = value; }

    public int numberOfHint { get => progress.numberOfHint; set => progress.numberOfHint = value; }

    public int numberOfShuffle { get => progress.numberOfShuffle; set => progress.numberOfShuffle = value; }

    public int goldSpent { get => progress.goldSpent; set => progress.goldSpent = value; }

    public int goldEarnedInGame { get => progress.goldEarnedInGame; set => progress.goldEarnedInGame = value; }

    public int hintEarned { get => progress.hintEarned; set => progress.hintEarned = value; }

    public int shuffleEarned { get => progress.shuffleEarned; set => progress.shuffleEarned = value; }

    public bool didShowOutOfTimePanel { get => progress.didShowOutOfTimePanel; set => progress.didShowOutOfTimePanel = value; }

    public Label? txtGold { get; set; }

    public Label? txtScore { get; set; }

    public float TimeBar { get; private set; } = 1f;

    public bool Locked { get; private set; }

    public int NextLevels { get; private set; }

    public int Pops { get; private set; }

    public int Hints { get; private set; }

    public int Shuffles { get; private set; }

    public int Despawns { get; private set; }

    public int Refreshes { get; private set; }

    public bool HintFails { get; set; }

    public bool CountdownRunning => countdown is { IsRunning: true };

    public void RefreshUI()
    {
        Refreshes++;
        // Gold comes from the saved record and score from this panel; the cast drops the fraction,
        // so 1000.9 shows as 1000.
        PlayText.Set(txtGold, Game.Data.DataManager.Instance.gold);
        PlayText.Set(txtScore, (int)score);
    }

    public void LockInteraction() => Locked = true;

    public void UnLockInteraction() => Locked = false;

    public void StartCountdown()
    {
        if (Game.Data.DataManager.Instance.isTimerDisabled)
        {
            return;
        }

        // An earlier countdown is stopped first, as two running together would each take a second
        // off currentDuration.
        countdown?.Stop();
        countdown = StartRoutine(Countdown());
    }

    public void StopCountdown() => countdown?.Stop();

    public IEnumerator BlinkTime(float start, float end, float seconds)
    {
        var e = 0f;
        while (e < seconds)
        {
            e += Time.DeltaTime;
            // With duration 100, going from 0 to 50 over 1 second, the bar reads 0.25 after half a
            // second. Math.Min keeps a long frame from overshooting the end. Only the bar moves;
            // currentDuration is untouched.
            TimeBar = (start + ((end - start) * Math.Min(1f, e / seconds))) / duration;
            yield return null;
        }

        // Sets the exact end value, and is the only step run when seconds is zero, so no division
        // by zero occurs.
        TimeBar = end / duration;
    }

    public IEnumerator PlayTickSoundLoop()
    {
        // Has no end of its own, so whoever starts it has to stop the routine.
        while (true)
        {
            yield return new WaitForSeconds(0.1f);
        }
    }

    public void HidePausePanel()
    {
    }

    public void StartNextLevelInPlace() => NextLevels++;

    public void PopToHome() => Pops++;

    public void DespawnAllCell() => Despawns++;

    public void ShowBoardHint()
    {
        // Throws before the count goes up, so a failed hint leaves Hints as it was.
        if (HintFails)
        {
            throw new InvalidOperationException("no board");
        }

        Hints++;
    }

    public IEnumerator ShuffleBoard()
    {
        // Being an iterator, this counts when the routine first runs, not when the method is
        // called.
        Shuffles++;
        yield return null;
    }

    public void MarkBoardAction()
    {
    }

    public LevelHistoryRow HistoryRow(LevelResult result, int levelScore, int goldEarned) => new()
    {
        Level = DataManager.Instance.level,
        Result = result,
        LevelScore = levelScore,
        TimeLimit = duration,
        TimeUsed = duration - currentDuration,
        Hints = numberOfHint,
        Shuffles = numberOfShuffle,
        Continues = numberOfContinue,
        GoldEarned = goldEarned,
    };

    private IEnumerator Countdown()
    {
        var second = new WaitForSeconds(1f);
        while (currentDuration > 0f)
        {
            // The second is taken off before the wait. From 2 left of 100 the bar goes to 0.01,
            // then to 0, and one more wait passes before the time-up call, about 2 seconds in all.
            currentDuration -= 1f;
            TimeBar = currentDuration / duration;
            yield return second;
        }

        levelEnd?.OnTimeUp();
    }
}
