/*
 * Drives scene loading through a headless host: preparation, held activation, the switch itself
 * and what outlives it. Scenes are registered under an index with a callback that builds their
 * nodes and, if wanted, an async preparation. LoadSceneAsync returns an operation whose progress
 * and activation move on as the host steps. The small behaviours at the end count wake-ups and
 * updates, so that tests can spot a skipped or repeated call.
 */
using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Scenes;

namespace Pomelin.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private SceneManager Scenes => host.Engine.Scenes;

    [Fact]
    public void Held_activation_stops_at_nine_tenths_and_the_scene_switches_once_allowed()
    {
        // Two gates keep the test free of timing luck: "reported" tells it that the preparation
        // has reached one half, and "release" holds the preparation there until the test lets go.
        var reported = new ManualResetEventSlim();
        var release = new TaskCompletionSource();
        Scenes.Register(new SceneDefinition(0, "Loading", root => root.AddChild("Spinner")));
        Scenes.Register(new SceneDefinition(1, "Home", root => root.AddChild("Home"), async (progress, _) =>
        {
            progress.Report(0.5f);
            reported.Set();
            await release.Task;
        }));
        Scenes.LoadScene(0);

        var operation = Scenes.LoadSceneAsync(1);
        // Set before any step, so the scene cannot switch before the hold is in place.
        operation.AllowSceneActivation = false;
        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)));
        host.Step(3);
        // Preparation fills the first nine tenths of the bar: 0.5 * 0.9 = 0.45.
        Assert.Equal(0.45f, operation.Progress, 3);

        release.SetResult();
        // The rest of the preparation may run on another thread, so its end is polled for before
        // frames are counted.
        Assert.True(SpinWait.SpinUntil(() => operation.PreparationFinished, TimeSpan.FromSeconds(10)));
        host.Step(10);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal(0, Scenes.ActiveSceneIndex);
        Assert.NotNull(host.TryFind("Scene0/Spinner"));

        var completions = 0;
        // Subscribed while activation is still held, so that the one completion cannot be missed.
        operation.Completed += _ => completions++;
        operation.AllowSceneActivation = true;
        host.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completions);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.NotNull(host.TryFind("Scene1/Home"));
        Assert.Null(host.TryFind("Scene0/Spinner"));
    }

    [Fact]
    public void Persistent_nodes_and_singletons_survive_a_scene_change_and_a_later_duplicate_destroys_itself()
    {
        Node? oldChild = null;
        Node? kept = null;
        AudioService? service = null;
        Scenes.Register(new SceneDefinition(0, "Start", root =>
        {
            oldChild = root.AddChild("Panel");
            kept = root.AddChild("Keeper");
            // Moves the node from the scene's root to the persistent layer, which is why it
            // outlives its sibling "Panel".
            host.Engine.DontDestroyOnLoad(kept);
            service = root.AddChild("Audio").AddComponent<AudioService>();
        }));
        // Builds a second AudioService while the first is alive; the newcomer must remove its own
        // node and leave the first as the instance.
        Scenes.Register(new SceneDefinition(1, "Home", root => root.AddChild("AudioAgain").AddComponent<AudioService>()));
        Scenes.LoadScene(0);
        host.Step();

        var updatesBefore = service!.Updates;
        var operation = Scenes.LoadSceneAsync(1);
        host.Step(2);

        Assert.True(operation.IsDone);
        Assert.True(oldChild!.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Same(host.Engine.PersistentLayer, kept.Parent);
        Assert.False(service.IsDestroyed);
        Assert.Same(service, AudioService.Instance);
        Assert.Equal(1, service.Awakened);
        Assert.Null(host.TryFind("Scene1/AudioAgain"));
        // One update for each of the two steps, so the scene change neither skips nor doubles a
        // frame for the survivor.
        Assert.Equal(updatesBefore + 2, service.Updates);
    }

    [Fact]
    public void Activating_a_parent_wakes_every_child_even_when_one_moves_itself_away()
    {
        var group = host.Engine.ScenesLayer.AddChild("Group");
        // Switched off before the children are added, so that they all wake together in the
        // SetActive(true) call below.
        group.SetActive(false);
        // On waking, this singleton moves its node to the persistent layer, which changes the
        // group's list of children during the walk over it. The two counters come after it because
        // they are the ones a shifted list would skip.
        group.AddChild("Service").AddComponent<AudioService>();
        var after = group.AddChild("After").AddComponent<Counter>();
        var last = group.AddChild("Last").AddComponent<Counter>();

        group.SetActive(true);
        host.Step();

        Assert.True(after.IsAwake);
        Assert.True(last.IsAwake);
        Assert.Equal(1, after.Updates);
        Assert.NotNull(AudioService.InstanceOrNull);
        Assert.Same(host.Engine.PersistentLayer, AudioService.Instance.Node.Parent);
    }

    [Fact]
    public void A_routine_yielding_a_scene_load_resumes_after_the_activation()
    {
        Scenes.Register(new SceneDefinition(0, "Start", _ => { }));
        Scenes.Register(new SceneDefinition(1, "Home", root => root.AddChild("Home")));
        // A routine ends when its node is destroyed, so the waiting node is kept outside the
        // scenes.
        var loader = host.Engine.PersistentLayer.AddChild("Loader").AddComponent<SceneWaiter>();

        loader.Begin(1);
        host.Step(5);
        Assert.False(loader.Resumed);
        Assert.Equal(0.9f, loader.Operation!.Progress);

        loader.Operation.AllowSceneActivation = true;
        // Leaves one frame for the activation and one for the routine to resume.
        host.Step(2);
        Assert.True(loader.Resumed);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
    }

    private sealed class SceneWaiter : Behaviour
    {
        public SceneLoadOperation? Operation { get; private set; }

        public bool Resumed { get; private set; }

        public void Begin(int index) => StartRoutine(Load(index));

        /// <summary>
        /// Runs up to the yield inside Begin, so Operation is set and activation is held before the
        /// next frame.
        /// </summary>
        private IEnumerator Load(int index)
        {
            Operation = Engine.Scenes.LoadSceneAsync(index);
            Operation.AllowSceneActivation = false;
            yield return Operation;
            Resumed = true;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Becomes the instance when it wakes first; the counters show that it wakes once and goes on
    /// updating across scenes.
    /// </summary>
    private sealed class AudioService : SingletonBehaviour<AudioService>
    {
        public int Awakened { get; private set; }

        public int Updates { get; private set; }

        protected override void OnAwake() => Awakened++;

        protected override void Update() => Updates++;
    }
}
