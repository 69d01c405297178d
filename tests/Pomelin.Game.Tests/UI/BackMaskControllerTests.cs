/*
 * Runs the mask's hide delay on a headless host, moving time by set amounts so that the moment
 * just before and just after the delay can both be checked.
 */
using Pomelin.Engine.Headless;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class BackMaskControllerTests
{
    [Fact]
    public void The_mask_hides_itself_two_seconds_of_game_time_after_each_appearance()
    {
        using var host = new HeadlessHost();
        var mask = host.Engine.ScenesLayer.AddChild("BackMask");
        mask.AddComponent<BackMaskController>();

        host.Advance(1.9);
        Assert.True(mask.ActiveSelf);
        host.Advance(0.1);
        Assert.False(mask.ActiveSelf);

        mask.SetActive(true);
        // At a time scale of 0 the next three seconds add no game time, so the mask must stay.
        host.Engine.Time.TimeScale = 0;
        host.Advance(3);
        Assert.True(mask.ActiveSelf);
        host.Engine.Time.TimeScale = 1;
        host.Advance(2);
        Assert.False(mask.ActiveSelf);
    }

    [Fact]
    public void Reappearing_starts_the_delay_again_and_the_animation_end_hides_at_once()
    {
        using var host = new HeadlessHost();
        var mask = host.Engine.ScenesLayer.AddChild("BackMask");
        var controller = mask.AddComponent<BackMaskController>();
        host.Advance(1.5);
        mask.SetActive(false);
        mask.SetActive(true);

        // 1.5 s before and 1.5 s after make 3 s, so a delay that had carried on would have hidden
        // the mask by now.
        host.Advance(1.5);
        Assert.True(mask.ActiveSelf);

        controller.OnAnimFinished();
        Assert.False(mask.ActiveSelf);
    }
}
