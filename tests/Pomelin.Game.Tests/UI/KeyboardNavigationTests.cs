/*
 * Walks through the screens by key presses on a headless host, without a single tap. TabTo moves
 * the focus, Press adds Enter, WaitFor holds until the expected panel is ready for keys, and Back
 * leaves a screen. The tests chain these steps, so each one must start from a screen that has
 * settled, and several then check which control got the focus back. xUnit makes a new instance for
 * each test, so each starts on a fixture of its own.
 */
using Pomelin.Engine.Input;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Play;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>Every screen reached and left with Tab, Enter and Escape only.</summary>
public sealed class KeyboardNavigationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tutorial test replaces it; Dispose ends whichever fixture is
    /// current.
    /// </summary>
    private GamePanelFixture fixture = new();

    private Engine.Headless.HeadlessHost Host => fixture.Host;

    private PanelController? Top => fixture.Navigator.topPanel;

    private string? Focused => Host.Engine.Focus.Focused?.Node.Name;

    public void Dispose() => fixture.Dispose();

    /// <summary>Tabs until the named control has the focus (at most once round the screen).</summary>
    private void TabTo(string name)
    {
        Host.Step(2);
        // Presses nothing when the control already has the focus. The limit of 40 ends the loop if
        // the name is never met, and the assertion then lists what could be reached.
        for (var i = 0; i < 40 && Focused != name; i++)
        {
            Host.PressKey(Key.Tab);
        }

        Assert.True(Focused == name, $"Tab never reached '{name}'; the screen offers {string.Join(", ", Host.Engine.Focus.Reachable.Select(f => f.Node.Name))}.");
    }

    private void Press(string name)
    {
        TabTo(name);
        Host.PressKey(Key.Enter);
    }

    /// <summary>
    /// Being on top is not enough: the panel must also be visible and hold the focus, or the next
    /// Tab or Enter could land on another screen.
    /// </summary>
    private void WaitFor<T>(string what)
        where T : PanelController =>
        Assert.True(Host.StepUntil(() => Top is T { isVisible: true } && Host.Engine.Focus.Focused?.Node.IsDescendantOf(Top.Node) == true, 5), $"{what} did not come up with the focus.");

    private void Back()
    {
        Host.PressBack();
        // Runs just past the controller's pause, so that a following back press does not fall
        // inside it.
        Host.Advance(PressBackKeyController.PressPause + 0.05);
    }

    [Fact]
    public void The_about_and_language_screens_open_with_enter_and_close_with_escape_giving_the_focus_back()
    {
        WaitFor<NewGameController>("The home screen");
        Assert.Equal(NewGameScreenLayout.PlayName, Focused);

        Press(NewGameScreenLayout.AboutName);
        WaitFor<CreditController>("The about screen");
        Press(CreditScreenLayout.LanguageName);
        WaitFor<LanguagePanelController>("The language screen");

        Back();
        WaitFor<CreditController>("The about screen again");
        Assert.Equal(CreditScreenLayout.LanguageName, Focused);
        Back();
        WaitFor<NewGameController>("The home screen again");
        Assert.Equal(NewGameScreenLayout.AboutName, Focused);
    }

    [Fact]
    public void The_theme_screen_opens_with_enter_and_closes_with_escape()
    {
        WaitFor<NewGameController>("The home screen");
        Press("Theme");
        WaitFor<TopicPanelController>("The theme screen");
        Back();
        WaitFor<NewGameController>("The home screen again");
        Assert.Equal("Theme", Focused);
    }

    [Fact]
    public void The_reset_question_focuses_its_safe_button_and_escape_closes_it_without_a_reset()
    {
        WaitFor<NewGameController>("The home screen");
        var level = GamePanelFixture.Record.level;
        Press("Reset");
        Assert.True(Host.StepUntil(() => AlertPanel.isShowing() && Focused == "ButtonCancel", 3), $"The question did not focus its cancel button (focus on {Focused}).");

        Back();
        Assert.True(Host.StepUntil(() => !AlertPanel.isShowing(), 3), "Escape left the question open.");
        Assert.Equal(level, GamePanelFixture.Record.level);
        Assert.True(Host.StepUntil(() => Focused == "Reset", 2), "The reset button did not get the focus back.");
    }

    [Fact]
    public void The_game_is_entered_with_enter_paused_with_escape_and_left_by_the_pause_panels_home_button()
    {
        WaitFor<NewGameController>("The home screen");
        // No Tab is needed, as the play button has the focus when the home screen comes up.
        Host.PressKey(Key.Enter);
        WaitFor<GameController>("The game panel");
        fixture.WaitForBoard();

        // The back key is pressed only once the cover that blocks touches is gone, so the pause is
        // tested on an open board.
        Assert.True(Host.StepUntil(() => !fixture.Panel.blockTouch.ActiveSelf, 5), "The board stayed locked.");
        Back();
        Assert.True(Host.StepUntil(() => fixture.IsPaused && Focused == "Continue", 3), "Escape did not pause with the focus on Continue.");

        Press("Home");
        WaitFor<NewGameController>("The home screen after the game");
        Assert.Equal(NewGameScreenLayout.PlayName, Focused);
    }

    [Fact]
    public void A_new_players_tutorial_is_paged_through_with_enter_into_the_first_level()
    {
        // The tutorial flag must be in the record before the scene starts, so the fixture made
        // with the field is ended and a new one prepared.
        fixture.Dispose();
        fixture = new GamePanelFixture(record => record.needShowTutorial = true);
        WaitFor<TutorialController>("The tutorial");
        // Presses Continue at most once per tutorial step. The check of the top panel stops early
        // once the tutorial is left, where Press would look for a button that is no longer there.
        for (var page = 0; page < TutorialController.StepTerms.Length && Top is TutorialController; page++)
        {
            Press(TutorialScreenLayout.ContinueName);
            Host.Step(2);
        }

        WaitFor<GameController>("The first level");
    }
}
