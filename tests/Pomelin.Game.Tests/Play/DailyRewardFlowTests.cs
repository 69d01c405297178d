/*
 * Plays the daily reward from the day cells through the claim to the reward panel and its
 * doubling, inside a LevelEndRig. Each test opens the panel, claims by tap, back key or direct
 * call, and then reads the record, the visible panels and the logged events. The day comes from
 * the clock field, which the constructor hooks into the static DailyRewardClock.Now and Dispose
 * unhooks. Tests move to another day by assigning that field.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Play;

public class DailyRewardFlowTests : IDisposable
{
    private const string Daily = "DailyRewardPanel";
    private const string Reward = "RewardPanel";
    private DateTime clock = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The lambda reads the field at each call, so a later assignment to clock takes effect at
    /// once.
    /// </summary>
    public DailyRewardFlowTests() => DailyRewardClock.Now = () => clock;

    /// <summary>
    /// Now is static and outlives the test; without this, later tests would go on reading this
    /// instance's fixed clock.
    /// </summary>
    public void Dispose() => DailyRewardClock.Now = static () => DateTime.Now;

    /// <summary>The first seed whose draw is the given reward; each of the four rewards comes about once in four seeds.</summary>
    private static int SeedFor(HelpItem item, int quantity)
    {
        for (var seed = 0; seed < 1000; seed++)
        {
            // Seeding anew for each candidate makes the draw the first one after that seed. The
            // search leaves the generator already advanced, so a caller has to seed again with the
            // returned value to get the same reward.
            SharedRandom.Seed(seed);
            var draw = ChestReward.DrawItems();
            if (draw.helpItem == item && draw.quantity == quantity)
            {
                return seed;
            }
        }

        throw new InvalidOperationException($"No seed below 1000 draws {quantity} × {item}.");
    }

    [Fact]
    public void Day_cells_show_the_days_claimed_and_the_current_one_glowing()
    {
        using var rig = new LevelEndRig();
        // The index counts from 0 and names the next day to claim: 3 means that days 1 to 3 are
        // checked and day 4 glows.
        rig.Record.currentDailyRewardIndex = 3;
        rig.Parts.DailyReward.Show();
        var cells = rig.Parts.DailyReward.cells;

        Assert.Equal(7, cells.Count);
        Assert.Equal([true, true, true, false, false, false, false], cells.Select(c => c.imgCheck!.Node.ActiveSelf));
        Assert.Equal(DailyRewardCellController.Claimed, cells[2].icon!.Color);
        Assert.Equal(Color.White, cells[3].icon!.Color);
        Assert.Equal([false, false, false, true, false, false, false], cells.Select(c => c.glowBorder!.ActiveSelf));
        Assert.Equal("UI/Day X 1", rig.Text(Daily + "/Plate/Day1/Title"));
    }

    [Fact]
    public void A_claim_a_day_for_seven_days_then_the_cycle_starts_again()
    {
        using var rig = new LevelEndRig();
        // Eight rounds for seven cells: the last has 7 % 7 = 0 and must show the first day again.
        for (var day = 0; day < 8; day++)
        {
            Assert.True(DailyRewardController.IsClaimDue());
            rig.Parts.DailyReward.Show();
            var expected = day % 7;
            Assert.Equal(expected, rig.Record.currentDailyRewardIndex);
            // Only at the start of a cycle are there no check marks; on the other days at least
            // one cell is checked.
            Assert.Equal(expected == 0, rig.Parts.DailyReward.cells.All(c => !c.imgCheck!.Node.ActiveSelf));
            // Node names count from 1, so index 0 is tapped at Day1.
            rig.Tap(Daily + "/Plate/Day" + PlayText.Number(expected + 1) + "/GlowBorder");
            Assert.False(rig.Visible(Daily));
            Assert.False(DailyRewardController.IsClaimDue());
            rig.Parts.RewardPanel.Hide();
            clock = clock.AddDays(1);
        }

        // Eight claims leave the index at 8 - 7 = 1, with one event logged for each claim.
        Assert.Equal(1, rig.Record.currentDailyRewardIndex);
        Assert.Equal(8, rig.EventsNamed("game_resource").Count());
    }

    [Fact]
    public void Turning_the_clock_back_after_a_claim_gives_nothing()
    {
        using var rig = new LevelEndRig();
        rig.Parts.DailyReward.Show();
        rig.Parts.DailyReward.OnReceiveClicked();
        // The claim was made on the 1st. Three days back is refused, and four forward from there
        // is the 2nd, one day past the claim.
        clock = clock.AddDays(-3);
        Assert.False(DailyRewardController.IsClaimDue());
        clock = clock.AddDays(4);
        Assert.True(DailyRewardController.IsClaimDue());
    }

    [Fact]
    public void Tapping_the_glow_twice_gives_one_reward_and_the_back_key_claims()
    {
        using var rig = new LevelEndRig();
        rig.Parts.DailyReward.Show();
        rig.Parts.DailyReward.cells[0].OnGlowBorderClicked();
        // The second click comes after the claim is made and must add neither a reward nor an
        // event.
        rig.Parts.DailyReward.cells[0].OnGlowBorderClicked();
        Assert.Single(rig.EventsNamed("game_resource"));
        rig.Parts.RewardPanel.Hide();

        clock = clock.AddDays(1);
        rig.Parts.DailyReward.Show();
        rig.Host.Step();
        rig.Host.PressBack();
        // Back does not merely dismiss the panel: the second event and the open reward panel show
        // that it claimed.
        Assert.False(rig.Visible(Daily));
        Assert.Equal(2, rig.EventsNamed("game_resource").Count());
        Assert.True(rig.Visible(Reward));
    }

    [Fact]
    public void A_daily_reward_of_2_logs_an_amount_of_1_and_doubles_to_4()
    {
        using var rig = new LevelEndRig();
        rig.Ads.RewardedReady = true;
        rig.Parts.DailyReward.Show();
        // Seeded right before the claim, because any random number taken between the two would
        // shift the draw away from 2 hints.
        rig.Host.Seed(SeedFor(HelpItem.Hint, 2));
        rig.Parts.DailyReward.OnReceiveClicked();

        Assert.Equal(2, rig.Record.hintItemQuantity);
        Assert.Equal(("hint", "1", "daily_reward"), (rig.Param("game_resource", "currency_name"), rig.Param("game_resource", "currency_amount"), rig.Param("game_resource", "source")));
        Assert.True(rig.Visible(Reward));
        Assert.Equal(1, rig.Record.GetThemeItemData(Theme.Cat)!.piece);

        rig.Tap(Reward + "/Plate/Double");
        Assert.Equal(["double_reward_daily"], rig.Ads.RewardedShown);
        // Doubling gives the whole reward once more: 2 + 2 = 4 hints, and the Cat piece goes from
        // 1 to 2. It logs a second event but leaves the claim date on the same day.
        Assert.Equal(4, rig.Record.hintItemQuantity);
        Assert.Equal(2, rig.Record.GetThemeItemData(Theme.Cat)!.piece);
        Assert.Equal(["1", "1"], rig.EventsNamed("game_resource").Select(e => rig.Analytics.Param(e, "currency_amount")));
        Assert.Empty(rig.EventsNamed("theme_piece_earned"));
        Assert.Equal(PackedDate.FromLocalDate(clock), rig.Record.lastDateReceiveDailyReward);
    }

    [Fact]
    public void Doubling_without_a_video_alerts_and_keeps_the_reward_panel_open()
    {
        using var rig = new LevelEndRig();
        rig.Parts.DailyReward.Show();
        rig.Parts.DailyReward.OnReceiveClicked();
        // The draw is not seeded here, so the item is unknown; the sum of both stocks notices an
        // extra grant of either.
        var stock = rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity;
        rig.Tap(Reward + "/Plate/Double");
        Assert.True(rig.Visible(Reward));
        Assert.Single(rig.Screens.Alerts);
        Assert.Equal(stock, rig.Record.hintItemQuantity + rig.Record.shuffleItemQuantity);
    }

    [Fact]
    public void The_gift_control_shows_while_a_claim_is_due_and_opens_the_panel()
    {
        using var rig = new LevelEndRig();
        var gift = DailyGiftController.Create(rig.LevelEnd.Node, rig.Parts.DailyReward, new System.Numerics.Vector2(800f, 480f));
        rig.Host.Step();
        Assert.True(rig.Visible("DailyGift/Button"));

        rig.Tap("DailyGift/Button");
        Assert.True(rig.Visible(Daily));
        rig.Parts.DailyReward.OnReceiveClicked();
        rig.Parts.RewardPanel.Hide();
        // The control may take up to about a second to follow a change of the due state, hence the
        // wait before its button is checked.
        rig.Host.Advance(1.1);
        Assert.False(rig.Visible("DailyGift/Button"));

        // Claimed today: asking again opens nothing, so nothing can be claimed twice.
        rig.Parts.DailyReward.Show();
        Assert.False(rig.Visible(Daily));

        clock = clock.AddDays(1);
        rig.Host.Advance(1.1);
        Assert.True(gift.IsDue);
        Assert.True(rig.Visible("DailyGift/Button"));
    }
}
