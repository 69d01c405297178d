/*
 * Shows the player record on the home screen and turns the buttons and switches into changes to
 * that record or into other panels. The controls must be assigned and SetAreas called before the
 * panel appears, because RefreshUI and the appearance tweens use them unchecked. PanelWillAppear
 * copies the record into the controls; PanelDidAppear then brings the areas back to rest and, the
 * first time, may push the tutorial or the game. Play runs a leaving animation that ends in
 * PushGamePanel, which reuses a game panel while it lasts. The quit and reset prompts go through
 * ShowQuestion.
 */
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.UI;

/// <summary>
/// The home screen at the bottom of the navigator's stack: gold, average score and level, the play button,
/// the settings and the progress reset. Its first appearance takes a player with a level in progress
/// straight back into it.
/// </summary>
public sealed partial class NewGameController : PanelController
{
    private const float AreaTweenTime = 0.2f;
    private const float HiddenAreaY = -90f;

    /// <summary>Builds a game panel under the navigator (a popped panel is destroyed, so each play may need a new one).</summary>
    public Func<Node, GameController> createGamePanel = GameScreenLayout.Build;

    /// <summary>The tutorial panel's factory; without one a new player lands on this screen.</summary>
    public Func<Node, PanelController>? createTutorialPanel = TutorialScreenLayout.Build;

    /// <summary>The about screen's factory (a popped panel is destroyed, so each visit builds one).</summary>
    public Func<Node, PanelController> panelCredit = CreditScreenLayout.Build;

    /// <summary>The statistics screen's factory; without one its button does nothing but click.</summary>
    public Func<Node, PanelController>? createStatisticsPanel;

    /// <summary>Empties the level history; without one a reset asks nothing about it.</summary>
    public Action? clearHistory;

    /// <summary>
    /// Controls declared nullable may be left out and RefreshUI skips them; those set to null! are
    /// used unchecked, so each must be assigned before the first appearance.
    /// </summary>
    public Label? txtTitle;
    public Label txtGold = null!;
    public Label txtAvrScore = null!;
    public Label txtLevel = null!;
    public Label txtTileSetting = null!;
    public Node? buttonPlay;
    public Node buttonPlayBig = null!;
    public Node? btnListThemeRedBadge;
    public Button? btnAds;
    public Toggle toggleSound = null!;
    public Toggle toggleMusic = null!;
    public Toggle toggleTimer = null!;
    public Toggle toggleSolvable = null!;
    public Node topArea = null!;
    public Node midArea = null!;
    public Node bottomArea = null!;

    /// <summary>
    /// True until the first PanelDidAppear, so coming back from a game or the tutorial does not
    /// open one again.
    /// </summary>
    public bool isFirstLoad = true;
    public float topAreaPositionY;
    public float bottomAreaPositionY;
    /// <summary>
    /// A one-shot switch: set before an appearance, it keeps that one out of the screen events, and
    /// PanelWillAppear then clears it.
    /// </summary>
    public bool dontLogScreenEvent;
    public Routine? waitAndShowBanner;

    /// <summary>
    /// Half a second despite the name; waitForSec is a tenth of a second.
    /// </summary>
    private readonly WaitForSeconds waitForSecond = new(0.5f);
    private readonly WaitForSeconds waitForSec = new(0.1f);
    private GameController? gamePanel;

    public GameController? GamePanel => gamePanel;

    /// <summary>Takes the three areas and their resting heights, which the play animation returns to.</summary>
    public void SetAreas(Node top, Node mid, Node bottom)
    {
        topArea = top;
        midArea = mid;
        bottomArea = bottom;
        // Only the edge areas have their heights recorded, since the middle one is scaled and not
        // moved. Position the areas before this call: the layout's margins give -28 at the top and
        // 28 at the bottom.
        topAreaPositionY = top.AnchoredPosition.Y;
        bottomAreaPositionY = bottom.AnchoredPosition.Y;
    }

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        RefreshUI();
        var record = DataManager.Instance;
        // Mixed does not stay the current theme once this screen appears; the record itself is
        // changed to Animal.
        if (record.currentTheme == Theme.Mixed)
        {
            record.currentTheme = Theme.Animal;
        }

        if (!dontLogScreenEvent)
        {
            PlayEvents.GameScreen(AnalyticsValues.ScreenHome);
        }

