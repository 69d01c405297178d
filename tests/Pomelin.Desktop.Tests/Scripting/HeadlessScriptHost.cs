using System.Numerics;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Input;

namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>Runs scripts against the headless backend, one fixed frame per tick.</summary>
internal sealed class HeadlessScriptHost(HeadlessHost host) : IScriptHost
{
    public GameEngine Engine => host.Engine;

    public bool CanCapture => false;

    public int FramesRun { get; private set; }

    public void QueuePress(Vector2 windowPoint) => host.Backend.QueuePress(windowPoint);

    public void QueueRelease(Vector2 windowPoint) => host.Backend.QueueRelease(windowPoint);

    public void QueueKey(Key key) => host.Backend.QueueKey(key);

    public bool SaveScreenshot(string path) => false;

    /// <summary>Ticks the runner and steps a frame until the script stops or the frame budget runs out.</summary>
    public ScriptState Run(ScriptRunner runner, int maxFrames = 1000)
    {
        var state = runner.Tick();
        while (state == ScriptState.Running && FramesRun < maxFrames)
        {
            host.Step();
            FramesRun++;
            state = runner.Tick();
        }

        return state;
    }
}
