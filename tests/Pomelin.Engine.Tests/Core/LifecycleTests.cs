/*
 * Tests the order and timing of the calls that a Behaviour receives from the engine. Recorder
 * notes each call by name, and the tests compare the list after changing nodes and stepping a
 * headless host. Awake and OnEnable run as soon as the node is active in a live tree; Start and
 * Update wait for a frame.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;

namespace Pomelin.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Calls_arrive_in_lifecycle_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var node = host.Engine.ScenesLayer.AddChild("Thing");
        var recorder = node.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        host.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], recorder.Calls);

        node.Destroy();
        // Destroy only marks the node, so the recorder is still alive until the frame has run.
        Assert.False(recorder.IsDestroyed);
        host.Step();
        // Only the last two calls are compared, which leaves open whether the final frame still
        // sends an Update.
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls[^2..]);
        Assert.True(node.IsDestroyed);
        Assert.Null(node.Parent);
    }

    [Fact]
    public void An_inactive_node_wakes_on_its_first_activation_and_updates_only_while_active()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.ScenesLayer.AddChild("Parent");
        parent.SetActive(false);
        // The child is active itself, but its parent is not, so not even Awake may run yet.
        var recorder = parent.AddChild("Child").AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        // This frame runs after the parent was switched off and must add no second Update.
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], recorder.Calls);
        Assert.False(recorder.Node.ActiveInHierarchy);
        Assert.True(recorder.Node.ActiveSelf);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_node()
    {
        using var host = new HeadlessHost();
        var recorder = host.Engine.ScenesLayer.AddChild("Thing").AddComponent<Recorder>();
        host.Step();
        recorder.Enabled = false;
        host.Step(3);
        // Enabling again repeats OnEnable but neither Awake nor Start, which come once in a
        // behaviour's life.
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], recorder.Calls);
    }

    private sealed class HidesItselfOnAwake : Behaviour
    {
        protected override void Awake() => Node.SetActive(false);
    }

    [Fact]
    public void A_node_that_switches_itself_off_while_waking_leaves_its_children_asleep()
    {
        using var host = new HeadlessHost();
        // The tree is built apart from the engine so that nothing wakes early. Adding the panel to
        // the layer wakes it, and its own Awake switches it off before the child's turn comes.
        var panel = new Node("Panel");
        var child = panel.AddChild("Child");
        var recorder = child.AddComponent<Recorder>();
        panel.AddComponent<HidesItselfOnAwake>();

        host.Engine.ScenesLayer.AddChild(panel);

        Assert.False(panel.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(recorder.Calls);

        // The panel's Awake does not run a second time, or it would hide itself again and the
        // child would stay asleep.
        panel.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);
    }
}
