/*
 * Checks the watchdog that compares the engine's progress record with a clock and reports a main
 * loop that has stopped advancing. Two tests call Check by hand against a fake clock, so their
 * stall lengths are exact; the third starts the watchdog's own thread on real time. To stall a
 * frame, Holder blocks inside Update on a second thread while the test thread does the checking.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Platform;

/// <summary>A main loop held up in a frame is reported once, with where it stopped, and what the store holds reaches the disk.</summary>
public sealed class LoopWatchdogTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// The fake clock, read by the watchdog through a lambda; it moves only when a test adds to it.
    /// </summary>
    private TimeSpan now;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string StorePath => folder.File(SqlitePreferences.FileName);

    [Fact]
    public void A_frame_held_past_the_limit_is_reported_once_the_store_written_and_the_game_left_running()
    {
        var store = new SqlitePreferences(StorePath);
        using var host = new HeadlessHost(new EngineOptions { DataFolder = folder.Path, Preferences = store });
        host.Engine.Scenes.Register(new Pomelin.Engine.Scenes.SceneDefinition(3, "Main", root => root.AddChild("Holder").AddComponent<Holder>()));
        host.Engine.Scenes.LoadScene(3);
        host.Engine.Progress.Screen = "GamePanel";
        var holder = host.Find("Scene3/Holder").GetComponent<Holder>()!;
        using var watchdog = new LoopWatchdog(host.Engine.Progress, store, Limit, () => now);
        // Three complete frames, so the one that gets stuck is frame 4.
        host.Step(3);
        Assert.False(watchdog.Check());

        // Put in the store on the main thread, not yet handed to the disk.
        store.SetString("record", "level 17");
        holder.Hold = true;
        var loop = new Thread(() => host.Step()) { IsBackground = true };
        loop.Start();
        // Waits until the frame is inside Update; checking sooner could find the loop still
        // between frames.
        Assert.True(holder.Holding.Wait(TimeSpan.FromSeconds(30)), "the frame did not start");

        Assert.False(watchdog.Check());
        // 9.5 s on the clock, still under the 10 s limit.
        now += Limit - TimeSpan.FromSeconds(0.5);
        Assert.False(watchdog.Check());
        Assert.Equal(0, log.Count(LogLevel.Warning, "main loop"));

        // Now 10.5 s, past the limit, which is the figure the message must carry.
        now += TimeSpan.FromSeconds(1);
        Assert.True(watchdog.Check());
        // 40.5 s in total, but still the same stall, so it is not reported again.
        now += TimeSpan.FromSeconds(30);
        Assert.False(watchdog.Check());

        var line = Assert.Single(log.Entries, e => e.Message.Contains("main loop", StringComparison.Ordinal)).Message;
        Assert.Contains("has not come round for 10.5 s (frame 4, scene 'Main', screen 'GamePanel', step 'update')", line, StringComparison.Ordinal);
        Assert.Contains("what the store held is on the disk", line, StringComparison.Ordinal);
        Assert.True(loop.IsAlive, "the stuck loop was ended");
        // Read through a second store while the frame is still stuck, so the value can only have
        // come from the disk.
        using (var reader = new SqlitePreferences(StorePath))
        {
            Assert.Equal("level 17", reader.GetString("record"));
        }

        holder.Release.Set();
        Assert.True(loop.Join(TimeSpan.FromSeconds(30)), "the frame did not finish");
        // Frame 5 completes on the test thread, giving the next check progress to notice.
        host.Step();
        Assert.False(watchdog.Check());
        // 9.5, 1 and 30 s add up to the 40.5 s reported.
        Assert.Equal(1, log.Count(LogLevel.Warning, "The main loop came back after about 40.5 s"));

        // A later stall is a new one.
        now += Limit + TimeSpan.FromSeconds(1);
        Assert.True(watchdog.Check());
        // Frame 5 has finished, so this stall is placed between frames and not in the update step.
        Assert.Equal((2, 1), (watchdog.Stalls, log.Count(LogLevel.Warning, "(frame 5, scene 'Main', screen 'GamePanel', step 'between frames')")));
        store.Dispose();
    }

    [Fact]
    public void A_loop_that_keeps_coming_round_is_never_reported()
    {
        var store = new MemoryPreferences();
        using var host = new HeadlessHost(new EngineOptions { DataFolder = folder.Path, Preferences = store });
        using var watchdog = new LoopWatchdog(host.Engine.Progress, store, Limit, () => now);
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            // Each gap is 9.9 s, just under the limit. Twenty of them add up to 198 s, so a
            // watchdog that did not start afresh after each frame would report.
            now += Limit - TimeSpan.FromSeconds(0.1);
            Assert.False(watchdog.Check());
        }

        Assert.Equal(0, watchdog.Stalls);
    }

    [Fact]
    public void Started_it_looks_on_its_own_thread()
    {
        var store = new MemoryPreferences();
        using var host = new HeadlessHost(new EngineOptions { DataFolder = folder.Path, Preferences = store });
        host.Step();
        using var watchdog = new LoopWatchdog(host.Engine.Progress, store, TimeSpan.FromMilliseconds(50)).Start();

        // Nothing steps the loop here, so the watchdog must find it stuck by itself.
        Assert.True(SpinWait.SpinUntil(() => watchdog.Stalls == 1, TimeSpan.FromSeconds(30)), "no stall was reported");
        // No scene was loaded and no screen named, so both appear empty in the report.
        Assert.Equal(1, log.Count(LogLevel.Warning, "(frame 1, scene '', screen '', step 'between frames')"));
    }

    /// <summary>Holds its frame's update until released, as a loop caught in a long call would.</summary>
    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Set on the test thread and read on the loop's thread, hence volatile.
        /// </summary>
        public volatile bool Hold;

        public ManualResetEventSlim Holding { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        protected override void Update()
        {
            if (Hold)
            {
                // Cleared before blocking so that only one frame is held; the next step runs
                // through.
                Hold = false;
                Holding.Set();
                // The wait has an end, so a failed test does not leave the thread blocked for
                // good.
                Release.Wait(TimeSpan.FromSeconds(60));
            }
        }
    }
}
