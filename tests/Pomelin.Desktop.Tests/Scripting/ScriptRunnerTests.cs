/*
 * Runs scripts through ScriptRunner against a small headless scene and checks the end state, the
 * failure text, the frames used and the clicks that reached a button. The constructor registers
 * and loads a scene with a visible Counter and an inactive Hidden button; the Run helper parses a
 * script, runs it on the shared script host and returns state and failure. Frame counts add up
 * over the runs of one test, and 60 frames make one second of engine time. Tests that need nodes
 * to change while a script waits pass a registry of debug steps to Run.
 */
using System.Numerics;
using System.Text.Json;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HeadlessScriptHost scripts;
    private readonly CounterButton counter;

    public ScriptRunnerTests()
    {
        scripts = new HeadlessScriptHost(host);
        // Counter is 400 by 200 units in the middle of the stretched Panel; Hidden has the same
        // component but starts inactive, for the steps that must refuse or wait for a node that
        // does not show.
        host.Engine.Scenes.Register(new SceneDefinition(0, "Test", root =>
        {
            var panel = root.AddChild("Panel").Stretch();
            var button = panel.AddChild(new Node("Counter") { SizeDelta = new Vector2(400f, 200f) });
            button.AddComponent<CounterButton>();
            var hidden = panel.AddChild("Hidden");
            hidden.AddComponent<CounterButton>();
            hidden.SetActive(false);
        }));
        host.Engine.Scenes.LoadScene(0);
        // This frame is stepped on the host directly, not by a script, and the tests' exact frame
        // counts leave it out.
        host.Step();
        counter = host.Find("Panel/Counter").GetComponent<CounterButton>()!;
    }

    public void Dispose() => host.Dispose();

    private (ScriptState State, string? Failure) Run(string script, DebugStepRegistry? debug = null, int maxFrames = 1000)
    {
        // A registry also switches debug steps on in the parser; without one, a debug line would
        // make Parse throw before anything runs.
        var runner = new ScriptRunner(ScriptParser.Parse(script, allowDebugSteps: debug is not null), scripts, debug);
        var state = scripts.Run(runner, maxFrames);
        return (state, runner.Failure);
    }

    [Fact]
    public void Taps_go_through_hit_testing_and_expectations_read_the_label()
    {
        // The button is tapped by two paths, with and without the scene's name. The frames after
        // quit must not run, which the total of 4 frames proves.
        var result = Run("""
            expect-text Panel/Counter Clicks: 0
            tap Panel/Counter
            tap Scene0/Panel/Counter
            expect-text Panel/Counter Clicks: 2
            expect-visible Panel/Counter
            quit
            frames 100
            """);

        Assert.Equal((ScriptState.Quit, null), result);
        Assert.Equal(2, counter.Clicks);
        Assert.Equal(4, scripts.FramesRun);
    }

    /// <summary>
    /// The window is 1280 by 720, so Counter covers about 267 by 133 pixels around (640, 360): the
    /// first point is its centre, while (10, 10) lies far outside.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 1)]
    [InlineData(10, 10, 0)]
    public void Clicks_hit_only_what_is_under_the_window_point(int x, int y, int clicks)
    {
        var result = Run($"click {x} {y}");

        Assert.Equal(ScriptState.Finished, result.State);
        Assert.Equal(clicks, counter.Clicks);
    }

    [Theory]
    [InlineData("frames 1\ntap Panel/Missing", "line 2: no node at 'Panel/Missing'")]
    [InlineData("tap Panel/Hidden", "line 1: 'Panel/Hidden' is hidden and cannot be tapped")]
    [InlineData("\n# c\nexpect-text Panel/Counter Clicks: 5", "line 3: 'Panel/Counter' shows \"Clicks: 0\", expected \"Clicks: 5\"")]
    [InlineData("expect-text Panel Clicks: 0", "line 1: 'Panel' shows no text")]
    [InlineData("expect-visible Panel/Hidden", "line 1: 'Panel/Hidden' is not visible")]
    public void A_failing_step_stops_the_script_naming_its_line(string script, string failure)
    {
        // The tap added at the end must never run; a click counted below would mean the script
        // went on after its failure.
        var result = Run(script + "\ntap Panel/Counter");

        Assert.Equal((ScriptState.Failed, failure), result);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void Waits_let_frames_pass_by_real_time_and_by_count()
    {
        // Half a second is 30 frames, with one more allowed for the frame on which the wait
        // notices that its time is up.
        Assert.Equal(ScriptState.Finished, Run("wait 0.5").State);
        Assert.InRange(scripts.FramesRun, 30, 31);

        Assert.Equal(ScriptState.Finished, Run("frames 12").State);
        // FramesRun carries on from the first script: 30 or 31 frames plus 12.
        Assert.InRange(scripts.FramesRun, 42, 43);
    }

    /// <summary>
    /// The last two numbers bound the frames used. In the slide and fade cases Counter is active
    /// from the start, yet the wait lasts the full 0.5 s, or 30 frames, and a few more: wait-until
    /// holds out until the node has stopped moving and fading. The wobble is too small to count as
    /// movement, so that wait ends within 8 frames. In the last case wait-gone passes at once for a
    /// node that does not exist.
    /// </summary>
    [Theory]
    [InlineData("debug switch Hidden on 0.5\nwait-until Panel/Hidden 2\ntap Panel/Hidden", 34, 40)]
    [InlineData("debug switch Counter off 0.5\nwait-gone Panel/Counter", 30, 32)]
    [InlineData("debug slide Counter 0.5\nwait-until Panel/Counter", 34, 38)]
    [InlineData("debug fade Counter 0.5\nwait-until Panel/Counter", 34, 38)]
    [InlineData("debug wobble Counter\nwait-until Panel/Counter", 5, 8)]
    [InlineData("wait-gone Panel/Missing\nwait-until Panel/Counter 1", 5, 5)]
    public void Waits_for_a_node_end_as_soon_as_it_shows_or_goes(string script, int fewestFrames, int mostFrames)
    {
        Assert.Equal((ScriptState.Finished, null), Run(script, SwitchStep()));
        Assert.InRange(scripts.FramesRun, fewestFrames, mostFrames);
    }

    /// <summary>
    /// A limit of 0.25 s is 15 frames; the first case has one more from its "frames 1". In the
    /// slide case Counter can be seen throughout but is still moving when the time is up, and that
    /// too is reported as not having appeared.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nwait-until Panel/Hidden 0.25", "line 2: 'Panel/Hidden' did not appear within 0.25 s", 16, 17)]
    [InlineData("wait-until Panel/Missing 0.5", "line 1: 'Panel/Missing' did not appear within 0.5 s", 30, 31)]
    [InlineData("debug switch Counter off 2\nwait-gone Panel/Counter 0.25", "line 2: 'Panel/Counter' was still shown after 0.25 s", 15, 16)]
    [InlineData("debug slide Counter 2\nwait-until Panel/Counter 0.25", "line 2: 'Panel/Counter' did not appear within 0.25 s", 15, 16)]
    public void A_wait_for_a_node_fails_naming_its_line_when_the_time_runs_out(string script, string failure, int fewestFrames, int mostFrames)
    {
        Assert.Equal((ScriptState.Failed, failure), Run(script + "\ntap Panel/Counter", SwitchStep()));
        Assert.InRange(scripts.FramesRun, fewestFrames, mostFrames);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void A_text_wait_ends_when_the_text_shows_and_fails_naming_what_shows_when_it_never_does()
    {
        Assert.Equal((ScriptState.Finished, null), Run("tap Panel/Counter\nwait-text Panel/Counter Clicks: 1"));
        Assert.InRange(scripts.FramesRun, 2, 3);

        // The default limit of 30 s takes 1800 frames, more than the 1000 Run allows by default,
        // so the frame cap is raised to let the wait fail by itself.
        var failure = Run("wait-text Panel/Counter Clicks: 9\ntap Panel/Counter", maxFrames: 2000);

        Assert.Equal((ScriptState.Failed, "line 1: 'Panel/Counter' did not show \"Clicks: 9\" within 30 s (it shows \"Clicks: 1\")"), failure);
        // The 2 or 3 frames of the first script are included in this total.
        Assert.InRange(scripts.FramesRun, 1802, 1804);
        // The one click is from the first script; the tap after the failed wait did not run.
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void The_back_key_reaches_the_game()
    {
        // "back" and "Escape" both parse to the Escape key, which the button counts as a back
        // press; Enter must not count, so three keys give two presses.
        Assert.Equal(ScriptState.Finished, Run("key back\nkey Escape\nkey Enter").State);

        Assert.Equal(2, counter.BackPresses);
    }

    [Fact]
    public void A_dump_lists_nodes_with_kind_visibility_rectangle_and_text()
    {
        // The folder does not exist yet, so the dump step has to create it.
        var file = Path.Combine(Path.GetTempPath(), "pomelin-tests-" + Guid.NewGuid().ToString("N"), "tree.json");
        try
        {
            Assert.Equal(ScriptState.Finished, Run($"dump {file}").State);

            using var json = JsonDocument.Parse(File.ReadAllText(file));
            // Nodes are looked up by full path from the root, including the "Scenes/Scene0" part
            // that script steps may leave out. ToDictionary throws if two nodes share a path.
            var nodes = json.RootElement.GetProperty("nodes").EnumerateArray().ToDictionary(n => n.GetProperty("path").GetString()!);
            var button = nodes["Scenes/Scene0/Panel/Counter"];
            Assert.Equal("CounterButton", button.GetProperty("kind")[0].GetString());
            Assert.True(button.GetProperty("visible").GetBoolean());
            Assert.Equal("Clicks: 0", button.GetProperty("text").GetString());
            var rect = button.GetProperty("rect");
            double Read(string name) => rect.GetProperty(name).GetDouble();
            // The scale from layout units to window pixels is 2/3, so 400 by 200 becomes 266.67 by
            // 133.33. The dump rounds to one decimal, hence the comparer with its tolerance.
            var scale = 720 / 1080.0;
            Assert.Equal((640.0, 360.0), (Read("x") + (Read("width") / 2), Read("y") + (Read("height") / 2)), new RoundedPairComparer());
            Assert.Equal((400 * scale, 200 * scale), (Read("width"), Read("height")), new RoundedPairComparer());
            Assert.False(nodes["Scenes/Scene0/Panel/Hidden"].GetProperty("visible").GetBoolean());
            // A node without text has no "text" property at all, rather than an empty one.
            Assert.False(nodes["Scenes/Scene0/Panel"].TryGetProperty("text", out _));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void Debug_steps_run_their_handler_and_report_its_refusal()
    {
        var calls = new List<string>();
        var debug = new DebugStepRegistry();
        // A handler returns null when it succeeded and a reason when it refuses; the runner puts
        // the line and the step name in front of that reason.
        debug.Register("note", (_, args) =>
        {
            calls.Add(string.Join(",", args));
            return args.Count == 0 ? "needs words" : null;
        });

        // "NOTE" reaches the handler registered as "note", so step names ignore case.
        Assert.Equal((ScriptState.Finished, null), Run("debug note a b\ndebug NOTE c", debug));
        // This has to come before the next run, whose refused call also adds an entry to the list.
        Assert.Equal(["a,b", "c"], calls);
        Assert.Equal((ScriptState.Failed, "line 1: debug note: needs words"), Run("debug note", debug));
        // An unknown name is found only when its step is reached: parsing succeeds and the runner
        // reports the failure.
        Assert.Equal((ScriptState.Failed, "line 2: unknown debug step 'other'"), Run("frames 1\ndebug other", debug));
    }

    [Fact]
    public void A_node_made_by_the_previous_step_is_tapped_once_it_is_drawn()
    {
        CounterButton? spawned = null;
        var debug = new DebugStepRegistry();
        debug.Register("spawn", (engine, args) =>
        {
            // The node is created in the middle of a script, so the following tap meets it before
            // it has been drawn and has to wait for that. The second argument is the width: 300
            // gives something to hit, while 0 leaves no area and must fail.
            var node = engine.FindNode("Panel")!.AddChild(new Node(args[0]) { SizeDelta = new Vector2(float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), 100f) });
            spawned = node.AddComponent<CounterButton>();
            return null;
        });

        Assert.Equal((ScriptState.Finished, null), Run("debug spawn Fresh 300\ntap Panel/Fresh", debug));
        Assert.Equal(1, spawned!.Clicks);
        Assert.Equal((ScriptState.Failed, "line 2: 'Panel/Flat' has no area on screen to tap"), Run("debug spawn Flat 0\ntap Panel/Flat", debug));
    }

    /// <summary>
    /// debug switch NODE on|off SECONDS: turns a child of Panel on or off after that long;
    /// debug slide NODE SECONDS: moves it for that long; debug fade NODE SECONDS: fades it in from clear;
    /// debug wobble NODE: shifts it by a hair every frame.
    /// </summary>
    private static DebugStepRegistry SwitchStep()
    {
        var debug = new DebugStepRegistry();
        debug.Register("fade", (engine, args) =>
        {
            var fade = engine.FindNode("Panel/" + args[0])!.AddComponent<FadeGroup>();
            // Alpha starts at 0 so that the fade to 1 has the full way to go; the node is active
            // all the while.
            fade.Alpha = 0f;
            fade.FadeTo(1f, float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
            return null;
        });
        debug.Register("slide", (engine, args) =>
        {
            // SlidingNode reads Seconds in its Start to work out when to stop, so the value must
            // be set before Start runs; otherwise it would be 0 and the node would not move.
            engine.FindNode("Panel/" + args[0])!.AddComponent<SlidingNode>().Seconds = double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
            return null;
        });
        debug.Register("wobble", (engine, args) =>
        {
            engine.FindNode("Panel/" + args[0])!.AddComponent<WobblingNode>();
            return null;
        });
        debug.Register("switch", (engine, args) =>
        {
            // The timer sits on a child of its own under Panel, not on the target, which may be
            // inactive, as Hidden is at first.
            var timer = engine.FindNode("Panel")!.AddChild("Timer").AddComponent<DelayedSwitch>();
            timer.Target = engine.FindNode("Panel/" + args[0]);
            timer.TurnOn = args[1] == "on";
            timer.Seconds = double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
            return null;
        });
        return debug;
    }

    [Fact]
    public void Screenshots_are_skipped_without_a_screen()
    {
        var file = Path.Combine(Path.GetTempPath(), "pomelin-" + Guid.NewGuid().ToString("N") + ".png");

        // Without a screen the step counts as done and the script goes on to the next line.
        Assert.Equal(ScriptState.Finished, Run($"screenshot {file}\nframes 1").State);
        Assert.False(File.Exists(file));
    }
}
