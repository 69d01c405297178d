/*
 * Covers the theme area of the home screen: the gold price, buying the current theme with gold,
 * the text formatting it relies on, and the arrows. The price and text tests call static methods
 * directly, while the others build the home screen and read the result from the player's record,
 * the alert and the widget's name text.
 */
using Pomelin.Engine.Localization;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Themes;

public sealed class ThemeAreaTests
{
    /// <summary>
    /// From the first bought theme on, the cost is 150 * 2^(n-1), and zero bought costs the same as
    /// one. For n = 24 that is 150 * 8,388,608 = 1,258,291,200; n = 25 would exceed an int, so the
    /// cost stays at int.MaxValue from there.
    /// </summary>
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

    /// <summary>
    /// The two amounts sit on either side of 150, the price with one theme unlocked.
    /// </summary>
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
                // The button buys the current theme, so it must be one that is not yet in the
                // unlocked list.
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
        // Translate is static, so it is put back even if an assertion fails; otherwise later tests
        // would see these texts.
        var before = ThemeServices.Translate;
        try
        {
            // The first text lacks its closing brace and cannot be formatted, so only the value 12
            // is expected; the second is well formed.
            ThemeServices.Translate = term => term == "UI/unlockAtLevel" ? "Ab Level {0" : "Ab Level {0}";
            Assert.Equal("12", ThemeText.Format("UI/unlockAtLevel", 12));
            Assert.Equal("Ab Level 12", ThemeText.Format("UI/other", 12));
        }
        finally
        {
            ThemeServices.Translate = before;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void The_arrows_step_through_the_open_themes_both_ways_and_wrap_round(int level)
    {
        using var screen = new ThemeScreenFixture(r =>
        {
            r.level = level;
            r.currentTheme = Theme.Animal;
        });
        // The open themes are taken from the screen's own rows, so the expected order follows the
        // level without a fixed list.
        var open = screen.Screen.rows.Where(row => row.IsUnlocked).Select(row => row.themeInfoItem!.theme).ToList();
        screen.Host.PressBack();
        // The arrows are tapped only once the home panel is visible and the transparent mask is
        // gone.
        Assert.True(screen.Host.StepUntil(() => screen.Home.Navigator.topPanel is NewGameController { isVisible: true } && !(screen.Home.Navigator.transparentMask?.ActiveSelf ?? false), 3));
        Assert.True(open.Count >= 2, $"only {open.Count} theme(s) open at level {level}");
        Assert.Equal(Theme.Animal, open[0]);

        var seen = new List<Theme>();
        for (var i = 0; i < open.Count; i++)
        {
            screen.Host.Tap(ThemeScreenFixture.WidgetPath + "/Right");
            seen.Add(ThemeScreenFixture.Record.currentTheme);
        }

        // Starting on the first theme, one tap per open theme visits the rest and ends where it
        // began: A, B, C gives B, C, A.
        Assert.Equal(open.Skip(1).Append(open[0]), seen);
        screen.Host.Tap(ThemeScreenFixture.WidgetPath + "/Left");
        Assert.Equal(open[^1], ThemeScreenFixture.Record.currentTheme);
        var entry = ThemeScreenFixture.Catalogue.Single(e => e.theme == open[^1]);
        Assert.Equal(entry.themeName, screen.Host.ReadText(ThemeScreenFixture.WidgetPath + "/Name"));
        Assert.Null(screen.Home.Navigator.topPanel as TopicPanelController);
    }
}
