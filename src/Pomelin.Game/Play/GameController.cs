using System.Collections;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Play;

/// <summary>
/// The game panel: one level from its start (a new board, or the board in progress resumed paused) through
/// its countdown, pause and continue. The level's end, the star bar and the help items live in the other
/// parts of this class.
/// </summary>
public sealed partial class GameController : PanelController, IBoardHost, ILevelPanel, ILevelInProgress
{
    public const float TopBarSlideSeconds = 0.3f;

    public const string HomePlacement = "home";

    // Scene references, set by the layout.
    public Map map = null!;
    public BoardView? boardView;
    public BuyHelpItemController? buyHelpItemController;
    public RewardPanelController? rewardPanelController;
    public OutOfTimePanelController? outOfTimePanelController;
    public Node? anzuObject;
    public Node panelPause = null!;
    public Node? btnVideoInPausePanel;
    public Node blockTouch = null!;
    public Node topBar = null!;
    public Button? btnShuffle;
    public Button? btnHint;
    public Slider? sliderTimeLeft;
    public Toggle? toggleSound;
    public Toggle? toggleMusic;
    public Slider? scoreBar;
    public Label? scoreProgressText;

    /// <summary>Which way the tiles slide on this level, beside the board; the note explains a gravity the first time.</summary>
    public GravityBadge? gravityBadge;
    public GravityNote? gravityNote;

    // State of the level in play (the level end's flags are in GameController.LevelEnd).
    /// <summary>The countdown routine last started; never cleared, stopping an ended one does nothing.</summary>
    public Routine? coroCd;

    private readonly WaitForSeconds oneSec = new(1f);
    private BoardGrid? pendingGrid;
    private float pendingScore;
    private BoardSize boardSize;
    private LevelPlan? plan;

    // The record's level when the panel came into view; the level's steps read it here.
    private int levelInPlay;

    // True once the board holds this level's grid; until then the record keeps its own copy of the level.
    private bool boardReady;

    /// <summary>The last game panel to come into view.</summary>
    public static GameController? Instance { get; private set; }

    public Label? txtGold { get; set; }

    public Label? txtLevel { get; set; }

    public Label? txtScore { get; set; }

    public Label? txtHintQuantity { get; set; }

    public Label? txtShuffleQuantity { get; set; }

    /// <summary>The figures of the level in play; the properties below read and change it.</summary>
    public LevelProgress progress { get; } = new();

    public int goldSpent { get => progress.goldSpent; set => progress.goldSpent = value; }

    public int goldEarnedInGame { get => progress.goldEarnedInGame; set => progress.goldEarnedInGame = value; }

    public int hintEarned { get => progress.hintEarned; set => progress.hintEarned = value; }

    public int shuffleEarned { get => progress.shuffleEarned; set => progress.shuffleEarned = value; }

    public int numberOfHint { get => progress.numberOfHint; set => progress.numberOfHint = value; }

    public int numberOfShuffle { get => progress.numberOfShuffle; set => progress.numberOfShuffle = value; }

    public int numberOfContinue { get => progress.numberOfContinue; set => progress.numberOfContinue = value; }

    public bool didShowOutOfTimePanel { get => progress.didShowOutOfTimePanel; set => progress.didShowOutOfTimePanel = value; }

    /// <summary>The time limit of the level, in seconds.</summary>
    public float duration { get => progress.duration; set => progress.duration = value; }

    /// <summary>Seconds left.</summary>
    public float currentDuration { get => progress.currentDuration; set => progress.currentDuration = value; }

    public float score => map.score;

    /// <summary>The board's theme.</summary>
    public Theme theme { get; private set; }

    private static DataManager Record => DataManager.Instance;

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        PrepareChest();
        HidePausePanel();
        Instance = this;
        boardReady = false;
        levelInPlay = Record.level;
        plan = null;
        topBar.AnchoredPosition = topBar.AnchoredPosition with { Y = GameScreenLayout.TopBarHiddenY };
        var resume = Record.isPlaying;
        resumedLevel = resume;
        if (resume)
        {
            LoadPlayingLevel();
        }
        else
        {
            GenerateNewLevel();
        }

