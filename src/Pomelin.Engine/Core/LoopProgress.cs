namespace Pomelin.Engine.Core;

/// <summary>
/// What the main loop did last, written by the loop as it goes and readable from any thread, so that a
/// watchdog can say where a stuck loop stopped without touching the engine. Writes are plain field stores.
/// </summary>
public sealed class LoopProgress
{
    /// <summary>Between two frames: the host's own work (scripts, the window's buffers).</summary>
    public const string BetweenFrames = "between frames";

    private long frame;
    private string step = BetweenFrames;
    private string scene = string.Empty;
    private string screen = string.Empty;

    /// <summary>Frames begun so far.</summary>
    public long Frame => Volatile.Read(ref frame);

    /// <summary>The part of the frame the loop is in (input, update, routines, draw, ...).</summary>
    public string Step
    {
        get => Volatile.Read(ref step);
        set => Volatile.Write(ref step, value);
    }

    /// <summary>The name of the active scene.</summary>
    public string Scene
    {
        get => Volatile.Read(ref scene);
        set => Volatile.Write(ref scene, value);
    }

    /// <summary>The screen the game says it shows; empty when it says nothing.</summary>
    public string Screen
    {
        get => Volatile.Read(ref screen);
        set => Volatile.Write(ref screen, value);
    }

    internal void BeginFrame() => Interlocked.Increment(ref frame);
}
