using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Input;

namespace Pomelin.Desktop.Scripting;

/// <summary>What a script drives: the engine and the input path of its backend, one queued event a frame.</summary>
public interface IScriptHost
{
    GameEngine Engine { get; }

    /// <summary>False when the backend draws nothing (headless): screenshot steps are then skipped.</summary>
    bool CanCapture { get; }

    void QueuePress(Vector2 windowPoint);

    void QueueRelease(Vector2 windowPoint);

    void QueueKey(Key key);

    bool SaveScreenshot(string path);
}
