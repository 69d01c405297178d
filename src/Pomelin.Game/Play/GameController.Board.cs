using System.Collections;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    /// <summary>Kinds dealt when the theme's pictures cannot be counted (its atlas is missing).</summary>
    public const int FallbackPictureCount = 36;

    private readonly SolvableDeals solvableDeals = new();

    /// <summary>The size of the new board from the level, the difficulty offset and the tile-size setting.</summary>
    public void CalculateRowCol()
    {
        var record = DataManager.Instance;
        design = GameInformation.InstanceOrNull?.GetLevelDesign(record.level, record.tileSize);
        var tuning = SizingTuning.FromRemote(FirebaseInit.GetValueRemoteConfig);
        boardSize = BoardSizing.CalculateRowCol(record.tileSize, record.level, record.GameLevel, tuning, map.settings, design is null ? null : BoardDesign.From(design));
    }

    /// <summary>An empty board of this interior size.</summary>
    public static BoardGrid LMap(int row, int col) => new(Math.Max(0, row), Math.Max(0, col));

    /// <summary>Deals the board's pairs, on the design's cells when the level has one.</summary>
    public void RandomMap(BoardGrid grid)
    {
        var pictures = PictureCount();
        if (design is not null)
        {
            BoardDealer.RandomMap(grid, pictures, boardSize.numberOfUsedItem, BoardDesign.From(design));
        }
        else
        {
            BoardDealer.RandomMap(grid, pictures, boardSize.numberOfUsedItem);
        }
    }

    /// <summary>Hands the grid to the board, which builds its tile views; with solvable deals on, a fresh deal is made clearable.</summary>
    public void GenerateMap(BoardGrid grid, float startScore, bool freshDeal = false)
    {
        var deals = Node?.Engine is { } engine && SolvableDealsSetting.IsOn(engine.Preferences) ? solvableDeals : null;
        map.SetBoard(grid, DataManager.Instance.level, startScore, deals, freshDeal);
        boardReady = true;
    }

    public void HideAllCell() => boardView?.HideAllCell();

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
