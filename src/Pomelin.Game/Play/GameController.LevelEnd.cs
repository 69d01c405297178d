/*
 * Joins the game panel to the controllers that run a level's end, the star chest, the help items
 * and the daily reward. AttachLevelEnd stores them and passes on the panel's own nodes;
 * PrepareChest then resets them each time the panel is about to appear. The other members forward
 * to these controllers, and while one is absent its reads give null or false and its calls do
 * nothing.
 */
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Play;

/// <summary>
/// The ends of a level, the star bar and the daily reward, carried by their own controllers on this panel
/// (<see cref="LevelEndController"/>, <see cref="StarChestController"/>, <see cref="HelpItemController"/>).
/// </summary>
public sealed partial class GameController
{
    public LevelEndController? levelEnd;
    public StarChestController? starChest;
    public HelpItemController? helpItems;
    public DailyRewardController? dailyReward;
    public DailyGiftController? dailyGift;

    /// <summary>
    /// Held by the level end, not copied here, so both sides see one value.
    /// </summary>
    public bool didShowAdsThisGame
    {
        get => levelEnd?.didShowAdsThisGame ?? false;
        set => SetLevelEnd(l => l.didShowAdsThisGame = value);
    }

    public bool didShowRewardedAdThisGame
    {
        get => levelEnd?.didShowRewardedAdThisGame ?? false;
        set => SetLevelEnd(l => l.didShowRewardedAdThisGame = value);
    }

    /// <summary>
    /// Unlike the flags above, this is kept in progress and works without a level-end controller.
    /// </summary>
    public int goldReward { get => progress.goldReward; set => progress.goldReward = value; }

    // The victory panel and the chest belong to their controllers; these read them there.
    public Node? panelVictory => levelEnd?.panelVictory;

    public Node? btnVideoInPanelVictory => levelEnd?.btnVideoInPanelVictory;

    public Node? victoryEffect => levelEnd?.victoryEffect;

    public Label? txtVictoryScore => levelEnd?.txtVictoryScore;

    public Label? txtAverageScore => levelEnd?.txtAverageScore;

    public Label? txtGoldReceived => levelEnd?.txtGoldReceived;

    public Node? normalVictoryContainer => levelEnd?.normalVictoryContainer;

    public Node? rewardedVictoryContainer => levelEnd?.rewardedVictoryContainer;

    public Button? btnX3Reward => levelEnd?.btnX3Reward;

    public Button? btnNoThank => levelEnd?.btnNoThank;

    public Button? btnNext => levelEnd?.btnNext;

    public Node? chest => starChest?.chest;

    public Animator? chestAnimation => starChest?.chestAnimation;

    /// <summary>Takes the level-end controllers and panels built onto this panel.</summary>
    public void AttachLevelEnd(LevelEndParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // Each controller is stored before the wiring below, which reads both them and the panel's
        // fields. The layout must have set the pause video button, the score bar and its text by
        // now, as their present values are what is passed on.
        levelEnd = parts.LevelEnd;
        starChest = parts.StarChest;
        helpItems = parts.HelpItems;
        dailyReward = parts.DailyReward;
        outOfTimePanelController = parts.OutOfTime;
        buyHelpItemController = parts.BuyHelpItem;
        rewardPanelController = parts.RewardPanel;
        levelEnd.btnVideoInPausePanel = btnVideoInPausePanel;
        levelEnd.anzuObject = anzuObject;
        // The play bar must be handed over before scoreBar is reassigned two lines down. From then
        // on scoreBar means the star chest's own bar, so a second attach would pass that one as
        // the play bar.
        starChest.playBar = scoreBar;
        starChest.playProgressText = scoreProgressText;
        scoreBar = starChest.scoreBar;
        // The daily gift does not come with the parts: it is linked here if it was set beforehand.
        if (dailyGift is not null)
        {
            dailyGift.dailyReward = dailyReward;
        }
    }

    /// <summary>Before a level: the level end reset, the chest at rest, its size fixed, the star bar as stored.</summary>
    public void PrepareChest()
    {
        // PanelWillAppear runs this first, before it loads or generates the level, for new and
        // resumed levels alike.
        levelEnd?.ResetForLevel();
        starChest?.ShowChestAtRest();
        starChest?.InitChestStarCount();
        starChest?.InitValueOfStarChest();
    }

    public void ShowVictory() => levelEnd?.ShowVictory();

    /// <summary>
    /// Countdown calls this at zero when a rewarded video is ready and the offer has not been shown
    /// yet; otherwise it goes to ShowGameOver.
    /// </summary>
    public void ShowOutOfTimePanel() => levelEnd?.ShowOutOfTimePanel();

    public void ShowGameOver() => levelEnd?.ShowGameOver();

    public void UpdateLevelDesignValueForGameOver() => levelEnd?.UpdateLevelDesignValueForGameOver();

    public void OnHomeClick() => levelEnd?.OnHomeClick();

    public void OnHomeClickInVictory() => levelEnd?.OnHomeClickInVictory();

    public void OnVideoClicked() => levelEnd?.OnVideoClicked();

    public void OnX3RewardClicked() => levelEnd?.OnX3RewardClicked();

    public void CheckAndShowAds(bool isFromVictory) => levelEnd?.CheckAndShowAds(isFromVictory);

    private void SetLevelEnd(Action<LevelEndController> set)
    {
        // With no controller the write is dropped, and the flag goes on reading false.
        if (levelEnd is not null)
        {
            set(levelEnd);
        }
    }
}
