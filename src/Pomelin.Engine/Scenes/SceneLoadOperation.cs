using Pomelin.Engine.Routines;

namespace Pomelin.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 while activation is held
/// and reaches 1 when the scene is active.
/// </summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    internal SceneLoadOperation(SceneDefinition scene)
    {
        Scene = scene;
    }

    public SceneDefinition Scene { get; }

    public float Progress { get; internal set; }

    /// <summary>When false, the prepared scene waits before replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal volatile bool PreparationFinished;

    internal Exception? PreparationError;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
