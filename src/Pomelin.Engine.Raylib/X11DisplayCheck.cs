namespace Pomelin.Engine.Raylib;

/// <summary>
/// What <see cref="X11Display.Check"/> found. A display that answered keeps the check's connection until this is
/// disposed: an X server whose last client leaves starts over, and a window opened meanwhile waits for that
/// (under a virtual screen, the game's only client, about 15 ms of the start).
/// </summary>
public sealed class X11DisplayCheck : IDisposable
{
    private nint connection;

    internal X11DisplayCheck(string? problem, nint connection)
    {
        Problem = problem;
        this.connection = connection;
    }

    /// <summary>Why no window can be opened and what to do, in one line; null when the display answered.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        var held = Interlocked.Exchange(ref connection, 0);
        if (held != 0)
        {
            _ = X11Display.XCloseDisplay(held);
        }
    }
}
