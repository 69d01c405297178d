/*
 * Pins down the exact frame on which routines start, resume and end. Each test takes a host and an
 * active runner from Start, starts local iterators on the runner, then moves time by whole frames
 * with Step or by seconds with Advance. The expected counts rest on a headless frame of 1/60
 * second, so half a second is 30 frames.
 */
using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Routines;

namespace Pomelin.Engine.Tests.Routines;

public sealed class RoutineTimingTests
{
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// The single step leaves the frame count at 1, which the first test relies on. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Start()
    {
        var host = new HeadlessHost();
        var runner = host.Engine.ScenesLayer.AddChild("Runner").AddComponent<Runner>();
        host.Step();
        return (host, runner);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_one_frame_later()
    {
        var (host, runner) = Start();
        // Here the underscore is a real variable, not a discard, so the host is disposed when the
        // test ends.
        using var _ = host;
        var steps = new List<long>();
        IEnumerator Body()
        {
            steps.Add(host.Engine.Time.FrameCount);
            yield return null;
            steps.Add(host.Engine.Time.FrameCount);
        }

        var routine = runner.StartRoutine(Body());
        // No step has run since StartRoutine, so the body reached its first yield inside that
        // call.
        Assert.Equal([1L], steps);
        host.Step();
        Assert.Equal([1L, 2L], steps);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The wait is the real time multiplied by the scale, so the frame count depends on real time
    /// alone. At scale 3 and one real second the wait is 3 game seconds, each frame adds 3/60, and
    /// 60 frames are needed.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5, 30)]
    [InlineData(3.0, 1.0, 60)]
    [InlineData(0.1, 1.0, 60)]
    public void Game_time_waits_follow_the_time_scale(double scale, float realSeconds, int expectedFrames)
    {
        var (host, runner) = Start();
        using var _ = host;
        host.Engine.Time.TimeScale = scale;
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(realSeconds * (float)scale);
            done = true;
        }

        runner.StartRoutine(Body());
        // Stops one frame short and then takes the last one, so a wait that ends a frame early or
        // late fails.
        host.Step(expectedFrames - 1);
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Real_time_waits_run_while_the_game_is_frozen_and_game_time_waits_do_not()
    {
        var (host, runner) = Start();
        using var _ = host;
        host.Engine.Time.TimeScale = 0;
        var realDone = false;
        var gameDone = false;
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            realDone = true;
        }

        IEnumerator Game()
        {
            yield return new WaitForSeconds(1f);
            gameDone = true;
        }

        runner.StartRoutine(Real());
        runner.StartRoutine(Game());
        // Twice the length of either wait. At time scale 0 game time stands still, so only the
        // real-time wait can end.
        host.Advance(2);
        Assert.True(realDone);
        Assert.False(gameDone);
    }

    [Fact]
    public void Until_while_and_nested_routines_resume_when_their_condition_is_met()
    {
        var (host, runner) = Start();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            log.Add("inner");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            yield return new WaitWhile(() => flag);
            log.Add("after while");
        }

        runner.StartRoutine(Outer());
        host.Step(5);
        Assert.Empty(log);
        flag = true;
        // Both lines must appear within two frames. The outer routine then stays in WaitWhile,
        // because the flag is still true.
        host.Step(2);
        Assert.Equal(["inner", "outer"], log);
        flag = false;
        host.Step();
        Assert.Equal(["inner", "outer", "after while"], log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_node_ends_its_routines()
    {
        var (host, runner) = Start();
        using var _ = host;
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = runner.StartRoutine(Forever());
        host.Step(3);
        runner.Node.SetActive(false);
        host.Step(3);
        // One tick inside StartRoutine and one for each of the three steps; the three frames after
        // the deactivation add none.
        Assert.Equal(4, ticks);
        Assert.False(routine.IsRunning);

        // Switching the node on again does not revive the first routine. The second ticks once as
        // it starts and the node is destroyed before any frame, so the total is 4 + 1 = 5.
        runner.Node.SetActive(true);
        var second = runner.StartRoutine(Forever());
        runner.Node.Destroy();
        host.Step(3);
        Assert.False(second.IsRunning);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_the_frame()
    {
        var (host, runner) = Start();
        using var _ = host;
        var errors = new List<string>();
        void Listen(Pomelin.Engine.Platform.LogEntry e) => errors.Add(e.Message);
        // The log is static and outlives this test, so the finally block has to take the listener
        // off again even when an assertion fails.
        Pomelin.Engine.Platform.Log.AddListener(Listen);
        try
        {
            IEnumerator Faulty()
            {
                // Yielding first makes the exception come up inside a host step and not inside
                // StartRoutine.
                yield return null;
                throw new InvalidOperationException("boom");
            }

            var routine = runner.StartRoutine(Faulty());
            host.Step(2);
            Assert.False(routine.IsRunning);
            Assert.Contains(errors, m => m.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            Pomelin.Engine.Platform.Log.RemoveListener(Listen);
        }
    }
}
