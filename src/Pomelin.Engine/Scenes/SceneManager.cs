/*
 * Swaps the scene under one layer node, either at once or after preparation on a worker thread.
 * LoadSceneAsync stores its operation in pending and starts the preparation; Tick watches that
 * single slot and activates the scene once preparation has finished and activation is allowed. The
 * worker touches only the operation, while nodes are destroyed and built in Activate, which both
 * ways of loading share.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Scenes;

/// <summary>Scenes by index. Loading a scene replaces the current one; persistent nodes stay.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, SceneDefinition> scenes = [];
    private readonly GameEngine engine;
    private readonly Node scenesLayer;
    private SceneLoadOperation? pending;

    internal SceneManager(GameEngine engine, Node scenesLayer)
    {
        this.engine = engine;
        this.scenesLayer = scenesLayer;
    }

    /// <summary>The root of the loaded scene; its children are destroyed when another scene loads.</summary>
    public Node? ActiveRoot { get; private set; }

    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>
    /// Is -1 until a first scene has been activated.
    /// </summary>
    public int ActiveSceneIndex => ActiveScene?.Index ?? -1;

    /// <summary>
    /// Registering an index again replaces its earlier definition.
    /// </summary>
    public void Register(SceneDefinition scene) => scenes[scene.Index] = scene;

    public bool Contains(int index) => scenes.ContainsKey(index);

    /// <summary>Replaces the current scene at once.</summary>
    public void LoadScene(int index) => Activate(Get(index));

    /// <summary>Prepares a scene off the main thread; it activates at a frame boundary once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        // An unknown index throws here, before the pending operation is replaced.
        var scene = Get(index);
        var operation = new SceneLoadOperation(scene);
        pending = operation;
        if (scene.Prepare is null)
        {
            operation.PreparationFinished = true;
            return operation;
        }

        var progress = new Progress(operation);
        _ = Task.Run(async () =>
        {
            try
            {
                await scene.Prepare(progress, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                operation.PreparationError = ex;
            }
            finally
            {
                // Set last, after any error is stored: the field is volatile, so a Tick that sees
                // true also sees the error.
                operation.PreparationFinished = true;
            }
        });
        return operation;
    }

    internal void Tick()
    {
        var operation = pending;
        if (operation is null)
        {
            return;
        }

        if (!operation.PreparationFinished)
        {
            return;
        }

        // A failed preparation is logged and the scene still activates. Clearing the error keeps
        // it from being logged again each frame while activation is held.
        if (operation.PreparationError is { } error)
        {
            Log.Exception(error, $"Preparing scene {operation.Scene.Index} failed");
            operation.PreparationError = null;
        }

        // Lifts scenes that have no preparation, or reported less than all of it, to the held
        // mark.
        operation.Progress = Math.Max(operation.Progress, 0.9f);
        if (!operation.AllowSceneActivation)
        {
            return;
        }

        // Emptied before activation, so that a load requested by the scene's build or a Completed
        // handler stays pending for the next Tick.
        pending = null;
        Activate(operation.Scene);
        operation.Progress = 1f;
        operation.IsDone = true;
        operation.RaiseCompleted();
    }

    private SceneDefinition Get(int index) =>
        scenes.TryGetValue(index, out var scene) ? scene : throw new ArgumentOutOfRangeException(nameof(index), index, "No scene has this index.");

    private void Activate(SceneDefinition scene)
    {
        if (ActiveRoot is not null)
        {
            ActiveRoot.DestroyNow();
        }

        var root = new Node("Scene" + scene.Index).Stretch();
        // The new root and scene are already current when Build runs, so code called from it sees
        // them.
        ActiveRoot = root;
        ActiveScene = scene;
        engine.Progress.Scene = scene.Name;
        scenesLayer.AddChild(root);
        try
        {
            // If the build throws, the nodes made so far stay and the scene still counts as
            // loaded.
            scene.Build(root);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Building scene {scene.Index} failed");
        }

        engine.OnSceneLoaded(scene);
    }

    /// <summary>
    /// Report runs directly on the reporting thread; a reported 0.5 is stored as 0.45.
    /// </summary>
    private sealed class Progress(SceneLoadOperation operation) : IProgress<float>
    {
        // Held activation shows 0.9 at most, as the remaining tenth is the activation itself.
        public void Report(float value) => operation.Progress = Math.Clamp(value, 0f, 1f) * 0.9f;
    }
}
