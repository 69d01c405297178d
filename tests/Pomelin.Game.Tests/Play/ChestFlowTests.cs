/*
 * Follows the star chest at the end of a level, from stars coming in to the reward panel.
 * RunChestAnimation stores the new stars at once and, if they fill the bar, also gives the chest's
 * items and empties the star count; the bar then counts for 2 s, the chest plays its opening for
 * OpenLength, and the reward panel appears. Tests therefore read the record for what was given and
 * advance the host's clock for what is shown. Doubling the reward in the panel is a separate,
 * second gift.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Play;

public class ChestFlowTests
{
    private const string Bar = "VictoryPanel/Plate/StarBar";
    private const string Reward = "RewardPanel";

    /// <summary>
    /// Record values are set before InitValueOfStarChest, which puts them on the bar. The victory
    /// panel is switched on by hand because tests that call RunChestAnimation directly skip
    /// ShowVictory. The caller disposes the rig.
    /// </summary>
    private static LevelEndRig RigWithStars(int stars, int chestSize, int catPieces = 0)
    {
        var rig = new LevelEndRig();
        rig.Record.countStarForReward = stars;
        rig.Record.chestStarCount = chestSize;
        rig.Record.GetThemeItemData(Theme.Cat)!.piece = catPieces;
        rig.Parts.StarChest.InitValueOfStarChest();
        rig.LevelEnd.panelVictory!.SetActive(true);
        return rig;
    }

    [Fact]
    public void The_chest_size_is_fixed_once_and_kept_whatever_the_level()
    {
        using var rig = new LevelEndRig();
        rig.Record.level = 2;
        // Zero means no size has been chosen. The first call sets 4032 at level 2; the second
        // finds a size and keeps it, though the level is now 11.
        rig.Record.chestStarCount = 0;
        rig.Parts.StarChest.InitChestStarCount();
        rig.Record.level = 11;
        rig.Parts.StarChest.InitChestStarCount();
        Assert.Equal(4032, rig.Record.chestStarCount);
    }

    [Fact]
    public void The_bar_counts_up_over_2_s_and_stops_short_of_a_chest()
    {
        using var rig = RigWithStars(1200, 3360);
        Assert.Equal("1200/3360", rig.Text(Bar + "/Bar/Progress"));
        rig.Parts.StarChest.RunChestAnimation(1000);
        Assert.True(rig.Parts.StarChest.chestAnimation!.IsInState(ChestAnimations.Default));

        rig.Host.Advance(1);
        var halfway = int.Parse(rig.Text(Bar + "/Bar/Progress").Split('/')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Halfway through 2 s the bar has added about 500 of the 1000 stars: 1200 + 500 = 1700,
        // with 100 either way allowed.
        Assert.InRange(halfway, 1600, 1800);

        // The record holds the stars from the start; the bar only shows them coming in.
        Assert.Equal(2200, rig.Record.countStarForReward);

        rig.Host.Advance(1.05);
        Assert.Equal(2200, rig.Record.countStarForReward);
        Assert.Equal("2200/3360", rig.Text(Bar + "/Bar/Progress"));
        Assert.Equal(2200f / 3360f, rig.Parts.StarChest.scoreBar!.Value, 3);
        rig.Host.Advance(3);
        Assert.False(rig.Visible(Reward));
    }

    [Fact]
    public void A_win_that_fills_the_bar_stores_its_chest_with_the_win_and_the_opening_later_gives_nothing_more()
    {
        using var rig = RigWithStars(3300, 3360);
        rig.Host.Seed(5);
        rig.StartLevel(score: 1000f);
        // Hints and shuffles are summed because the chest can give either kind.
        var stock = rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity;

        rig.LevelEnd.ShowVictory();
        rig.Host.Step();
        // Read after a single step, well before the chest opens, so the gift is known to come with
        // the win and not with the animation.
        var given = rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity;
        Assert.True(given > stock, "the chest was not given with the win");
        Assert.Equal(0, rig.Record.countStarForReward);

        Assert.True(rig.Host.StepUntil(() => rig.Visible(Reward), 15), "the chest did not open");
        rig.Host.Advance(1);
        Assert.Equal(given, rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity);
    }

    [Fact]
    public void The_opening_chest_and_its_stars_stay_clear_of_the_gold_received_figure()
    {
        using var rig = RigWithStars(3000, 3360);
        var gold = rig.At("VictoryPanel/Plate/GoldReceived");
        var chest = rig.Parts.StarChest.chest!;
        rig.Parts.StarChest.RunChestAnimation(1000);
        Assert.True(rig.Host.StepUntil(() => rig.Parts.StarChest.chestAnimation!.IsInState(ChestAnimations.Open), 3));

        // The cap of 240 steps ends the loop if the animation never leaves Open. Each frame tests
        // the chest and its direct children, and skips parts that are hidden, have no image or are
        // nearly transparent.
        var steps = 0;
        while (rig.Parts.StarChest.chestAnimation!.IsInState(ChestAnimations.Open) && steps++ < 240)
        {
            rig.Host.Step();
            foreach (var part in chest.Children.Prepend(chest))
            {
                if (part.ActiveInHierarchy && part.GetComponent<Pomelin.Engine.UI.Image>() is { } image && image.Alpha > 0.05f)
                {
                    Assert.False(Overlap(part.ScreenRect, gold.ScreenRect), $"'{part.Name}' covers the gold figure at step {steps}");
                }
            }
        }
    }

    /// <summary>
    /// Strict comparisons mean that rectangles which merely share an edge do not overlap: with a
    /// ending at x = 10 and b starting there, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Pomelin.Engine.Geometry.RectF a, Pomelin.Engine.Geometry.RectF b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void A_full_bar_opens_the_chest_after_its_animation_and_drops_the_extra_stars()
    {
        using var rig = RigWithStars(3000, 3360);
        rig.Host.Seed(3);
        var stock = rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity;
        // 3000 + 1000 = 4000 stars reach 3360; the 640 above it are lost, as the count goes to 0.
        rig.Parts.StarChest.RunChestAnimation(1000);

        // A full bar gives its chest the moment the stars are stored; the opening only shows it.
        Assert.Equal(0, rig.Record.countStarForReward);
        Assert.True(rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity > stock);
        rig.Host.Advance(2.05);
        Assert.True(rig.Parts.StarChest.chestAnimation!.IsInState(ChestAnimations.Open));
        Assert.False(rig.Visible(Reward));

        rig.Host.Advance(ChestAnimations.OpenLength);
        var reward = rig.Parts.StarChest.lastReward!;
        Assert.True(rig.Visible(Reward));
        Assert.False(rig.Parts.StarChest.chest!.ActiveSelf);
        Assert.Equal((0, 3360), (rig.Record.countStarForReward, rig.Record.chestStarCount));
        Assert.Equal("0/3360", rig.Text(Bar + "/Bar/Progress"));
        Assert.Equal(reward.quantity, HelpItemStock.Get(rig.Record, reward.helpItem));
        Assert.Equal(PlayText.Times(reward.quantity), rig.Text(Reward + "/Plate/Items/Quantity"));
        Assert.Equal(("game_end_reward", PlayText.Number(reward.quantity)), (rig.Param("game_resource", "source"), rig.Param("game_resource", "currency_amount")));
        Assert.Equal("game_end_reward", rig.Param("game_screen", "screen"));
        Assert.True(rig.Visible(Reward + "/Plate/Theme"));
        Assert.Equal(1, rig.Record.GetThemeItemData(Theme.Cat)!.piece);
        Assert.Equal("reward_screen", rig.Param("theme_piece_earned", "placement"));
        Assert.Empty(rig.EventsNamed("theme_unlocked"));
    }

    [Fact]
    public void Doubling_a_chest_gives_it_again_and_logs_the_video_source()
    {
        using var rig = RigWithStars(3360, 3360);
        rig.Ads.RewardedReady = true;
        // The bar is full already, so a run with 0 new stars still gives the chest.
        rig.Parts.StarChest.RunChestAnimation(0);
        rig.Host.Advance(2.05 + ChestAnimations.OpenLength);
        var reward = rig.Parts.StarChest.lastReward!;

        rig.Tap(Reward + "/Plate/Double");
        Assert.Equal(["double_reward"], rig.Ads.RewardedShown);
        // The chest gave the quantity once and the video gives it again; the piece count goes from
        // 1 to 2 in the same way.
        Assert.Equal(2 * reward.quantity, HelpItemStock.Get(rig.Record, reward.helpItem));
        Assert.Equal(2, rig.Record.GetThemeItemData(Theme.Cat)!.piece);
        Assert.Equal(["game_end_reward", "game_end_reward_ads"], rig.EventsNamed("game_resource").Select(e => rig.Analytics.Param(e, "source")));
        Assert.Equal("reward_screen_ads", rig.Param("theme_piece_earned", "placement", 1));
        Assert.False(rig.Visible(Reward));
    }

    [Fact]
    public void A_theme_one_piece_short_unlocks_once_and_doubling_adds_a_piece_without_a_second_unlock()
    {
        // Cat needs 10 pieces. The chest takes it from 9 to 10, which unlocks it; doubling takes
        // it to 11, past the mark, so no second unlock is logged.
        using var rig = RigWithStars(3360, 3360, catPieces: 9);
        rig.Ads.RewardedReady = true;
        rig.Parts.StarChest.RunChestAnimation(10);
        rig.Host.Advance(2.05 + ChestAnimations.OpenLength);

        Assert.Equal(10, rig.Record.GetThemeItemData(Theme.Cat)!.piece);
        Assert.Equal(("Theme/Cat", "merge_theme_piece"), (rig.Param("theme_unlocked", "theme"), rig.Param("theme_unlocked", "method")));
        Assert.Equal("UI/ThemeNamed (UI/Unlocked)", rig.Text(Reward + "/Plate/Theme/Name"));
        Assert.Equal("10/10", rig.Text(Reward + "/Plate/Theme/Progress/Total"));

        rig.Tap(Reward + "/Plate/Double");
        Assert.Equal(11, rig.Record.GetThemeItemData(Theme.Cat)!.piece);
        Assert.Single(rig.EventsNamed("theme_unlocked"));
        Assert.Equal(2, rig.EventsNamed("theme_piece_earned").Count());
    }

    [Fact]
    public void With_every_piece_theme_unlocked_the_chest_gives_items_only()
    {
        // Cat at 10 pieces is unlocked, and no theme is offered in its place, so the theme part of
        // the panel stays hidden.
        using var rig = RigWithStars(3360, 3360, catPieces: 10);
        rig.Parts.StarChest.RunChestAnimation(0);
        rig.Host.Advance(2.05 + ChestAnimations.OpenLength);
        Assert.True(rig.Visible(Reward));
        Assert.False(rig.Visible(Reward + "/Plate/Theme"));
        Assert.Empty(rig.EventsNamed("theme_piece_earned"));
        Assert.Equal(10, rig.Record.GetThemeItemData(Theme.Cat)!.piece);
    }

    [Fact]
    public void The_reward_panel_reads_a_theme_in_progress_and_closes_by_the_back_key()
    {
        using var rig = new LevelEndRig();
        rig.Record.GetThemeItemData(Theme.Cat)!.piece = 6;
        // Show displays what it is given and leaves the record's 6 pieces as they are, so the name
        // reads 6/10 and the slider 0.6.
        rig.Parts.RewardPanel.Show(HelpItem.Hint, 2, Theme.Cat, 1, false);
        Assert.Equal("UI/ThemeNamed (6/10)", rig.Text(Reward + "/Plate/Theme/Name"));
        Assert.Equal(0.6f, rig.Parts.RewardPanel.sliderTotal!.Value, 3);
        Assert.Equal(("x2", "UI/Hint"), (rig.Text(Reward + "/Plate/Items/Quantity"), rig.Text(Reward + "/Plate/Items/Name")));

        rig.Host.PressBack();
        Assert.False(rig.Visible(Reward));
        Assert.Empty(rig.Screens.BackKeys);
    }

    [Fact]
    public void A_chest_opened_at_the_end_of_a_victory_follows_the_result_by_the_star_animation()
    {
        using var rig = RigWithStars(3300, 3360);
        // Off again, so that ShowVictory opens the panel itself. The level must bring at least 60
        // stars, as 3300 + 60 = 3360.
        rig.LevelEnd.panelVictory!.SetActive(false);
        rig.StartLevel(score: 100f, duration: 100f, timeLeft: 10f);
        rig.LevelEnd.ShowVictory();
        rig.Host.Advance(7.4);
        Assert.False(rig.Visible(Reward));
        // The reward panel is still hidden at 7.4 s and is up by 7.6 s plus OpenLength; a change
        // in the timing of the star animation moves these limits.
        rig.Host.Advance(0.2 + ChestAnimations.OpenLength);
        Assert.True(rig.Visible(Reward));
    }
}
