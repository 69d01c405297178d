using Pomelin.Engine.Routines;

namespace Pomelin.Engine.Assets;

/// <summary>An atlas loading in the background; a routine can yield it. <see cref="Atlas"/> is set when done.</summary>
public sealed class AtlasLoadOperation : IYieldCondition
{
    internal AtlasLoadOperation(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded atlas (a placeholder when the files were missing or broken); the caller holds one reference.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    public event Action<AtlasLoadOperation>? Completed;

    /// <summary>The background decode, for callers that must wait without frames (tools, tests).</summary>
    public Task Decoding { get; internal set; } = Task.CompletedTask;

    internal void Complete(SpriteAtlas atlas)
    {
        Atlas = atlas;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
