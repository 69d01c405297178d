using Pomelin.Engine.Localization;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class TutorialTests
{
    private const string Card = SettingsScreenFixture.TutorialCard;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_new_player_is_sent_into_the_tutorial_and_the_flag_is_cleared(bool newPlayer)
    {
        using var screens = new SettingsScreenFixture(r =>
        {
            r.needShowTutorial = newPlayer;
            r.isPlaying = false;
        });

        Assert.Equal(newPlayer, screens.NavigatorPanel.topPanel is TutorialController);
        Assert.False(DataManager.Instance.needShowTutorial);
    }

    [Fact]
    public void The_pages_advance_and_the_last_one_replaces_the_tutorial_by_the_first_level()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);
        var tutorial = Assert.IsType<TutorialController>(screens.NavigatorPanel.topPanel);

        var texts = new List<string>();
        for (var i = 0; i < TutorialController.StepTerms.Length; i++)
        {
            texts.Add(screens.Host.ReadText(Card + "/" + TutorialScreenLayout.TextName));
            Assert.Equal(i < TutorialController.StepTerms.Length - 1, screens.Host.IsVisible(Card + "/" + TutorialScreenLayout.SkipName));
            Assert.True(screens.Host.IsVisible(Card + "/Pictures/Step" + (i + 1)));
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
            if (i == TutorialController.StepTerms.Length - 2)
            {
                Assert.Equal(Localize.Term("UI/letsPlay"), screens.Host.ReadText(Card + "/" + TutorialScreenLayout.ContinueName + "/Label"));
            }
        }

        Assert.Equal(TutorialController.StepTerms.Select(Localize.Term), texts);
        screens.Host.Step();
        Assert.Collection(
            screens.NavigatorPanel.panelControllers,
            p => Assert.IsType<NewGameController>(p),
            p => Assert.IsType<GameController>(p));
        Assert.False(tutorial.Node.ActiveSelf);
        Assert.True(screens.NavigatorPanel.topPanel is GameController { isVisible: true } game && game == GameController.Instance, "The first level is not on screen.");
    }

    [Fact]
    public void Skip_goes_straight_to_the_first_level()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);

        screens.Host.Tap(Card + "/" + TutorialScreenLayout.SkipName);

        Assert.IsType<GameController>(screens.NavigatorPanel.topPanel);
        Assert.Equal(2, screens.NavigatorPanel.panelControllers.Count);
    }

    [Fact]
    public void The_back_key_leaves_the_tutorial_for_the_home_screen_which_does_not_send_the_player_back()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);
        Assert.IsType<TutorialController>(screens.NavigatorPanel.topPanel);

        screens.Host.PressBack();
        screens.SettleOn<NewGameController>();
        screens.Host.Advance(1);

        Assert.Single(screens.NavigatorPanel.panelControllers);
        Assert.Null(screens.Host.TryFind(SettingsScreenFixture.Tutorial));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replayed_from_the_about_screen_the_tutorial_ends_back_there_by_skip_or_by_its_last_page(bool readToTheEnd)
    {
        using var screens = new SettingsScreenFixture();
        screens.OpenAbout();

        screens.Host.Tap(SettingsScreenFixture.AboutCard + "/" + CreditScreenLayout.TutorialName);
        var tutorial = screens.SettleOn<TutorialController>();
        Assert.Equal(Localize.Term(TutorialController.StepTerms[0]), screens.Host.ReadText(Card + "/" + TutorialScreenLayout.TextName));
        if (readToTheEnd)
        {
            for (var i = 0; i < TutorialController.StepTerms.Length - 1; i++)
            {
                screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
            }

            Assert.Equal(Localize.Term("UI/ok"), screens.Host.ReadText(Card + "/" + TutorialScreenLayout.ContinueName + "/Label"));
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
        }
        else
        {
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.SkipName);
        }

        screens.SettleOn<CreditController>();
        Assert.Collection(
            screens.NavigatorPanel.panelControllers,
            p => Assert.IsType<NewGameController>(p),
            p => Assert.IsType<CreditController>(p));
        Assert.True(tutorial.IsDestroyed || !tutorial.Node.ActiveSelf);
    }
}
