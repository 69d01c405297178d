using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// What raylib cannot tell us on Linux: whether an X11 display can be reached before the window is
/// opened (raylib crashes without one, and it has no Wayland backend), and a last call when the X server goes away under a running game.
/// </summary>
public static partial class X11Display
{
    private const string LibX11 = "libX11.so.6";

    private static Action? onServerLost;

    /// <summary>
    /// Connects to the display the window will use. The check's <see cref="X11DisplayCheck.Problem"/> is one line
    /// saying why no window can be opened and what to do, or null when the display answers; its connection is
    /// then held until the check is disposed, which should come after the window has opened.
    /// </summary>
    public static X11DisplayCheck Check(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new X11DisplayCheck(null, 0);
        }

        var display = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The GLFW inside the raylib we ship is built for X11 only, so a Wayland session needs XWayland.
            return new X11DisplayCheck(
                string.IsNullOrEmpty(wayland)
                    ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game from a desktop session, or run it under a virtual screen: xvfb-run -a pomelin"
                    : $"no X11 display: only a Wayland session is set (WAYLAND_DISPLAY '{wayland}'), and the game's window library speaks X11 only. Turn on XWayland so that DISPLAY is set, or run the game under a virtual screen: xvfb-run -a pomelin",
                0);
        }

        try
        {
            var connection = XOpenDisplay(display);
            return connection == 0
                ? new X11DisplayCheck($"the display '{display}' (from DISPLAY) does not answer. Check that the X server is running and that DISPLAY names it, or run under a virtual screen: xvfb-run -a pomelin", 0)
                : new X11DisplayCheck(null, connection);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new X11DisplayCheck($"the X11 client library ({LibX11}) is missing, so no window can be opened. Install it (Debian: apt-get install libx11-6).", 0);
        }
    }

    /// <summary>
    /// Runs <paramref name="lastCall"/> when the connection to the X server breaks; the process ends
    /// right after it, as Xlib allows nothing else.
    /// </summary>
    public static unsafe void OnServerLost(Action lastCall)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        onServerLost = lastCall;
        try
        {
            _ = XSetIOErrorHandler(&IoErrorHandler);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib, so the window runs on something else and this cannot happen.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IoErrorHandler(nint display)
    {
        var lastCall = Interlocked.Exchange(ref onServerLost, null);
        try
        {
            Console.Error.WriteLine("pomelin: the connection to the display was lost; progress is saved and the game closes.");
            lastCall?.Invoke();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("pomelin: saving after the display was lost failed: " + ex.Message);
        }

        Environment.Exit(1);
        return 0;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
