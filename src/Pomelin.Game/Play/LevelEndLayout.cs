using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;

namespace Pomelin.Game.Play;

/// <summary>Puts the level-end controllers on a game panel and builds their effect and panels over it, front-most last.</summary>
public static class LevelEndLayout
{
    /// <param name="rayArea">Where the victory's sunburst turns (the board); over the whole panel when not given.</param>
    public static LevelEndParts Build(Node panelRoot, ILevelPanel panel, Node? rayArea = null)
    {
        var levelEnd = panelRoot.AddComponent<LevelEndController>();
        var starChest = panelRoot.AddComponent<StarChestController>();
        var helpItems = panelRoot.AddComponent<HelpItemController>();
        levelEnd.panel = panel;
        starChest.panel = panel;
        helpItems.panel = panel;
        levelEnd.starChest = starChest;

        var effect = VictoryBurst.Create(panelRoot, "VictoryEffect", Localize.Term("UI/victory"), rayArea);
        levelEnd.victoryEffect = effect.Node;
        VictoryPanelLayout.Build(panelRoot, levelEnd, starChest);
        levelEnd.gameOverBanner = GameOverBannerLayout.Build(panelRoot);
        var outOfTime = OutOfTimePanelLayout.Build(panelRoot);
        levelEnd.outOfTimePanelController = outOfTime;
        var buy = BuyHelpItemLayout.Build(panelRoot);
        buy.panel = panel;
        helpItems.buyHelpItemController = buy;
        var reward = RewardPanelLayout.Build(panelRoot);
        starChest.rewardPanelController = reward;
        var daily = DailyRewardLayout.Build(panelRoot, reward);

        // The reward panel opens over the daily panel.
        reward.Node.SetAsLastSibling();
        return new LevelEndParts(levelEnd, starChest, helpItems, buy, reward, daily, outOfTime, effect);
    }
}
