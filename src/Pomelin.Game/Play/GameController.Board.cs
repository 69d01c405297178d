using System.Collections;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    /// <summary>Kinds dealt when the theme's pictures cannot be counted (its atlas is missing).</summary>
    public const int FallbackPictureCount = 36;

    private readonly SolvableDeals solvableDeals = new();

    /// <summary>The new board's plan: the level's design, looked up once, and the size from the level, the difficulty offset and the tile-size setting.</summary>
    public void CalculateRowCol()
    {
        var record = DataManager.Instance;
        var design = GameInformation.InstanceOrNull?.GetLevelDesign(levelInPlay, record.tileSize);
        var tuning = SizingTuning.FromRemote(FirebaseInit.GetValueRemoteConfig);
        plan = BoardFactory.Plan(levelInPlay, record.GameLevel, record.tileSize, tuning, map.settings, design);
        boardSize = plan.Size;
    }

    /// <summary>An empty board of this interior size.</summary>
    public static BoardGrid LMap(int row, int col) => new(Math.Max(0, row), Math.Max(0, col));

    /// <summary>Deals the board's pairs, on the design's cells when the level has one.</summary>
    /// <param name="pictureCount">Kinds to deal from; 0 takes the pictures loaded now.</param>
    public void RandomMap(BoardGrid grid, int pictureCount = 0)
    {
        plan ??= new LevelPlan(levelInPlay, DataManager.Instance.tileSize, null, null, boardSize);
        BoardFactory.Deal(grid, plan, pictureCount > 0 ? pictureCount : PictureCount());
    }

    /// <summary>The theme of the board being built: the player's, the tutorial theme in the first game, or one of the optimised flow's.</summary>
    public Theme PickBoardTheme()
    {
        var record = DataManager.Instance;

        // A theme on trial is what the player watched a video for: neither the first game's nor the flow's theme replaces it.
        if (IsTryingTheme(record, GameInformation.InstanceOrNull?.themeInfo))
        {
            return record.currentTheme;
        }

        return BoardThemeRule.Pick(
            record.currentTheme,
            record.numberOfGamePlayed,
            record.level,
            FirebaseInit.GetValueRemoteConfig(RemoteTuning.TutorialTheme.Key),
            ApplicationController.InstanceOrNull?.optimizeGameFlowConfig);
    }

    /// <summary>Hands the grid to the board, which builds its tile views; with solvable deals on, a fresh deal is made clearable.</summary>
    public void GenerateMap(BoardGrid grid, float startScore, bool freshDeal = false)
    {
        if (boardView is not null)
        {
            boardView.chosenTheme = DataManager.Instance.currentTheme;
        }

        var deals = Node?.Engine is { } engine && SolvableDealsSetting.IsOn(engine.Preferences) ? solvableDeals : null;
        map.SetBoard(grid, levelInPlay, startScore, deals, freshDeal);
        gravityBadge?.Show(map.Game?.gravity ?? LevelGravity.None);
        tilesAtStart = (map.Grid ?? grid).CountTiles();
        boardReady = true;
    }

    public void HideAllCell() => boardView?.HideAllCell();

    /// <summary>The first level of a gravity the player meets explains it in one line; the record keeps that it did.</summary>
    private void ExplainGravityIfNew()
    {
        if (gravityNote is null || map.Game is not { } game || !gravityNote.ShowIfNew(game.gravity, DataManager.Instance))
        {
            return;
        }

        gravityBadge?.Pop();
        PlayServices.Guard(RecordStore.RequestSave, "Asking to save the gravity notes seen");
    }

    /// <summary>Reveals the board row by row; touches are blocked meanwhile and <paramref name="onFinished"/> runs at the end.</summary>
    public void ShowAllCell(Action onFinished)
    {
        LockInteraction();
        void Finish()
        {
            UnLockInteraction();
            onFinished();
        }

        if (boardView is null)
        {
            Finish();
            return;
        }

        StartRoutine(boardView.ShowAllCell(Finish));
    }

    public void DespawnAllCell() => boardView?.DespawnAllCell();

    public void ShowBoardHint() => map.OnHintClicked();

    public IEnumerator ShuffleBoard() => map.SwapThings();

    public void MarkBoardAction() => map.lastActionTime = Time.Time;

    /// <summary>The panel stays and starts the next level on a new board: its own four notifications.</summary>
    public void StartNextLevelInPlace()
    {
        PanelWillDisappear();
        PanelDidDisappear();
        PanelWillAppear();
        PanelDidAppear();
    }

    public void PopToHome()
    {
        if (panelNavigationController is { } navigator)
        {
            navigator.PopPanelController(true, null);
        }
        else
        {
            Log.Warning("The game panel is not in a navigator; nothing to go back to.");
        }
    }

    private IEnumerator LoadPictures()
    {
        if (boardView is not null)
        {
            yield return boardView.LoadPictures(theme);
        }
    }

    private int PictureCount()
    {
        var count = boardView?.items.Length ?? 0;
        if (count == 0)
        {
            Log.Warning($"No pictures counted for {theme}; dealing {FallbackPictureCount} kinds.");
            return FallbackPictureCount;
        }

        return count;
    }
}
