/*
 * Checks the countdown display from its text format up to the live bar. The live tests run a game
 * through the fixture and advance the host's clock, so the text and colour come from the panel's
 * own updates.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Tests.Play;

/// <summary>The time bar's seconds, its warning under ten seconds, and its absence with the timer off.</summary>
public sealed class TimeBarTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(65, "1:05")]
    [InlineData(600, "10:00")]
    public void Seconds_read_as_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, GameController.TimeText(seconds));

    [Fact]
    public void The_bar_shows_the_seconds_left_and_turns_red_under_ten()
    {
        using var game = new GamePanelFixture();
        game.StartNewLevel();
        var panel = game.Panel;
        // Starting at 12.5, about 11.5 seconds remain at the first check, still in the normal
        // colour. Two seconds later about 9.5 remain, which is under ten and rounds up to 10 in
        // the text.
        panel.currentDuration = 12.5f;
        game.Host.Advance(1.05);
        Assert.Equal(ScreenPalette.TimeFill, panel.sliderTimeLeft!.Fill!.Color);

        game.Host.Advance(2.0);

        Assert.Equal(GameController.TimeText((int)MathF.Ceiling(panel.currentDuration)), panel.txtTimeLeft!.Text);
        Assert.InRange(panel.currentDuration, 8f, 10f);
        Assert.Equal(ScreenPalette.PauseColor, panel.sliderTimeLeft.Fill.Color);
    }

    [Fact]
    public void With_the_timer_off_the_bar_is_hidden()
    {
        using var game = new GamePanelFixture(record => record.isTimerDisabled = true);
        game.Host.Tap(MainScene.PlayButtonPath);
        game.WaitForBoard();

        // ActiveInHierarchy also counts hidden parents, so the bar may be switched off itself or
        // through a parent.
        Assert.False(game.Panel.timeBar!.ActiveInHierarchy);
    }
}
