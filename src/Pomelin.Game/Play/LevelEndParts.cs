namespace Pomelin.Game.Play;

/// <summary>The level-end controllers and small panels built onto a game panel.</summary>
public sealed record LevelEndParts(
    LevelEndController LevelEnd,
    StarChestController StarChest,
    HelpItemController HelpItems,
    BuyHelpItemController BuyHelpItem,
    RewardPanelController RewardPanel,
    DailyRewardController DailyReward,
    OutOfTimePanelController OutOfTime,
    VictoryBurst VictoryEffect);