        RefreshUI();
        StartRoutine(resume ? LoadPlayingLevel2() : GenerateNewLevel2());
        PlayEvents.GameScreen(AnalyticsValues.ScreenGameStart);
    }

    public override void PanelWillDisappear()
    {
        base.PanelWillDisappear();
        EndThemeTrial(Record, GameInformation.InstanceOrNull?.themeInfo);
    }

    public override void PanelDidDisappear()
    {
        base.PanelDidDisappear();
        gravityNote?.Hide();
        DespawnAllCell();
    }

    protected override Action CreateBackKeyAction() => OnBackClick;

    protected override void OnEnable()
    {
        RecordAutosave.Watch(this);
        WatchStocks();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        RecordAutosave.Forget(this);
        ForgetStocks();
        base.OnDisable();
    }

    /// <summary>A new level, first half: counters, board size and time limit.</summary>
    public void GenerateNewLevel()
    {
        var record = Record;
        if (ApplicationController.InstanceOrNull?.tryThemeConfig is { status: 1 })
        {
            record.gamePlayedToShowThemeOffer++;
        }

        record.numberOfGamePlayed++;
        pendingScore = 0f;
        map.score = 0f;
        CalculateRowCol();
        progress.StartNew(getTimeLevel(true));
        Log.Debug("DURATION = " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A new level, second half: deal, build, reveal, then the countdown.</summary>
    public IEnumerator GenerateNewLevel2()
    {
        yield return null;
        theme = PickBoardTheme();

        // Dealt with the pictures of the board this one replaces; types beyond the new theme's count show picture 0.
        var previousPictures = boardView?.items.Length ?? 0;
        yield return LoadPictures();

        // The record says "playing" only once the board it would save exists, in the same frame.
        Record.isPlaying = true;
        var grid = new BoardGrid(boardSize.itemRow, boardSize.itemCol);
        RandomMap(grid, previousPictures);
        GenerateMap(grid, 0f, freshDeal: true);
        HideAllCell();
        yield return null;
        topBar.MoveYTo(GameScreenLayout.TopBarShownY, TopBarSlideSeconds);
        ShowAllCell(OnNewBoardShown);
    }

    /// <summary>Resuming the level in progress, first half: the record's figures and an empty board of its size.</summary>
    public void LoadPlayingLevel()
    {
        var record = Record;
        pendingScore = record.currentScore;
        boardSize = new BoardSize(record.itemRow, record.itemColumn, 0, 0f);
        progress.ReadFrom(record, () => getTimeLevel(false));
        pendingGrid = LMap(record.itemRow, record.itemColumn);
    }

    /// <summary>Resuming, second half: the saved cells, the pause panel, then the board's views.</summary>
    public IEnumerator LoadPlayingLevel2()
    {
        yield return null;
        var grid = pendingGrid;
        if (grid is null || !TryCopySavedCells(grid, Record.maps))
        {
            Log.Warning("The saved board is missing or too short; a new board replaces it.");
            GenerateNewLevel();
            RefreshUI();
            StartRoutine(GenerateNewLevel2());
            yield break;
        }

        ShowPause();
        theme = PickBoardTheme();
        yield return LoadPictures();
        GenerateMap(grid, pendingScore);
        yield return null;
        topBar.MoveYTo(GameScreenLayout.TopBarShownY, TopBarSlideSeconds);
        AskForHomeVideo();
    }

    public void RefreshUI()
    {
        var record = Record;
        PlayText.Set(txtGold, record.gold);
        PlayText.Set(txtScore, (int)map.score);
        PlayText.Set(txtLevel, record.level);
        RefreshTimeLeft(currentDuration);
        timeBar?.SetActive(!record.isTimerDisabled);
        PlayText.Set(txtHintQuantity, record.hintItemQuantity);
        PlayText.Set(txtShuffleQuantity, record.shuffleItemQuantity);
        toggleSound?.SetIsOnWithoutNotify(record.isSoundOn);
        toggleMusic?.SetIsOnWithoutNotify(record.isMusicOn);
    }

    /// <summary>The time limit of the level in whole seconds.</summary>
    public int getTimeLevel(bool isNewMap)
    {
        var config = ApplicationController.InstanceOrNull?.newTimeFormularConfig ?? new NewTimeFormularConfig();
        Log.Debug(config.ToString());
        var record = Record;
        var maxLevel = MaxDifficultLevel();
        var modifier = LevelTimeRule.ParseModifier(FirebaseInit.GetValueRemoteConfig(RemoteTuning.LevelTimeModifier.Key));
        var curve = new TimeCurve(config.status, config.m1, config.m2, config.c);
        int? designLimit = isNewMap ? plan?.Design?.timeLimit : null;
        var seconds = LevelTimeRule.getTimeLevel(isNewMap, levelInPlay, maxLevel, record.tileSize, record.numberOfGameLost, boardSize.itemRow, boardSize.itemCol, modifier, curve, designLimit);
        if (isNewMap && designLimit is null && curve.status == 1 && record.tileSize == TileSize.Normal)
        {
            Log.Debug("Time = " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return seconds;
    }

    /// <summary>Copies the level in progress into the record; the caller saves it.</summary>
    public void SaveCurrentProgress()
    {
        var record = Record;
        var grid = map.Grid;
        if (!boardReady || grid is null)
        {
            // Closing while a resumed board is still being rebuilt must not overwrite the saved one.
            Log.Debug("The board is not built yet; the record keeps the level it holds.");
            return;
        }

        record.itemRow = grid.itemRow;
        record.itemColumn = grid.itemCol;
        record.currentScore = (int)map.score;
        progress.WriteTo(record);
        var cells = new List<int>(grid.ROW * grid.COL);
        for (var r = 0; r < grid.ROW; r++)
        {
            for (var c = 0; c < grid.COL; c++)
            {
                cells.Add(grid.MAP[r][c]);
            }
        }

        record.maps = cells;
    }

    /// <summary>Shows the blocker that takes every touch; no count, one unlock undoes any number of locks.</summary>
    public void LockInteraction()
    {
        blockTouch.SetActive(true);
        blockTouch.SetAsLastSibling();
    }

    public void UnLockInteraction()
    {
        blockTouch.SetActive(false);

        // A pair finished, a shuffle or a continue done: the level has moved on.
        ProgressVersion++;
    }

    public int ProgressVersion { get; private set; }

    public void StoreProgress()
    {
        if (Record.isPlaying)
        {
            SaveCurrentProgress();
        }
    }

    /// <summary>Leaving a tried theme: back to the theme before the trial when it is open at the level, else Animal.</summary>
    public static void EndThemeTrial(DataManager record, ThemeInfo? catalogue)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (IsThemeOpen(record, record.currentTheme, catalogue))
        {
            return;
        }

        record.currentTheme = IsThemeOpen(record, record.themeBeforeTrial, catalogue) ? record.themeBeforeTrial : Theme.Animal;
    }

    /// <summary>The current theme is a catalogue theme still locked at the level: only a trial makes it current.</summary>
    internal static bool IsTryingTheme(DataManager record, ThemeInfo? catalogue) =>
        catalogue?.GetThemeInfo(record.currentTheme) is { } entry
        && !(record.GetThemeItemData(record.currentTheme) ?? new ThemeDataItem(record.currentTheme, 0)).IsThemeUnlocked(record.level, entry);

    private static bool IsThemeOpen(DataManager record, Theme value, ThemeInfo? catalogue)
    {
        var item = record.GetThemeItemData(value) ?? new ThemeDataItem(value, 0);
        return item.IsThemeUnlocked(record.level, catalogue?.GetThemeInfo(value));
    }

    /// <summary>"max_difficult_level" as an integer; anything else plays as its default.</summary>
    private static int MaxDifficultLevel()
    {
        var levels = RemoteTuning.MaxDifficultLevel;
        var text = FirebaseInit.GetValueRemoteConfig(levels.Key);
        if (RemoteNumber<int>.TryParse(text, out var value))
        {
            return value;
        }

        Log.Warning($"{levels.Key} '{text}' is not an integer; using {levels.DefaultText}");
        return levels.Fallback;
    }

    private void OnNewBoardShown()
    {
        StartCountdown();
        ExplainGravityIfNew();
        if (levelInPlay == 1)
        {
            try
            {
                map.OnHintClicked();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "The first level's hint failed");
            }
        }

        map.lastActionTime = Time.Time;
        StartRoutine(CheckForInactive());
        PlayEvents.Log(AnalyticsEvents.GameStart, new()
        {
            [AnalyticsParams.Level] = levelInPlay,
            [AnalyticsParams.Theme] = theme.ToString(),
            [AnalyticsParams.IconSize] = Record.tileSize.ToString(),
            [AnalyticsParams.TimeSetting] = Record.isTimerDisabled,
        });
        AskForHomeVideo();
    }

    private static void AskForHomeVideo()
    {
        try
        {
            PlayServices.Ads.CheckRewardedAdReadyAndLoadIfNeed(HomePlacement, null);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking for a video failed");
        }
    }

    private static bool TryCopySavedCells(BoardGrid grid, List<int>? maps)
    {
        if (maps is null)
        {
            return false;
        }

        for (var i = 0; i < grid.ROW; i++)
        {
            for (var j = 0; j < grid.COL; j++)
            {
                var index = (i * grid.COL) + j;
                if (index >= maps.Count)
                {
                    return false;
                }

                grid.MAP[i][j] = maps[index];
            }
        }

        return true;
    }
}