        dontLogScreenEvent = false;
    }

    public override void PanelDidAppear()
    {
        base.PanelDidAppear();
        // Undoes the leaving animation of OnButtonPlayClicked; without it a player back from a
        // game would find the middle area still scaled to 0.
        topArea.MoveYTo(topAreaPositionY, AreaTweenTime);
        midArea.ScaleTo(1f, AreaTweenTime);
        bottomArea.MoveYTo(bottomAreaPositionY, AreaTweenTime);
        var record = DataManager.Instance;
        // The flag is passed before the branch below can clear it, so the routine gets the value
        // this appearance began with.
        waitAndShowBanner = StartRoutine(WaitForNativeAdsAndShowBanner(record.needShowTutorial));

        if (!isFirstLoad)
        {
            return;
        }

        isFirstLoad = false;
        // The tutorial outranks a game in progress. Without a tutorial factory the flag stays set,
        // and a player with isPlaying set still goes on to the game.
        if (record.needShowTutorial && createTutorialPanel is not null)
        {
            Push(createTutorialPanel);
            record.needShowTutorial = false;
        }
        else if (record.isPlaying)
        {
            PushGamePanel();
        }
        else if (record.needShowTutorial)
        {
            Log.Debug("No tutorial screen in this build; the new player starts on the home screen.");
        }
    }

    public override void PanelWillDisappear()
    {
        PlayServices.Guard(PlayServices.Ads.HideBanner, "Hiding the banner");
        base.PanelWillDisappear();
        StopRoutine(waitAndShowBanner);
        waitAndShowBanner = null;
    }

    /// <summary>
    /// Code that changes a shown value writes the record first and then calls this, as the
    /// tile-size button and the reset do. The timer switch shows the inverse of isTimerDisabled,
    /// and its handler inverts it back.
    /// </summary>
    public void RefreshUI()
    {
        var record = DataManager.Instance;
        buttonPlayBig.SetActive(true);
        txtTitle?.Node.SetActive(false);
        buttonPlay?.SetActive(false);

        // The switches' handlers run with the stored values, which changes nothing.
        toggleTimer.IsOn = !record.isTimerDisabled;
        toggleSound.IsOn = record.isSoundOn;
        toggleMusic.IsOn = record.isMusicOn;
        if (Node?.Engine is { } engine)
        {
            toggleSolvable.IsOn = SolvableDealsSetting.IsOn(engine.Preferences);
        }

        txtGold.Text = record.gold.ToString(CultureInfo.InvariantCulture);
        txtAvrScore.Text = Localize.Term("UI/averageScore") + " " + record.lastScore.ToString(CultureInfo.InvariantCulture);
        txtLevel.Text = Localize.Term("UI/level") + " " + record.level.ToString(CultureInfo.InvariantCulture);
        btnListThemeRedBadge?.SetActive(PlayServices.IsRewardedAdReady());
        txtTileSetting.Text = Localize.Term(TileSizeSetting.LabelTerm(record.tileSize));
        btnAds?.Node.SetActive(false);
    }

    /// <summary>
    /// Also the last step of a theme trial, which sets currentTheme beforehand. The game panel
    /// waits for the animation to complete, while the banner and the side offers are hidden without
    /// waiting.
    /// </summary>
    public void OnButtonPlayClicked()
    {
        PlayButtonSound();
        topArea.MoveYTo(HiddenAreaY, AreaTweenTime)
            .On(midArea).ScaleTo(0f, AreaTweenTime)
            .On(bottomArea).MoveYTo(HiddenAreaY, AreaTweenTime)
            .OnComplete(PushGamePanel);
        PlayServices.Guard(PlayServices.Ads.HideBanner, "Hiding the banner");
        HideSideOffers();
    }

    public void OnButtonTileSizeClicked()
    {
        var record = DataManager.Instance;
        record.tileSize = TileSizeSetting.Next(record.tileSize);
        RefreshUI();
    }

    public void OnToggleSoundChanged(bool status) => DataManager.Instance.isSoundOn = status;

    public void OnToggleMusicChanged(bool status)
    {
        DataManager.Instance.isMusicOn = status;
        AudioManager.InstanceOrNull?.RefreshMusic();
    }

    public void OnToggleTimerValueChanged(bool value) => DataManager.Instance.isTimerDisabled = !value;

    /// <summary>Solvable deals only: off by default, kept beside the player record.</summary>
    public void OnToggleSolvableChanged(bool on)
    {
        // RefreshUI sets this switch too, so the comparison keeps a mere refresh from writing the
        // preference again. Without an engine the change is dropped.
        if (Node?.Engine is { } engine && SolvableDealsSetting.IsOn(engine.Preferences) != on)
        {
            SolvableDealsSetting.Set(engine.Preferences, on);
        }
    }

    public void OnButtonLeaderboardClicked() => PlayButtonSound();

    public void OnButtonAboutClicked()
    {
        if (panelNavigationController is { } navigator)
        {
            navigator.pushPanelController(panelCredit(navigator.Node), true, null);
        }

        PlayButtonSound();
    }

    public void OnButtonStatisticsClicked()
    {
        PlayButtonSound();
        if (createStatisticsPanel is not null && panelNavigationController is { } navigator)
        {
            navigator.pushPanelController(createStatisticsPanel(navigator.Node), true, null);
        }
    }

    public void OnButtonResetClicked()
    {
        PlayButtonSound();
        // A yes resets in both cases; when there is a history to clear, AskAboutHistory resets
        // first and then asks its own question.
        ShowQuestion("UI/warning", "UI/resetPrompt", clearHistory is null ? ResetProgress : AskAboutHistory);
    }

    /// <summary>After a confirmed reset: the level history stays unless the player asks for it to go.</summary>
    private void AskAboutHistory()
    {
        ResetProgress();
        // The reset is already done at this point, so with no alert to ask with, the history is
        // kept.
        if (AlertPanel.instance is not { } alert)
        {
            return;
        }

        alert.show(
            Localize.Term("UI/reset"),
            Localize.Term("UI/keepHistory"),
            Localize.Term("UI/delete"),
            Localize.Term("UI/keep"),
            (_, index) =>
            {
                // The back key answers with the second button, so keeping is what an escape does.
                if (index == 0)
                {
                    clearHistory?.Invoke();
                }
            },
            false);
    }

    /// <summary>
    /// Serves the back key as well, through CreateBackKeyAction. Quitting needs a yes, so with no
    /// alert the app stays open.
    /// </summary>
    public void OnBackClicked() => ShowQuestion("UI/quit", "UI/areYouSure", static () => GameEngine.Current.App.Quit());

    public static float DeviceDiagonalSizeInInches()
    {
        // Gives 0 when no engine is running, which callers must read as unknown and not as a tiny
        // screen.
        var app = GameEngine.CurrentOrNull?.App;
        return app is null ? 0f : (float)DeviceInfo.DiagonalInches(app.ScreenWidth, app.ScreenHeight, app.Dpi);
    }

    public static bool IsTablet() => DeviceInfo.IsTablet();

    protected override void Awake()
    {
        if (DataManager.IsLoaded)
        {
            DataManager.Instance.countSessionPlayed++;
        }

        // Offers that are null are skipped, so this works even before they are assigned.
        HideSideOffers();
    }

    protected override void Start()
    {
        RefundGoldUnlocks(DataManager.Instance);
        StartRoutine(WaitForAdInit());
        if (topicController is not null)
        {
            // This is an assignment, not a subscription: another handler assigned later would stop
            // this screen refreshing after an unlock.
            topicController.onThemeUnlocked = RefreshUI;
        }
    }

    protected override Action CreateBackKeyAction() => OnBackClicked;

    /// <summary>Themes once bought with gold are paid back: 150 for the second, doubling for each one after it.</summary>
    internal static void RefundGoldUnlocks(DataManager record)
    {
        // Goes from the newest unlock back to the first, which is kept. Three themes refund 300
        // and then 150, 450 in all; one theme is left, so a later start pays nothing more. The
        // cost must be read before the removal shrinks the count.
        while (record.unlockedThemes.Count > 1)
        {
            // What the last theme cost when it was unlocked.
            record.gold = Saturating.Add(record.gold, TopicController.UnlockCost(record.unlockedThemes.Count - 1));
            record.unlockedThemes.RemoveAt(record.unlockedThemes.Count - 1);
        }
    }

    private static void PlayButtonSound() => AudioManager.InstanceOrNull?.PlayButtonSound();

    /// <summary>
    /// Index 0 is the first button, yes; any other answer does nothing. With no alert the action is
    /// not run, so nothing counts as confirmed by default.
    /// </summary>
    private static void ShowQuestion(string titleTerm, string messageTerm, Action onYes)
    {
        if (AlertPanel.instance is not { } alert)
        {
            Log.Warning($"No alert to ask '{messageTerm}'.");
            return;
        }

        alert.show(
            Localize.Term(titleTerm),
            Localize.Term(messageTerm),
            Localize.Term("UI/yes"),
            Localize.Term("UI/no"),
            (_, index) =>
            {
                if (index == 0)
                {
                    onYes();
                }
            },
            false);
    }

    /// <summary>
    /// Only the level, the last score and the game in progress are reset; gold, themes and settings
    /// stay. Clearing isPlaying keeps the next launch from going straight into the old game, and
    /// the record is saved here instead of waiting for a later save.
    /// </summary>
    private void ResetProgress()
    {
        var record = DataManager.Instance;
        record.level = 1;
        record.lastScore = 0;
        record.isPlaying = false;
        RefreshUI();
        PlayEvents.Log(AnalyticsEvents.ResetLevel, new() { [AnalyticsParams.Level] = 1 });
        PlayServices.Guard(RecordStore.SaveNow, "Saving the reset record");
    }

    private void PushGamePanel()
    {
        // When Push finds no navigator it returns null, so gamePanel stays empty and the next
        // attempt builds again.
        if (gamePanel is null || gamePanel.IsDestroyed)
        {
            gamePanel = Push(createGamePanel);
            return;
        }

        panelNavigationController?.pushPanelController(gamePanel, false, null);
    }

    private T? Push<T>(Func<Node, T> create)
        where T : PanelController
    {
        // Checked before create runs, so no panel is built that could not be shown.
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The home screen is not in a navigator.");
            return null;
        }

        var panel = create(navigator.Node);
        navigator.pushPanelController(panel, false, null);
        return panel;
    }
}
