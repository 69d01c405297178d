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

    public int goldReward
    {
        get => levelEnd?.goldReward ?? 0;
        set => SetLevelEnd(l => l.goldReward = value);
    }

    /// <summary>Takes the level-end controllers and panels built onto this panel.</summary>
    public void AttachLevelEnd(LevelEndParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        levelEnd = parts.LevelEnd;
        starChest = parts.StarChest;
        helpItems = parts.HelpItems;
        dailyReward = parts.DailyReward;
        outOfTimePanelController = parts.OutOfTime;
        buyHelpItemController = parts.BuyHelpItem;
        rewardPanelController = parts.RewardPanel;
        panelVictory = levelEnd.panelVictory;
        victoryEffect = levelEnd.victoryEffect;
        txtVictoryScore = levelEnd.txtVictoryScore;
        txtAverageScore = levelEnd.txtAverageScore;
        txtGoldReceived = levelEnd.txtGoldReceived;
        normalVictoryContainer = levelEnd.normalVictoryContainer;
        rewardedVictoryContainer = levelEnd.rewardedVictoryContainer;
        btnX3Reward = levelEnd.btnX3Reward;
        btnNoThank = levelEnd.btnNoThank;
        btnNext = levelEnd.btnNext;
        btnVideoInPanelVictory = levelEnd.btnVideoInPanelVictory;
        levelEnd.btnVideoInPausePanel = btnVideoInPausePanel;
        levelEnd.anzuObject = anzuObject;
        starChest.playBar = scoreBar;
        starChest.playProgressText = scoreProgressText;
        scoreBar = starChest.scoreBar;
        chest = starChest.chest;
        chestAnimation = starChest.chestAnimation;
        if (dailyGift is not null)
        {
            dailyGift.dailyReward = dailyReward;
        }
    }

    /// <summary>Before a level: the level end reset, the chest at rest, its size fixed, the star bar as stored.</summary>
    public void PrepareChest()
    {
        levelEnd?.ResetForLevel();
        starChest?.ShowChestAtRest();
        starChest?.InitChestStarCount();
        starChest?.InitValueOfStarChest();
    }

    public void ShowVictory() => levelEnd?.ShowVictory();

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
        if (levelEnd is not null)
        {
            set(levelEnd);
        }
    }
}
