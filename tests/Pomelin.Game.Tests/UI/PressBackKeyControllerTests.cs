/*
 * Drives the back key through a headless host and checks which registered callback gets the press.
 * A test registers delegates with the fixture's BackKey, presses back, and reads the names of
 * those that ran from f.Calls. A handled press leaves its callback registered and starts a pause
 * in which further presses are dropped, so a test that expects a second press to count steps
 * PauseFrames in between. The failure tests also capture the log, where a throwing callback ends
 * up.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class PressBackKeyControllerTests
{
    // The pause after a handled press is 0.2 s: twelve frames, then one more before the key is read again.
    private const int PauseFrames = 13;

    [Fact]
    public void The_newest_registrant_gets_the_key()
    {
        using var f = new BackKeyFixture();
        var home = f.Callback("home");
        var dialog = f.Callback("dialog");
        f.BackKey.RegisterNewCallback(home);
        f.BackKey.RegisterNewCallback(dialog);

        f.Host.PressBack();
        // Running a callback does not unregister it, so without this removal the second press
        // would reach dialog again.
        f.BackKey.RemoveCurrentCallback(dialog);
        f.Host.Step(PauseFrames);
        f.Host.PressBack();

        Assert.Equal(["dialog", "home"], f.Calls);
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    public void A_second_press_within_a_fifth_of_a_second_of_real_time_is_ignored(int framesLater, int handled)
    {
        using var f = new BackKeyFixture();
        f.BackKey.RegisterNewCallback(f.Callback("back"));

        // Game time stands still: the pause runs on real time all the same.
        f.Host.Engine.Time.TimeScale = 0;
        f.Host.PressBack();
        // The second press takes the last of the counted frames itself: for 13, twelve frames are
        // stepped here and the press falls on the thirteenth.
        f.Host.Step(framesLater - 1);
        f.Host.PressBack();

        Assert.Equal(handled, f.Calls.Count);
    }

    [Fact]
    public void A_press_with_nothing_registered_does_nothing_and_starts_no_pause()
    {
        using var f = new BackKeyFixture();

        f.Host.PressBack();
        Assert.True(f.BackKey.canPressButtonEscape);
        f.BackKey.RegisterNewCallback(f.Callback("back"));
        // No frames are stepped since the empty press, so this one counts only if that press
        // started no pause.
        f.Host.PressBack();

        Assert.Equal(["back"], f.Calls);
    }

    [Fact]
    public void The_key_is_ignored_while_checking_is_switched_off()
    {
        using var f = new BackKeyFixture();
        f.BackKey.RegisterNewCallback(f.Callback("back"));
        f.BackKey.enableCheckBackKey = false;

        // This press is dropped, not kept for later: after checking is switched on again, Calls
        // holds a single entry, from the second press.
        f.Host.PressBack();
        f.BackKey.enableCheckBackKey = true;
        f.Host.PressBack();

        Assert.Equal(["back"], f.Calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_the_scene_and_removed()
    {
        using var log = new LogCapture();
        using var f = new BackKeyFixture();
        f.BackKey.RegisterNewCallback(f.Callback("home"));
        f.BackKey.RegisterNewCallback(() => throw new InvalidOperationException("broken dialog"));

        f.Host.PressBack();
        f.Host.Step(PauseFrames);
        // Nothing here removes the throwing callback, so home can be reached only if the
        // controller dropped it after the failure.
        f.Host.PressBack();

        Assert.Equal(["home"], f.Calls);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Main: ", error, StringComparison.Ordinal);
        Assert.Contains("broken dialog", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_callback_that_removes_itself_and_then_fails_leaves_the_one_below()
    {
        using var log = new LogCapture();
        using var f = new BackKeyFixture();
        f.BackKey.RegisterNewCallback(f.Callback("home"));
        Action? dialog = null;
        dialog = () =>
        {
            // The callback is already gone when it throws. Cleanup that removed whatever stood on
            // top, instead of the callback that failed, would take home with it.
            f.BackKey.RemoveCurrentCallback(dialog!);
            throw new InvalidOperationException("closing failed");
        };
        f.BackKey.RegisterNewCallback(dialog);

        f.Host.PressBack();
        f.Host.Step(PauseFrames);
        f.Host.PressBack();

        Assert.Equal(["home"], f.Calls);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Removing_takes_the_first_equal_registration_wherever_it_stands()
    {
        using var f = new BackKeyFixture();
        var screen = new Screen();
        var other = f.Callback("other");
        f.BackKey.RegisterNewCallback(screen.OnBack);
        f.BackKey.RegisterNewCallback(other);
        f.BackKey.RegisterNewCallback(screen.OnBack);

        // A new delegate of the same method on the same object counts as the same callback.
        f.BackKey.RemoveCurrentCallback(screen.OnBack);

        // The list runs from oldest to newest. The bottom registration of OnBack went; removing
        // the newest would have left OnBack, other.
        Assert.Equal([other, screen.OnBack], f.BackKey.onKeyBackClicked);
        f.BackKey.ClearAllCallback();
        Assert.Empty(f.BackKey.onKeyBackClicked);
    }

    [Fact]
    public void A_second_controller_destroys_itself()
    {
        using var f = new BackKeyFixture();
        var first = f.BackKey;

        var duplicate = f.Host.Engine.ScenesLayer.AddChild("Another").AddComponent<PressBackKeyController>();
        f.Host.Step();

        // The duplicate takes its whole node with it, while the static instance still points to
        // the first controller.
        Assert.True(duplicate.Node.IsDestroyed);
        Assert.Same(first, PressBackKeyController.instance);
        Assert.True(first.Node.IsDescendantOf(f.Host.Engine.PersistentLayer));
    }

    private sealed class Screen
    {
        public int Presses { get; private set; }

        public void OnBack() => Presses++;
    }
}
