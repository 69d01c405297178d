/*
 * Lets a ScriptRunner drive the live game by passing presses, releases and keys to the backend the
 * engine runs on, so scripted input goes through the window's queue.
 */
using System.Numerics;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Hosting;

/// <summary>Scripts against the real window: events go into the raylib backend's input queue.</summary>
internal sealed class WindowScriptHost(GameEngine engine, RaylibBackend backend) : IScriptHost
{
    public GameEngine Engine { get; } = engine;

    /// <summary>
    /// True because a real window stands behind SaveScreenshot.
    /// </summary>
    public bool CanCapture => true;

    public void QueuePress(Vector2 windowPoint) => backend.QueuePress(windowPoint);

    public void QueueRelease(Vector2 windowPoint) => backend.QueueRelease(windowPoint);

    public void QueueKey(Key key) => backend.QueueKey(key);

    public bool SaveScreenshot(string path) => backend.SaveScreenshot(path);
}
