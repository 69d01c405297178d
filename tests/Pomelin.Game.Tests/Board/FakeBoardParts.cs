/*
 * Stands in for the board's host, view and sound player, and does nothing but remember what it was
 * told. View and sound requests go as short texts into one list in the order they arrive, so a
 * test can check their sequence across both. Locking and victory are kept as separate state and
 * add nothing to that list.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

/// <summary>Records what the board asks of its panel, views and sounds.</summary>
internal sealed class FakeBoardParts : IBoardHost, IBoardView, IBoardAudio
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Counts each lock request and is not lowered by unlocking, while Locked tells only the
    /// present state.
    /// </summary>
    public int Locks { get; private set; }

    public bool Locked { get; private set; }

    public bool Victory { get; private set; }

    public void LockInteraction()
    {
        Locks++;
        Locked = true;
    }

    public void UnLockInteraction() => Locked = false;

    public void ShowVictory() => Victory = true;

    public void Build(BoardGrid grid) => Calls.Add("build");

    /// <summary>
    /// Selecting (1,2) records "flash (1,2)" and deselecting it records "still (1,2)".
    /// </summary>
    public void SetSelected(Vec2 cell, bool selected) => Calls.Add($"{(selected ? "flash" : "still")} {cell.Print()}");

    public void SetHinted(Vec2 cell) => Calls.Add($"hint {cell.Print()}");

    public void RefusePair(Vec2 selected, Vec2 tapped) => Calls.Add($"refuse {selected.Print()} {tapped.Print()}");

    public void SetFinished(Vec2 cell) => Calls.Add($"finished {cell.Print()}");

    public void DrawLine(LPath path) => Calls.Add(path.Print());

    public void DisableLine() => Calls.Add("no line");

    public void BlinkTextScore(int start, int end) => Calls.Add($"score {start}->{end}");

    public void ShowScore(int score) => Calls.Add($"final score {score}");

    public void ApplyFold(FoldResult fold) => Calls.Add($"fold {fold.Direction} {fold.Removed.Print()}->{fold.EmptiedTo.Print()}");

    public void RefreshAll(float seconds) => Calls.Add("refresh");

    /// <summary>
    /// Only the two opacities are recorded; the duration is left out, so tests can't check it here.
    /// </summary>
    public void FadeBoard(float from, float to, float seconds) => Calls.Add($"fade {from}->{to}");

    public void PlaySelectSound() => Calls.Add("sound select");

    public void PlayFailSound() => Calls.Add("sound fail");

    public void PlayPairSound() => Calls.Add("sound pair");

    public void PlaySuccessSound() => Calls.Add("sound success");

    public void PlayRefreshSound() => Calls.Add("sound refresh");
}
