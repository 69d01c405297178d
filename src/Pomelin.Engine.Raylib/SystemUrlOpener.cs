using System.Diagnostics;

namespace Pomelin.Engine.Raylib;

/// <summary>Hands a URL to the desktop's opener as one argument; no shell ever sees it.</summary>
internal static class SystemUrlOpener
{
    public static void Open(Uri url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
