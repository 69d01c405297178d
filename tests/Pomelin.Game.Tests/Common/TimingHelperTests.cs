/*
 * Checks delayed calls, the text count-up routine, tablet detection and rectangle resizing. The
 * timing tests start their work on an Owner behaviour, then change the time scale or the owner's
 * active state while simulated time advances. The tablet tests are plain calculations on width,
 * height and density and need no host.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Common;

public sealed class TimingHelperTests
{
    /// <summary>
    /// Empty on purpose: the tests need only some behaviour that can own delayed calls and
    /// routines.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    [Fact]
    public void Game_time_calls_wait_while_the_game_is_paused_and_real_time_calls_do_not()
    {
        using var game = new GameTestHost();
        var owner = game.AddService<Owner>("Owner");
        var calls = new List<string>();
        game.Engine.Time.TimeScale = 0;

        owner.Invoke(() => calls.Add("game"), 0.5f);
        owner.InvokeRealtime(() => calls.Add("real"), 0.5f);
        game.Host.Advance(1);
        Assert.Equal(["real"], calls);

        game.Engine.Time.TimeScale = 1;
        // The paused second did not count towards the delay: 0.45 s of game time is still too
        // early, and 0.55 s is enough.
        game.Host.Advance(0.45);
        Assert.Equal(["real"], calls);
        game.Host.Advance(0.1);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void A_pending_call_dies_with_its_deactivated_owner()
    {
        using var game = new GameTestHost();
        var owner = game.AddService<Owner>("Owner");
        var called = false;
        owner.Invoke(() => called = true, 0.2f);

        owner.Node.SetActive(false);
        game.Host.Advance(0.5);
        // Reactivating the owner and waiting well past the delay shows that the call was dropped
        // and not merely postponed.
        owner.Node.SetActive(true);
        game.Host.Advance(0.5);

        Assert.False(called);
    }

    [Fact]
    public void Blink_text_counts_up_swells_most_at_half_time_and_ends_on_the_target()
    {
        using var game = new GameTestHost();
        var owner = game.AddService<Owner>("Owner");
        var label = owner.Node.AddChild("Score").AddComponent<Label>();
        owner.StartRoutine(Constant.BlinkText(label, 0, 100, 2));

        // Stops one frame short of half of the 2 s count, where the scale is close to its peak of
        // 1.2 by 1.5 and the number close to 50.
        game.Host.Advance(1 - (1.0 / 60));
        Assert.InRange(label.Node.Scale.X, 1.19f, 1.2001f);
        Assert.InRange(label.Node.Scale.Y, 1.49f, 1.5001f);
        Assert.InRange(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture), 48, 50);

        game.Host.Advance(1.1);
        Assert.Equal("100", label.Text);
        Assert.Equal(Vector2.One, label.Node.Scale);
    }

    /// <summary>
    /// The diagonal in pixels divided by the density gives inches: 1080 by 2340 is about 2577
    /// pixels, and 2577 / 420 is 6.14.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 420f, 6.14, false)]
    [InlineData(1600, 2560, 240f, 12.58, true)]
    public void The_device_diagonal_decides_the_tablet_test(int width, int height, float dpi, double inches, bool tablet)
    {
        Assert.Equal(inches, Constant.DeviceDiagonalSizeInInches(width, height, dpi), 2);
        Assert.Equal(tablet, DeviceInfo.IsTablet(width, height, dpi, isEditor: false));
    }

    /// <summary>
    /// In order: a tablet screen in the editor, a screen more than twice as tall as wide, and two
    /// implausible densities. Taken literally, 900 dpi would make the third screen only 3.4 inches,
    /// yet it must still count as a tablet.
    /// </summary>
    [Theory]
    [InlineData(1600, 2560, 240f, true, false)]
    [InlineData(1200, 2600, 200f, false, false)]
    [InlineData(1600, 2560, 900f, false, true)]
    [InlineData(1600, 2560, 50f, false, true)]
    public void The_home_screen_tablet_test_excludes_the_editor_and_tall_screens_and_fixes_silly_densities(int width, int height, float dpi, bool editor, bool tablet) =>
        Assert.Equal(tablet, DeviceInfo.IsTablet(width, height, dpi, editor));

    [Fact]
    public void Resizing_a_rectangle_keeps_its_pivot_point_in_place()
    {
        using var game = new GameTestHost();
        var rect = game.Engine.ScenesLayer.AddChild("Rect");
        rect.SizeDelta = new Vector2(100, 50);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        game.Host.Step();
        var before = rect.WorldRect;

        // With the pivot in the centre, the 20 extra units split into 10 on each side.
        rect.SetSize(new Vector2(120, 50));
        var after = rect.WorldRect;

        Assert.Equal(before.X - 10, after.X, 3);
        Assert.Equal(before.X + before.Width + 10, after.X + after.Width, 3);
        Assert.Equal(120, rect.GetWidth(), 3);

        rect.Pivot = new Vector2(0, 0.5f);
        // Read after the pivot moved to the left edge, so the comparison covers the resize alone;
        // the growth must go to the right.
        var left = rect.WorldRect.X;
        rect.SetWidth(200);
        Assert.Equal(left, rect.WorldRect.X, 3);
    }
}
