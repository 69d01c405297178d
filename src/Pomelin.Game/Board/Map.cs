using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.Board;

/// <summary>
/// The board of the game panel: taps, the accepted pair's finishing with gravity, the no-move shuffle
/// and the hint. The rules live in <see cref="BoardGame"/>; this behaviour adds the waits and drives
/// the views, the sounds and the panel's interaction lock.
/// </summary>
public sealed class Map : Behaviour
{
    public const float RemoveDelay = 0.1f;
    public const float SettleDelay = 0.2f;
    public const float HintDelay = 0.2f;
    public const float FadeSeconds = 0.3f;
    public const float FadedOpacity = 0.2f;

    public IBoardHost? host;

    public IBoardView? view;

    public IBoardAudio? audio;

    public BoardSettings settings = BoardSettings.Default;

    /// <summary>True while an accepted pair is being finished; taps are ignored meanwhile.</summary>
    public bool isFinishingPair;

    /// <summary>Game time of the last tap on the board (the idle prompt reads it).</summary>
    public double lastActionTime;

    public BoardGame? Game { get; private set; }

    public BoardGrid? Grid => Game?.Grid;

    public Vec2? POS1 => Game?.Finder.POS1;

    public float score
    {
        get => Game?.score ?? 0f;
        set
        {
            if (Game is not null)
            {
                Game.score = value;
            }
        }
    }

    /// <summary>Takes a dealt (or restored) grid for a level and builds its views; with solvable deals a fresh deal is made clearable first.</summary>
    public void SetBoard(BoardGrid grid, int level, float startScore, SolvableDeals? solvableDeals = null, bool freshDeal = false)
    {
        Game = new BoardGame(grid, level, settings) { score = startScore };
        if (solvableDeals is not null)
        {
            Game.UseSolvableDeals(solvableDeals, freshDeal);
        }

        isFinishingPair = false;
        view?.Build(grid);
    }

    public void OnClickCell(int mouse_row, int mouse_col)
    {
        if (isFinishingPair || Game is null)
        {
            return;
        }

        var pos = new Vec2(mouse_row, mouse_col);
        if (POS1 == pos)
        {
            DeSelect();
        }
        else if (POS1 is not null)
        {
            CheckPair(pos);
        }
        else
        {
            Select(pos);
            audio?.PlaySelectSound();
        }

        lastActionTime = Time.Time;
    }

    public void Select(Vec2 pos)
    {
        Game!.Finder.POS1 = pos;
        view?.SetSelected(pos, true);
    }

    public void DeSelect()
    {
        var finder = Game?.Finder;
        if (finder is null)
        {
            return;
        }

        try
        {
            if (finder.POS1 is { } first)
            {
                view?.SetSelected(first, false);
            }

            if (finder.POS2 is { } second)
            {
                view?.SetSelected(second, false);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "DeSelect");
        }

        finder.POS1 = null;
        finder.POS2 = null;
    }

    public void CheckPair(Vec2 pos)
    {
        var game = Game;
        if (game is null || game.Finder.POS1 is not { } first || !game.Grid.Contains(first))
        {
            return;
        }

        game.Finder.POS2 = pos;
        if (game.TryPair(first, pos) is { } path)
        {
            view?.SetSelected(pos, true);
            AcceptPair(first, pos, path);
            return;
        }

        DeSelect();
        Select(pos);
        view?.RefusePair(first, pos);
        audio?.PlayFailSound();
    }

    /// <summary>The finishing routine of an accepted pair.</summary>
    public IEnumerator FinishPair(Vec2 pos1, Vec2 pos2)
    {
        var game = Game!;
        isFinishingPair = true;
        host?.LockInteraction();
        yield return new WaitForSeconds(RemoveDelay);

        var outcome = game.FinishPair(pos1, pos2);
        view?.SetFinished(pos1);
        view?.SetFinished(pos2);
        audio?.PlayPairSound();
        DeSelect();
        view?.DisableLine();
        if (outcome.Victory)
        {
            view?.ShowScore((int)game.score);
            host?.UnLockInteraction();
            host?.ShowVictory();
            isFinishingPair = false;
            yield break;
        }

        view?.ApplyFold(outcome.First);
        view?.ApplyFold(outcome.Second);
        yield return new WaitForSeconds(SettleDelay);
        host?.UnLockInteraction();
        if (CheckAndSwapThings() is { } shuffle)
        {
            yield return shuffle;
        }

        if (game.CompletePair())
        {
            yield return new WaitForSeconds(HintDelay);
            try
            {
                OnHintClicked();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "level 1 hint");
            }
        }

        isFinishingPair = false;
    }

    /// <summary>Starts a shuffle when no pair can be joined; the handle lets the caller wait for it.</summary>
    public Routine? CheckAndSwapThings() => Game is { } game && game.NeedsShuffle() ? StartRoutine(SwapThings()) : null;

    /// <summary>One shuffle pass with its fade, then again while no move exists (the shuffle button starts it directly).</summary>
    public IEnumerator SwapThings()
    {
        host?.LockInteraction();
        audio?.PlayRefreshSound();
        view?.FadeBoard(1f, FadedOpacity, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        try
        {
            Game!.Shuffle();
            view?.RefreshAll(FadeSeconds);
        }
        catch (Exception ex)
        {
            host?.UnLockInteraction();
            Log.Exception(ex, "SwapThings");
        }

        view?.FadeBoard(FadedOpacity, 1f, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        host?.UnLockInteraction();
        if (CheckAndSwapThings() is { } again)
        {
            yield return again;
        }
    }

    /// <summary>Shows the pair the move search finds, if any; clears the selection.</summary>
    public void OnHintClicked()
    {
        var selected = POS1;
        if (Game?.FindHint() is not { } hint)
        {
            return;
        }

        // The search leaves nothing selected, so the tile selected before must not go on looking selected.
        if (selected is { } before && before != hint.First && before != hint.Second)
        {
            view?.SetSelected(before, false);
        }

        view?.SetHinted(hint.First);
        view?.SetHinted(hint.Second);
    }

    /// <summary>Plays the hinted pair as if it had been tapped.</summary>
    public void OnAutoPlay()
    {
        if (isFinishingPair || Game is not { } game || game.FindHint() is not { } hint)
        {
            return;
        }

        var (a, b) = (hint.First, hint.Second);
        game.Finder.POS1 = a;
        game.Finder.POS2 = b;
        if (game.Finder.CheckpairOnly(a, b) is not { } path)
        {
            return;
        }

        view?.SetSelected(a, true);
        view?.SetSelected(b, true);
        audio?.PlaySuccessSound();
        AcceptPair(a, b, path);
    }

    private void AcceptPair(Vec2 first, Vec2 second, LPath path)
    {
        var game = Game!;
        view?.DrawLine(path);
        var (start, end) = game.AddPairScore();
        view?.BlinkTextScore(start, end);
        StartRoutine(FinishPair(first, second));
        game.Finder.POS1 = null;
        game.Finder.POS2 = null;
    }
}
