/*
 * Drives a real game panel through GamePanelFixture to check what a pause shows. The first two
 * tests follow the board's concealed flag, once through the pause and continue handlers and once
 * through a saved level that is resumed at start. The last one measures the pause plate's layout,
 * which depends on whether a rewarded video is ready.
 */
namespace Pomelin.Game.Tests.Play;

/// <summary>A paused board is covered; continuing uncovers it.</summary>
public sealed class PauseCoverTests
{
    [Fact]
    public void The_board_is_covered_while_paused_and_shown_again_on_continue()
    {
        using var game = new GamePanelFixture();
        game.StartNewLevel();
        var panel = game.Panel;
        Assert.False(panel.boardView!.IsConcealed);

        panel.OnPauseClick();
        Assert.True(panel.boardView.IsConcealed);

        panel.OnContinueClick();
        Assert.False(panel.boardView.IsConcealed);
    }

    [Fact]
    public void A_level_resumed_at_start_comes_back_paused_and_covered()
    {
        using var game = new GamePanelFixture(record =>
        {
            record.isPlaying = true;
            record.itemRow = 2;
            record.itemColumn = 2;
            // A 2 by 2 board is stored as 4 by 4 cells: a border of -1 surrounds the rows 0 0 and
            // 1 1, which gives two matching pairs.
            record.maps = [-1, -1, -1, -1, -1, 0, 0, -1, -1, 1, 1, -1, -1, -1, -1, -1];
            record.duration = 100f;
            record.currentDuration = 50f;
        });

        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel is Pomelin.Game.Play.GameController { isVisible: true } && game.IsPaused, 5), "The level was not resumed paused.");
        Assert.True(game.Panel.boardView!.IsConcealed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_video_the_pause_panel_closes_up_with_no_gap_below_home(bool videoReady)
    {
        using var game = new GamePanelFixture();
        game.StartNewLevel();
        // The ads service is shared static state and must be replaced before the pause click,
        // since the assertions expect the opened panel to reflect it.
        Pomelin.Game.Shared.PlayServices.Ads = new Pomelin.Game.Tests.Support.FakeAds { RewardedReady = videoReady };
        var panel = game.Panel;

        panel.OnPauseClick();

        var plate = panel.panelPause.Find("Plate")!;
        var home = plate.Find("Home")!;
        var lowest = videoReady ? plate.Find("VideoForGold")! : home;
        Assert.Equal(videoReady, plate.Find("VideoForGold")!.ActiveSelf);
        // Centre minus half the height gives the item's lower edge, and adding half the plate's
        // height turns that into the distance from the plate's bottom.
        var gapBelow = (lowest.AnchoredPosition.Y - (lowest.SizeDelta.Y / 2f)) + (plate.SizeDelta.Y / 2f);
        Assert.InRange(gapBelow, 20f, 40f);
    }
}
