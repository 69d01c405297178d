/*
 * Runs whole levels on the real GamePanelFixture and checks what the player sees against what the
 * record and the analytics hold. Boards are finished by auto play, losses come from shortening
 * currentDuration, and buttons are tapped through the host. The tests cover the victory and its
 * rays, the time-out, leaving by the home button, buying items and the daily gift. Analytics
 * arrive late through a queue, so LastEvent steps the host until the wanted event is there.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.UI;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Tests.Play;

/// <summary>The level end on the real game panel: boards played out, countdowns run down, buttons pressed.</summary>
public class LevelEndGamePanelTests
{
    /// <summary>
    /// The wait condition does the playing: each step that finds no pair finishing plays another
    /// one, until the victory panel is active or 120 s have passed.
    /// </summary>
    private static void PlayToVictory(GamePanelFixture game)
    {
        var won = game.Host.StepUntil(() =>
        {
            if (game.Panel.map is { isFinishingPair: false } map)
            {
                map.OnAutoPlay();
            }

            return game.Panel.panelVictory is { ActiveSelf: true };
        }, 120);
        Assert.True(won, "The board was not played out.");
    }

    [Fact]
    public void A_level_played_out_shows_the_victory_and_moves_on_to_level_2_on_a_new_board()
    {
        using var game = new GamePanelFixture(record => record.gold = 50);
        game.StartNewLevel();
        var panel = game.Panel;
        PlayToVictory(game);

        var record = DataManager.Instance;
        Assert.Equal(2, record.level);
        Assert.False(record.isPlaying);
        // The start of 50 plus the level 1 reward: a base of 4 and up to 3 more for time left,
        // hence 54 to 57.
        Assert.InRange(record.gold, 54, 57);
        Assert.True(record.lastScore > 0);
        Assert.Equal("True", LastEvent(game, "game_end", "win"));

        // Gives the victory panel time to finish its score and gold texts and to bring up the No
        // Thanks button, which are read next.
        game.Host.Advance(2.6);
        Assert.Equal(PlayText.Number(record.lastScore), panel.txtVictoryScore!.Text);
        Assert.Equal(PlayText.Number(record.gold - 50), panel.txtGoldReceived!.Text);
        Assert.True(panel.btnNoThank!.Node.ActiveInHierarchy);
        Assert.False(panel.blockTouch.ActiveSelf);
        Assert.Equal(record.lastScore, record.countStarForReward);
        game.Host.Tap(panel.btnNoThank.Node);
        game.WaitForBoard();
        Assert.True(game.Host.StepUntil(() => panel.coroCd is { IsRunning: true }, 5));

        // The same panel instance is used again for the next level, so whatever the victory
        // switched on has to be off again.
        Assert.Same(panel, game.Panel);
        Assert.False(panel.panelVictory!.ActiveSelf);
        Assert.False(panel.victoryEffect!.ActiveSelf);
        Assert.Equal((2, 2), (record.level, record.numberOfGamePlayed));
        Assert.True(record.isPlaying);
        Assert.Equal("2", panel.txtLevel!.Text);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void The_victory_rays_turn_inside_the_board_and_reach_its_corners_only_while_the_victory_shows(int width, int height)
    {
        using var game = new GamePanelFixture();
        // The size is set before the level starts, so that the board is laid out for it.
        game.Host.Backend.Screen = new ScreenInfo(width, height, 96f);
        game.StartNewLevel();
        var panel = game.Panel;
        var burst = panel.victoryEffect!.GetComponent<VictoryBurst>()!;
        var rays = burst.Rays!;
        var board = panel.boardView!;
        var table = board.Node.Find("Content/Table")!;
        Assert.False(rays.ActiveInHierarchy);

        // Stops as soon as the effect is active, not at the victory panel, because the rays are
        // measured while the effect shows.
        var won = game.Host.StepUntil(() =>
        {
            if (panel.map is { isFinishingPair: false } map)
            {
                map.OnAutoPlay();
            }

            return panel.victoryEffect.ActiveSelf;
        }, 120);
        Assert.True(won, "The board was not played out.");
        game.Host.Advance(0.5);

        Assert.True(rays.ActiveInHierarchy);
        var clip = rays.Parent!;
        // The rays hang under the board's table area, whose ClipArea cuts them off, and that area
        // must itself lie within the drawn table.
        Assert.Same(board.TableArea, clip);
        Assert.NotNull(clip.GetComponent<ClipArea>());
        Assert.True(Inside(clip.ScreenRect, table.ScreenRect), $"clip {clip.ScreenRect} leaves the board {table.ScreenRect}");
        // A ray needs a scaled half length of at least half the area's diagonal, less one unit of
        // tolerance. For an area of 300 by 400 the diagonal is 500, so half a ray must measure at
        // least 249.
        var halfDiagonal = clip.Size.Length() / 2f;
        Assert.All(rays.Children, ray => Assert.True(ray.SizeDelta.X * rays.Scale.X / 2f >= halfDiagonal - 1f, $"{ray.Name} stops short of the corners"));

        panel.victoryEffect.SetActive(false);
        Assert.False(rays.ActiveInHierarchy);
    }

    /// <summary>
    /// Shared edges count as inside. The width check rejects an empty rectangle, which would
    /// otherwise pass without having been laid out.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.Width > 0f && inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    [Fact]
    public void A_level_that_runs_out_of_time_ends_in_a_game_over_with_its_hint_and_goes_home()
    {
        using var game = new GamePanelFixture(record => record.level = 5);
        game.StartNewLevel();
        var panel = game.Panel;
        // Shortens the clock so that the time-out comes within the 3 s wait instead of after a
        // full level.
        panel.currentDuration = 2f;
        Assert.True(game.Host.StepUntil(() => panel.blockTouch.ActiveSelf, 3), "The game over did not start.");

        var record = DataManager.Instance;
        Assert.Equal((5, 1, 1), (record.level, record.numberOfGameLost, record.numberOfGameLoseContinuously));
        Assert.Equal("time_out", LastEvent(game, "game_end", "reason_to_die"));
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel != panel, 4), "The panel did not go back home.");
        Assert.False(record.isPlaying);
    }

    [Fact]
    public void Leaving_by_the_home_button_with_a_fifth_of_the_time_left_counts_as_a_loss()
    {
        // With game_end_lose at 1 a single loss is enough to reach the losing streak.
        using var game = new GamePanelFixture(remote: new() { [FireBaseRemoteConfigKey.kLevelDesignSetting] = """{"game_end_lose":1,"level_desc_if_lose":3}""" });
        // The settings take effect only once parsed, so this comes before the level starts;
        // without a controller the call is skipped.
        ApplicationControllerOrNull()?.ParseRemoteRecords();
        game.StartNewLevel();
        var panel = game.Panel;
        // A fifth lies under the quarter below which leaving is a loss: with 100 s, 20 is less
        // than 25.
        panel.currentDuration = panel.duration * 0.2f;
        panel.OnPauseClick();
        game.Host.Tap(panel.panelPause.Find("Plate/Home")!);

        var record = DataManager.Instance;
        Assert.Equal(1, record.numberOfGameLost);
        Assert.False(record.isPlaying);
        Assert.Equal("back_home", LastEvent(game, "game_end", "reason_to_die"));
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel != panel, 3));
    }

    [Fact]
    public void The_hint_button_spends_stock_and_with_none_offers_to_buy()
    {
        using var game = new GamePanelFixture(record => record.hintItemQuantity = 1);
        game.StartNewLevel();
        var panel = game.Panel;
        // The first tap uses the only hint; the second finds the stock at 0 and opens the offer.
        game.Host.Tap(panel.btnHint!.Node);
        Assert.Equal((0, 1), (DataManager.Instance.hintItemQuantity, panel.numberOfHint));
        Assert.Equal("0", panel.txtHintQuantity!.Text);

        game.Host.Tap(panel.btnHint.Node);
        Assert.True(panel.buyHelpItemController!.IsShowing);
        game.Host.Tap(panel.buyHelpItemController.Node.Find("Plate/Buy")!);
        // Ending at 0 gold with 50 spent means the record began with exactly the price of one
        // pack.
        Assert.Equal((0, 3, 3, 50), (DataManager.Instance.gold, DataManager.Instance.hintItemQuantity, panel.hintEarned, panel.goldSpent));
        Assert.Equal("3", panel.txtHintQuantity.Text);
    }

    [Fact]
    public void The_gift_on_the_top_bar_opens_the_daily_reward_while_one_is_due()
    {
        using var game = new GamePanelFixture();
        game.StartNewLevel();
        var panel = game.Panel;
        var gift = panel.dailyGift!;
        Assert.True(gift.IsDue);
        game.Host.Tap(gift.Node.Find("Button")!);
        Assert.True(panel.dailyReward!.IsShowing);
        panel.dailyReward.OnReceiveClicked();
        Assert.True(panel.rewardPanelController!.IsShowing);
        // The gift is read again only after this pause, by which time it must no longer be due and
        // its button must be hidden.
        game.Host.Advance(1.1);
        Assert.False(gift.IsDue);
        Assert.False(gift.Node.Find("Button")!.ActiveSelf);
    }

    [Fact]
    public void A_daily_reward_claimed_during_a_level_shows_its_stock_on_the_top_bar_at_once()
    {
        // Both stocks start at zero, so whatever shows up afterwards comes from the reward.
        using var game = new GamePanelFixture(record => (record.hintItemQuantity, record.shuffleItemQuantity) = (0, 0));
        game.StartNewLevel();
        var panel = game.Panel;
        Assert.Equal(("0", "0"), (panel.txtHintQuantity!.Text, panel.txtShuffleQuantity!.Text));
        game.Host.Tap(panel.dailyGift!.Node.Find("Button")!);

        panel.dailyReward!.OnReceiveClicked();

        var record = DataManager.Instance;
        // Which item the reward holds is left open, so only the sum is checked; the texts are then
        // compared with the record.
        Assert.True(record.hintItemQuantity + record.shuffleItemQuantity > 0);
        // No host time passes between the claim and this line, so the top bar has to refresh
        // within the claim itself.
        Assert.Equal((PlayText.Number(record.hintItemQuantity), PlayText.Number(record.shuffleItemQuantity)), (panel.txtHintQuantity.Text, panel.txtShuffleQuantity.Text));
    }

    /// <summary>A parameter of the latest event of a name, once the analytics queue has delivered it.</summary>
    private static string LastEvent(GamePanelFixture game, string name, string parameter)
    {
        var analytics = game.Game.Analytics;
        // Any event of that name ends the wait, and the newest one present is then read.
        Assert.True(game.Host.StepUntil(() => analytics.Events.Any(e => e.Name == name), 30), $"No '{name}' event.");
        return analytics.Param(analytics.Events.Last(e => e.Name == name), parameter);
    }

    private static ApplicationController? ApplicationControllerOrNull() => ApplicationController.InstanceOrNull;
}
