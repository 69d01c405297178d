/*
 * Checks small time-driven behaviours one by one: pooled effects, self-hiding nodes, the touch
 * marker, width matching and rotation. Each test builds its own GameTestHost, attaches the
 * behaviour to a node and advances simulated time to just before and just after the expected
 * change. No state is shared between the tests.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Pools;
using Pomelin.Game.Common;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Common;

public sealed class SmallBehaviourTests
{
    [Fact]
    public void An_effect_goes_back_to_its_pool_after_its_delay_and_a_respawn_restarts_the_wait()
    {
        using var game = new GameTestHost();
        var template = new NodeTemplate("Sparkle", () =>
        {
            var node = new Node("Sparkle");
            node.AddComponent<AutoDespawn>().delay = 0.5f;
            return node;
        });
        var pool = game.Engine.Pools[AutoDespawn.EffectPool];

        var effect = game.Engine.Pools.Spawn(AutoDespawn.EffectPool, template, game.Engine.ScenesLayer);
        // 0.4 s is short of the 0.5 s delay, and the further 0.2 s passes it.
        game.Host.Advance(0.4);
        Assert.Equal(1, pool.CountActive(template));
        game.Host.Advance(0.2);
        Assert.Equal(0, pool.CountActive(template));
        Assert.False(effect.ActiveSelf);

        var again = game.Engine.Pools.Spawn(AutoDespawn.EffectPool, template, game.Engine.ScenesLayer);
        Assert.Same(effect, again);
        // The pool handed back the same node, so still being active after 0.4 s shows that the
        // wait began anew at the respawn.
        game.Host.Advance(0.4);
        Assert.True(again.ActiveSelf);
        game.Host.Advance(0.2);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void Auto_disable_hides_its_node_after_each_activation()
    {
        using var game = new GameTestHost();
        var node = game.Engine.ScenesLayer.AddChild("Toast");
        // Deactivated before the component is added, so the delay is already set when the first
        // activation starts the wait.
        node.SetActive(false);
        node.AddComponent<AutoDisable>().delay = 0.3f;

        node.SetActive(true);
        game.Host.Advance(0.25);
        Assert.True(node.ActiveSelf);
        game.Host.Advance(0.1);
        Assert.False(node.ActiveSelf);

        node.SetActive(true);
        game.Host.Advance(0.35);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void The_touch_marker_follows_each_press_and_the_first_pending_hide_still_hides_it()
    {
        using var game = new GameTestHost();
        var layer = game.Engine.ScenesLayer.AddChild(new Node("Touches").Stretch());
        var marker = layer.AddChild("Marker");
        var indicator = layer.AddComponent<TouchIndicator>();
        indicator.spriteRenderer = marker;
        game.Host.Step();
        Assert.False(marker.ActiveSelf);

        game.Host.Backend.QueuePress(new Vector2(100, 620));
        game.Host.Step();
        Assert.True(marker.ActiveSelf);
        var first = marker.AnchoredPosition;
        game.Host.Backend.QueueRelease(new Vector2(100, 620));
        game.Host.Step(2);
        game.Host.Backend.QueuePress(new Vector2(300, 100));
        game.Host.Step();
        Assert.True(marker.ActiveSelf);
        Assert.NotEqual(first, marker.AnchoredPosition);
        Assert.Equal(game.Engine.Canvas.ToCanvas(new Vector2(300, 100)), marker.AnchoredPosition);

        // Only about 0.042 s (0.1 - 3.5/60) pass after the second press, while the first press
        // lies three frames further back. A marker hidden by now was hidden by the first press's
        // wait, which the second press did not restart.
        game.Host.Advance(0.1 - (3.5 / 60));
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Match_width_copies_the_targets_width_one_frame_after_start()
    {
        using var game = new GameTestHost();
        var target = game.Engine.ScenesLayer.AddChild("Target");
        target.SizeDelta = new Vector2(640, 40);
        var mine = game.Engine.ScenesLayer.AddChild("Mine");
        var match = mine.AddComponent<MatchWidthOnEnable>();
        match.myRect = mine;
        match.targetRect = target;

        // After the first frame the width is still the 100 it had before; the copy to 640 comes
        // with the second.
        game.Host.Step();
        Assert.Equal(100, mine.GetWidth(), 3);
        game.Host.Step();
        Assert.Equal(640, mine.GetWidth(), 3);
        Assert.Contains(game.LogEntries, e => e.Message == "TARGET WIDTH = 640");
    }

    [Fact]
    public void Rotate_turns_its_node_100_degrees_a_second_of_game_time_from_where_it_was()
    {
        using var game = new GameTestHost();
        var node = game.Engine.ScenesLayer.AddChild("Spinner");
        node.Rotation = 30;
        node.AddComponent<Rotate>();

        // 1.5 s at 100 degrees a second added to the initial 30 gives 180. The following second
        // runs at time scale 0 and must add nothing; real time would have given 280.
        game.Host.Advance(1.5);
        game.Engine.Time.TimeScale = 0;
        game.Host.Advance(1);

        Assert.Equal(180, node.Rotation, 1);
    }
}
