/*
 * Drives the hint and shuffle buttons from click to stock, gold, board call and analytics event.
 * Each test builds its own LevelEndRig, sets stock or gold on the record, clicks, then reads back
 * the record, the LevelPanel counters and the logged events. A click with an item in stock uses
 * it; a click without one leads to the buy panel, whose purchase fills the stock but does not use
 * the item.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Play;

public class HelpItemFlowTests
{
    private const string Buy = "BuyHelpItemPanel";

    [Fact]
    public void With_no_hint_the_button_opens_the_buy_panel_and_spends_nothing()
    {
        using var rig = new LevelEndRig();
        rig.Record.gold = 80;
        rig.Parts.HelpItems.OnHintClick();

        Assert.True(rig.Visible(Buy));
        Assert.Equal(0, rig.LevelPanel.Hints);
        // The four texts are the gold owned (80), the shortage message, the pack size (3) and the
        // pack price (50). Opening the panel leaves the gold alone even though 80 would cover the
        // price.
        Assert.Equal(("80", "UI/Not enough <color=#A3400C>UI/Hint</color>", "x3", "50"), (rig.Text(Buy + "/Plate/GoldWell/Gold"), rig.Text(Buy + "/Plate/Description"), rig.Text(Buy + "/Plate/Offer/Quantity"), rig.Text(Buy + "/Plate/Buy/Label")));
        Assert.Equal("buy_hint", rig.Param("game_screen", "screen"));
        Assert.Empty(rig.EventsNamed("game_resource"));
    }

    [Theory]
    [InlineData(HelpItem.Hint)]
    [InlineData(HelpItem.Shuffle)]
    public void One_item_in_stock_is_used_and_logged(HelpItem item)
    {
        using var rig = new LevelEndRig();
        HelpItemStock.Add(rig.Record, item, 1);
        if (item == HelpItem.Hint)
        {
            rig.Parts.HelpItems.OnHintClick();
        }
        else
        {
            rig.Parts.HelpItems.OnShuffleClick();
        }

        Assert.Equal(0, HelpItemStock.Get(rig.Record, item));
        // Board calls come first, then the panel's usage counters. Only the clicked item's pair
        // may move, so a hint gives (1, 0, 1, 0) and a shuffle (0, 1, 0, 1).
        Assert.Equal(item == HelpItem.Hint ? (1, 0, 1, 0) : (0, 1, 0, 1), (rig.LevelPanel.Hints, rig.LevelPanel.Shuffles, rig.LevelPanel.numberOfHint, rig.LevelPanel.numberOfShuffle));
        Assert.Equal(("spent", HelpItemStock.EventName(item), "1", "game_play"), (rig.Param("game_resource", "type"), rig.Param("game_resource", "currency_name"), rig.Param("game_resource", "currency_amount"), rig.Param("game_resource", "source")));
        Assert.False(rig.Visible(Buy));
    }

    [Fact]
    public void A_failing_board_hint_costs_nothing()
    {
        using var rig = new LevelEndRig();
        rig.Record.hintItemQuantity = 2;
        rig.LevelPanel.HintFails = true;
        rig.Parts.HelpItems.OnHintClick();
        // Stock stays at 2 and the usage counter at 0, so an item may be charged only once the
        // board has carried out the hint.
        Assert.Equal((2, 0), (rig.Record.hintItemQuantity, rig.LevelPanel.numberOfHint));
        Assert.Empty(rig.EventsNamed("game_resource"));
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void Buying_three_for_50_gold(int gold, bool bought)
    {
        using var rig = new LevelEndRig();
        rig.Record.gold = gold;
        rig.Parts.HelpItems.OnShuffleClick();
        // Read after the panel has opened, so the difference below counts only the refresh that
        // the purchase causes.
        var refreshes = rig.LevelPanel.Refreshes;
        rig.Tap(Buy + "/Plate/Buy");

        // 50 is the exact price: it leaves 0 gold and 3 shuffles. With 49, one short, nothing
        // changes and the panel stays up.
        Assert.Equal(bought ? (0, 3) : (49, 0), (rig.Record.gold, rig.Record.shuffleItemQuantity));
        Assert.Equal(bought ? (3, 50) : (0, 0), (rig.LevelPanel.shuffleEarned, rig.LevelPanel.goldSpent));
        Assert.Equal(!bought, rig.Visible(Buy));
        Assert.Equal(bought ? 1 : 0, rig.LevelPanel.Refreshes - refreshes);
        var resources = rig.EventsNamed("game_resource").Select(e => (rig.Analytics.Param(e, "type"), rig.Analytics.Param(e, "currency_name"), rig.Analytics.Param(e, "currency_amount"), rig.Analytics.Param(e, "source")));
        // Order matters here: the gold spent is logged before the items earned.
        Assert.Equal(bought ? [("spent", "gold", "50", "buy_shuffle_screen"), ("earned", "shuffle", "3", "buy_shuffle_screen")] : [], resources);
        Assert.Equal(0, rig.LevelPanel.Shuffles);
    }

    [Fact]
    public void The_back_key_closes_the_buy_panel_and_leaves_the_level_running()
    {
        using var rig = new LevelEndRig();
        var pauses = 0;
        // Registered before the buy panel opens, so it lies beneath the panel's own handler. One
        // press must reach the upper handler alone and leave this one registered.
        rig.Screens.RegisterBackKey(() => pauses++);
        rig.StartLevel();
        rig.Parts.HelpItems.OnHintClick();
        Assert.Equal(2, rig.Screens.BackKeys.Count);
        var refreshes = rig.LevelPanel.Refreshes;

        rig.Host.PressBack();
        Assert.False(rig.Visible(Buy));
        Assert.Equal(0, pauses);
        Assert.Single(rig.Screens.BackKeys);
        Assert.True(rig.LevelPanel.CountdownRunning);
        Assert.Equal(refreshes + 1, rig.LevelPanel.Refreshes);
    }
}
