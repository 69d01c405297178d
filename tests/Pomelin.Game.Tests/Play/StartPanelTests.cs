/*
 * Follows the navigator between the start panel and the game panel: the back key's quit question,
 * and the lifetime of a game panel across two plays.
 */
using Pomelin.Game.Play;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Play;

public sealed class StartPanelTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_back_key_on_the_start_panel_asks_whether_to_quit(bool answerYes, bool quits)
    {
        using var game = new GamePanelFixture();
        Assert.IsType<StartPanelController>(game.Navigator.topPanel);

        game.Host.PressBack();
        Assert.True(AlertPanel.isShowing());
        game.Host.Advance(0.3);
        if (answerYes)
        {
            AlertPanel.instance!.onButtonOkClick();
        }
        else
        {
            // A second back press closes the alert as a refusal, so the alert disappears but no
            // quit is requested.
            game.Host.PressBack();
        }

        Assert.False(AlertPanel.isShowing());
        Assert.Equal(quits, game.Game.Engine.App.QuitRequested);
    }

    [Fact]
    public void Play_pushes_a_new_game_panel_each_time_the_last_one_was_popped()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();
        var first = game.Panel;
        first.OnHomeClick();
        // The pop is not finished when OnHomeClick returns, so the host is stepped until the start
        // panel is on top.
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel is StartPanelController, 2));

        game.StartNewLevel();

        Assert.NotSame(first, game.Panel);
        Assert.True(first.IsDestroyed);
        // Two panels, start and game, show that the popped one left the stack.
        Assert.Equal(2, game.Navigator.panelControllers.Count);
    }
}
