using Pomelin.Engine.Localization;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemeAreaTests
{
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 150)]
    [InlineData(2, 300)]
    [InlineData(3, 600)]
    [InlineData(24, 1_258_291_200)]
    [InlineData(25, int.MaxValue)]
    [InlineData(42, int.MaxValue)]
    public void A_gold_unlock_costs_150_doubling_with_each_theme_already_bought(int unlocked, int cost) =>
        Assert.Equal(cost, TopicController.UnlockCost(unlocked));

    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void A_gold_unlock_needs_the_gold_or_says_there_is_not_enough(int gold, bool bought)
    {
        using var screen = new ThemeScreenFixture(
            r =>
            {
                r.gold = gold;
                r.unlockedThemes = [Theme.Animal];
                r.currentTheme = Theme.Cat;
            },
            open: false);
        var unlocked = 0;
        var widget = screen.Home.Home.topicController!;
        widget.onThemeUnlocked = () => unlocked++;

        widget.OnButtonUnlockClicked();

        var record = ThemeScreenFixture.Record;
        Assert.Equal(bought ? 0 : gold, record.gold);
        Assert.Equal(bought ? [Theme.Animal, Theme.Cat] : [Theme.Animal], record.unlockedThemes);
        Assert.Equal(bought ? 1 : 0, unlocked);
        Assert.Equal(!bought, AlertPanel.isShowing());
        if (!bought)
        {
            Assert.Equal(Localize.Term("UI/notEnoughGold"), AlertPanel.instance!._message.Text);
        }
    }

    [Fact]
    public void A_translation_with_a_broken_placeholder_shows_the_plain_value()
    {
        var before = ThemeServices.Translate;
        try
        {
            ThemeServices.Translate = term => term == "UI/unlockAtLevel" ? "Ab Level {0" : "Ab Level {0}";
            Assert.Equal("12", ThemeText.Format("UI/unlockAtLevel", 12));
            Assert.Equal("Ab Level 12", ThemeText.Format("UI/other", 12));
        }
        finally
        {
            ThemeServices.Translate = before;
        }
    }
}
