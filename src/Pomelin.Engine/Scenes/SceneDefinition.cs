using Pomelin.Engine.Core;

namespace Pomelin.Engine.Scenes;

/// <summary>
/// A scene by index: optional preparation off the main thread (decoding assets, reporting progress in [0, 1]),
/// then the build of its nodes on the main thread under the scene's root.
/// </summary>
public sealed class SceneDefinition(int index, string name, Action<Node> build, Func<IProgress<float>, CancellationToken, Task>? prepare = null)
{
    public int Index { get; } = index;

    public string Name { get; } = name;

    public Action<Node> Build { get; } = build;

    public Func<IProgress<float>, CancellationToken, Task>? Prepare { get; } = prepare;
}
