/*
 * Lets a two-second level run out in the level-end rig and checks that the ribbon names the level
 * reached before the level panel is left.
 */
using Pomelin.Engine.Localization;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Play;

public sealed class GameOverBannerTests
{
    [Fact]
    public void A_game_over_says_so_with_the_level_reached_before_the_way_home()
    {
        using var rig = new LevelEndRig();
        rig.Record.level = 12;
        rig.StartLevel(duration: 2f, timeLeft: 2f);
        Assert.False(rig.Visible(GameOverBannerLayout.NodeName));

        Assert.True(rig.Host.StepUntil(() => rig.Visible(GameOverBannerLayout.NodeName), 4), "No game over ribbon.");

        // No pop while the ribbon is up, then exactly one within 3 seconds, proves the order:
        // message first, then the way home.
        Assert.Equal(0, rig.LevelPanel.Pops);
        Assert.Equal(Localize.Term("UI/gameOver"), rig.Text(GameOverBannerLayout.NodeName + "/" + GameOverBannerLayout.TitleName));
        Assert.Equal(Localize.Term("UI/levelX").Replace("{0}", "12", StringComparison.Ordinal), rig.Text(GameOverBannerLayout.NodeName + "/" + GameOverBannerLayout.LevelName));
        Assert.True(rig.Host.StepUntil(() => rig.LevelPanel.Pops == 1, 3));
    }
}
