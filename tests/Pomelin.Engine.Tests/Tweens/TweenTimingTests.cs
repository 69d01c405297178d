/*
 * Runs tweens on a headless engine and checks where values stand at chosen moments, when
 * completions fire and how tweens replace, join or outlive one another. Each test that needs an
 * engine builds nodes under the scenes layer, starts tweens through the fluent calls and then
 * moves time with Advance or Step; nothing waits for the real clock. The host is created per test
 * instance and disposed after it, so tweens left running do not reach the next test. Exact
 * comparisons at the end of a motion require the target itself, not a rounded approach to it.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private Node NewNode(string name = "Tile") => host.Engine.ScenesLayer.AddChild(name);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The expected values follow from the curves: at half time out-quad gives 1 - 0.5^2 = 0.75 and
    /// out-quart 1 - 0.5^4 = 0.9375. In-out-sine at a quarter gives (1 - cos(pi / 4)) / 2, about
    /// 0.1464.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Eases_map_the_elapsed_fraction(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Out_back_overshoots_before_settling() => Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

    [Fact]
    public void An_out_quart_move_is_at_fifteen_sixteenths_at_half_time_and_exact_at_the_end()
    {
        var node = NewNode();
        // The Y of 7 is there to show that a move along X leaves the other axis alone.
        node.AnchoredPosition = new Vector2(0f, 7f);
        node.MoveXTo(160f, 1f).SetEase(Ease.OutQuart);

        host.Advance(0.5);
        // Out-quart has covered 0.9375 of the way at half time, and 160 * 0.9375 = 150.
        Assert.Equal(150f, node.AnchoredPosition.X, 2);
        Assert.Equal(7f, node.AnchoredPosition.Y);

        host.Advance(0.5);
        Assert.Equal(new Vector2(160f, 7f), node.AnchoredPosition);
        // A finished tween must leave the engine's list, or the count would grow with every
        // motion.
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_completion_runs_once()
    {
        var node = NewNode();
        var completions = 0;
        node.MoveYTo(100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completions++);

        host.Advance(0.5);
        Assert.Equal(0f, node.AnchoredPosition.Y, 3);
        // The delay is used up by now, so this half second is half of the one-second move: 50 of
        // 100.
        host.Advance(0.5);
        Assert.Equal(50f, node.AnchoredPosition.Y, 2);
        Assert.Equal(0, completions);

        // Two seconds is far more than the half second left, so this also shows that the value
        // stops at its target and the completion is not repeated.
        host.Advance(2);
        Assert.Equal(100f, node.AnchoredPosition.Y);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_duration_of_zero_sets_the_value_at_once_and_completes_on_the_next_frame()
    {
        var node = NewNode();
        var completed = false;
        // The completion is attached after ScaleTo has already set the value. Running it on the
        // next frame gives the caller time to attach it.
        var tween = node.ScaleTo(0.5f, 0f).OnComplete(() => completed = true);

        Assert.Equal(new Vector2(0.5f, 0.5f), node.Scale);
        Assert.False(completed);
        host.Step();
        Assert.True(completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_delayed_zero_duration_waits_for_its_delay()
    {
        var node = NewNode();
        node.MoveXTo(42f, 0f).SetDelay(0.5f);
        // SetDelay is called after MoveXTo, yet the start value must still stand here, unlike the
        // undelayed case, where the value is set at once.
        Assert.Equal(0f, node.AnchoredPosition.X);
        host.Advance(0.5);
        Assert.Equal(42f, node.AnchoredPosition.X);
    }

    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_old_one_without_completing_it()
    {
        var node = NewNode();
        var oldCompleted = 0;
        var newCompleted = 0;
        var old = node.MoveXTo(100f, 1f).SetEase(Ease.Linear).OnComplete(() => oldCompleted++);
        host.Advance(0.5);

        node.MoveXTo(-20f, 0.5f).OnComplete(() => newCompleted++);
        // Scale is another property of the same node, so this tween must not replace the move
        // started just before it.
        node.ScaleTo(2f, 0.25f);
        host.Advance(1);

        Assert.False(old.IsActive);
        // A replaced tween is neither active nor complete, so code that holds one cannot take
        // inactive to mean that the target was reached.
        Assert.False(old.IsComplete);
        Assert.Equal(0, oldCompleted);
        Assert.Equal(1, newCompleted);
        Assert.Equal(-20f, node.AnchoredPosition.X);
        Assert.Equal(new Vector2(2f, 2f), node.Scale);
    }

    [Fact]
    public void A_replaced_motion_leaves_the_other_motions_of_its_sequence_running()
    {
        var node = NewNode();
        var image = node.AddComponent<Image>();
        var completed = false;
        node.MoveXTo(100f, 1f).FadeTo(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // This takes over X alone. The fade in the older sequence goes on to its end, and that
        // sequence still reports completion although one of its motions was taken away.
        node.MoveXTo(10f, 0.1f);

        host.Advance(1.1);
        Assert.Equal(10f, node.AnchoredPosition.X);
        Assert.Equal(0f, image.Alpha, 4);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(false, 50f, 0)]
    [InlineData(true, 100f, 1)]
    public void Killing_by_target_stops_with_or_without_completion(bool complete, float expectedX, int expectedCompletions)
    {
        var node = NewNode();
        var image = node.AddComponent<Image>();
        var completions = 0;
        node.MoveXTo(100f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        image.FadeTo(0f, 1f);
        host.Advance(0.5);

        // Both tweens count although the fade was started on the image, because a component's
        // tween belongs to its node. With complete set, they jump to their ends and the completion
        // runs; otherwise X stays at the half-way 50.
        Assert.Equal(2, host.Engine.Tweens.Kill(node, complete));
        host.Advance(1);

        Assert.Equal(expectedX, node.AnchoredPosition.X, 2);
        Assert.Equal(expectedCompletions, completions);
        // The fade runs on the default out-quad ease: 1 - (1 - 0.5)^2 of the way at half time.
        Assert.Equal(complete ? 0f : 0.25f, image.Alpha, 2);
        Assert.False(host.Engine.Tweens.IsTweening(node));
    }

    [Fact]
    public void Then_starts_the_next_group_when_the_previous_one_has_ended()
    {
        var node = NewNode();
        var image = node.AddComponent<Image>();
        var order = new List<string>();
        // The scale takes the first half second and the fade the second. At 0.25 s the scale is
        // 1.5 and the fade has not begun; at 0.75 s the fade is half done; at 1.25 s the whole
        // sequence, one second long, has ended.
        node.ScaleTo(2f, 0.5f).SetEase(Ease.Linear).Call(() => order.Add("scaled"))
            .Then().FadeTo(0f, 0.5f).SetEase(Ease.Linear)
            .Then().Call(() => order.Add("faded"))
            .OnComplete(() => order.Add("complete"));

        host.Advance(0.25);
        Assert.Equal(1.5f, node.Scale.X, 2);
        Assert.Equal(1f, image.Alpha);

        host.Advance(0.5);
        Assert.Equal(2f, node.Scale.X);
        Assert.Equal(0.5f, image.Alpha, 2);
        Assert.Equal(["scaled"], order);

        host.Advance(0.5);
        Assert.Equal(["scaled", "faded", "complete"], order);
    }

    [Fact]
    public void Motions_without_then_run_together_and_on_switches_the_node()
    {
        var top = NewNode("Top");
        var middle = NewNode("Middle");
        var done = 0;
        var tween = top.MoveYTo(-90f, 0.2f).SetEase(Ease.Linear)
            .On(middle).ScaleTo(0f, 0.4f).SetEase(Ease.Linear)
            .OnComplete(() => done++);
        // Motions that run together last as long as the longest of them, here 0.4 and not 0.6.
        Assert.Equal(0.4f, tween.Duration, 5);

        host.Advance(0.2);
        Assert.Equal(-90f, top.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, middle.Scale.X, 2);
        Assert.Equal(0, done);

        host.Advance(0.2);
        Assert.Equal(1, done);

        var bottom = NewNode("Bottom");
        // Join puts the last scale beside the one before it, so the length is 0.2 + 0.2 = 0.4. As
        // a third group it would make 0.6.
        var joined = top.MoveYTo(0f, 0.2f).Then().On(middle).ScaleTo(1f, 0.2f).Join().On(bottom).ScaleTo(2f, 0.2f);
        Assert.Equal(0.4f, joined.Duration, 5);
    }

    [Fact]
    public void A_colour_tween_greys_a_widget_and_a_tween_started_from_a_completion_runs_on()
    {
        var node = NewNode();
        var image = node.AddComponent<Image>();
        var secondDone = false;
        image.ColorTo(Color.Black, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => node.RotateTo(30f, 0.5f).OnComplete(() => secondDone = true));

        host.Advance(0.25);
        Assert.Equal(0.5f, image.Color.R, 2);
        Assert.Equal(1f, image.Color.A);

        host.Advance(0.25);
        Assert.Equal(Color.Black, image.Color);
        // The rotation was started by the completion in this same advance and must not have moved
        // yet; its half second begins with the next advance.
        Assert.Equal(0f, node.Rotation);

        host.Advance(0.5);
        Assert.Equal(30f, node.Rotation);
        Assert.True(secondDone);
    }

    [Fact]
    public void A_real_time_tween_moves_while_the_game_is_paused()
    {
        var panel = NewNode("Panel");
        var board = NewNode("Board");
        // The two moves differ in SetRealTime alone, so the board proves that the pause works and
        // the panel that it is ignored.
        panel.MoveXTo(100f, 0.5f).SetRealTime();
        board.MoveXTo(100f, 0.5f);
        host.Engine.Time.TimeScale = 0;

        host.Advance(1);
        Assert.Equal(100f, panel.AnchoredPosition.X);
        Assert.Equal(0f, board.AnchoredPosition.X);
    }

    [Fact]
    public void A_tween_ends_with_its_destroyed_target_without_completing()
    {
        var node = NewNode();
        var completed = false;
        var value = 0f;
        node.TweenValue(0f, 10f, 1f, v => value = v).OnComplete(() => completed = true);
        host.Advance(0.5);
        node.Destroy();

        host.Advance(1);
        Assert.False(completed);
        Assert.Equal(0, host.Engine.Tweens.Count);
        // The range shows that the value had moved before the destroy and did not jump to 10
        // afterwards.
        Assert.InRange(value, 1f, 9.99f);
    }

    [Fact]
    public void Loops_repeat_the_sequence_from_its_start()
    {
        var node = NewNode();
        var completions = 0;
        // Three loops of 0.5 s last 1.5 s. The checks at 0.75 s and 1.25 s fall in the middle of
        // the second and third loops, both at 45 degrees; by 1.75 s the value rests at 90 and the
        // completion has run once for all loops.
        node.RotateTo(90f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        host.Advance(0.75);
        Assert.Equal(45f, node.Rotation, 1);
        host.Advance(0.5);
        Assert.Equal(45f, node.Rotation, 1);
        Assert.Equal(0, completions);
        host.Advance(0.5);
        Assert.Equal(90f, node.Rotation);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var node = NewNode();
        var runner = node.AddComponent<Runner>();
        double? endedAt = null;
        runner.StartRoutine(Wait());
        host.Advance(1);

        Assert.NotNull(endedAt);
        // The upper bound leaves room for the routine to resume on a frame slightly after the
        // tween's half second.
        Assert.InRange(endedAt.Value, 0.49, 0.52);

        System.Collections.IEnumerator Wait()
        {
            yield return node.ScaleTo(3f, 0.5f);
            endedAt = host.Time;
        }
    }

    /// <summary>
    /// Adds nothing to Behaviour; it gives the routine a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
