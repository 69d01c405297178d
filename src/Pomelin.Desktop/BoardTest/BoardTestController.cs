/*
 * Runs one board after another in a loop of routines. Start makes this object the map's host and
 * starts BuildLevel, which locks input, deals and shows the board, then unlocks it; ShowVictory
 * raises the level and starts BuildLevel again after a delay. The request field carries the level
 * from one round to the next.
 */
using System.Collections;
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;

namespace Pomelin.Desktop.BoardTest;

/// <summary>Builds a level's board the way a new level is built, plays it with the mouse and moves on after a victory.</summary>
public sealed class BoardTestController : Behaviour, IBoardHost
{
    public const float NextLevelDelay = 1f;

    public BoardView view = null!;
    public Label levelLabel = null!;
    public BoardTestRequest request = BoardTestRequest.Default;

    public bool IsLocked { get; private set; }

    public bool IsBuilding { get; private set; }

    public void LockInteraction()
    {
        IsLocked = true;
        view.CanvasGroup.Interactable = false;
    }

    public void UnLockInteraction()
    {
        IsLocked = false;
        view.CanvasGroup.Interactable = true;
    }

    public void ShowVictory()
    {
        Log.Debug($"Board test: level {request.Level} cleared with {(int)(view.map?.score ?? 0f)} points.");
        // The record is replaced, not changed, so the request held by the scene keeps its level.
        // The label follows only when BuildLevel runs.
        request = request with { Level = request.Level + 1 };
        this.Invoke(() => StartRoutine(BuildLevel()), NextLevelDelay);
    }

    protected override void Start()
    {
        view.map!.host = this;
        StartRoutine(BuildLevel());
    }

    private IEnumerator BuildLevel()
    {
        IsBuilding = true;
        LockInteraction();
        levelLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Level {request.Level}");
        yield return null;
        yield return view.LoadPictures(request.Theme);

        var design = GameInformation.InstanceOrNull?.GetLevelDesign(request.Level, request.TileSize);
        // Needs the pictures loaded above, since their number goes into the deal; with none, 1 is
        // passed. The design is null when there is no GameInformation.
        var (grid, _) = BoardFactory.NewLevel(request.TileSize, request.Level, request.Level, SizingTuning.Default, BoardSettings.Default, design, Math.Max(1, view.items.Length));
        // Hands the map its own score back, so points add up across levels.
        view.map!.SetBoard(grid, request.Level, view.map.score);
        view.ShowScore((int)view.map.score);
        view.HideAllCell();
        yield return null;
        yield return view.ShowAllCell(null);
        UnLockInteraction();
        IsBuilding = false;
        // Comes after the unlock; a null result means there is no shuffle to wait for.
        if (view.map.CheckAndSwapThings() is { } shuffle)
        {
            yield return shuffle;
        }
    }
}
