using System.Collections;
using Pomelin.Engine.UI;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Play;

/// <summary>
/// The game panel as the level-end, chest and help-item controllers see it: the level in play, its
/// figures, its top bar and the board operations they call.
/// </summary>
public interface ILevelPanel
{
    /// <summary>The board's running score.</summary>
    float score { get; }

    /// <summary>The level's figures: time, help items, gold spent and earned, continues.</summary>
    LevelProgress progress { get; }

    Label? txtGold { get; }

    Label? txtScore { get; }

    void RefreshUI();

    void LockInteraction();

    void UnLockInteraction();

    void StartCountdown();

    void StopCountdown();

    /// <summary>Drains the time bar from one value to another over a time.</summary>
    IEnumerator BlinkTime(float start, float end, float duration);

    /// <summary>Ticks every 0.1 s until stopped.</summary>
    IEnumerator PlayTickSoundLoop();

    void HidePausePanel();

    /// <summary>The four panel notifications on the panel itself: the next level on a new board, same panel.</summary>
    void StartNextLevelInPlace();

    /// <summary>Pops the game panel with its animation, back to the home screen.</summary>
    void PopToHome();

    /// <summary>The board returns its tile views.</summary>
    void DespawnAllCell();

    /// <summary>The board points out a joinable pair; may throw.</summary>
    void ShowBoardHint();

    /// <summary>The board's shuffle pass; may throw.</summary>
    IEnumerator ShuffleBoard();

    /// <summary>The board's last action is now (quiets the idle prompt).</summary>
    void MarkBoardAction();

    /// <summary>The level in play as its history row, ended with <paramref name="result"/>; asked before the record's level moves on.</summary>
    LevelHistoryRow HistoryRow(LevelResult result, int levelScore, int goldEarned);
}
