using Pomelin.Engine.Core;
using Pomelin.Engine.Hosting;

namespace Pomelin.Engine.Platform;

/// <summary>The operating-system side of the running game: URLs, quitting, screen metrics, data folder.</summary>
public sealed class Application
{
    private readonly IBackend backend;

    internal Application(IBackend backend, EngineOptions options)
    {
        this.backend = backend;
        IsEditor = options.IsEditor;
        IsDesktop = options.IsDesktop;
        DataFolder = options.DataFolder;
    }

    /// <summary>Running as the development tool (--editor): some services take their short paths.</summary>
    public bool IsEditor { get; }

    /// <summary>Running as a desktop program: no tablet, whatever the monitor measures.</summary>
    public bool IsDesktop { get; }

    public string DataFolder { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>True while the app is in the background (minimised or unfocused window).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Kept for the game's sake; a desktop display does not sleep during play anyway.</summary>
    public bool KeepScreenAwake { get; set; }

    public ScreenInfo Screen => backend.Screen;

    public int ScreenWidth => backend.Screen.Width;

    public int ScreenHeight => backend.Screen.Height;

    public float Dpi => backend.Screen.Dpi;

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an https: or mailto: link; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Refused to open '{url}': only https: and mailto: links are opened.");
            return false;
        }

        try
        {
            backend.OpenUrl(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Opening '{url}' failed");
            return false;
        }
    }
}
