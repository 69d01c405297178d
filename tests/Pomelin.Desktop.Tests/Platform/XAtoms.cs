using System.Runtime.InteropServices;

namespace Pomelin.Desktop.Tests.Platform;

/// <summary>
/// Atoms as a witness of an X server starting over: one a client makes lives until the server resets,
/// which happens when its last client leaves. Each call is a connection of its own.
/// </summary>
internal static partial class XAtoms
{
    private const string LibX11 = "libX11.so.6";

    public static void Make(string display, string name)
    {
        var connection = Open(display);
        try
        {
            Assert.NotEqual(0u, (uint)XInternAtom(connection, name, onlyIfExists: 0));
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    public static bool Exists(string display, string name)
    {
        var connection = Open(display);
        try
        {
            return XInternAtom(connection, name, onlyIfExists: 1) != 0;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    private static nint Open(string display)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"The display '{display}' does not answer.");
        return connection;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
}
