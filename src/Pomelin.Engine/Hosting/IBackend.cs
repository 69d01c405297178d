using Pomelin.Engine.Audio;
using Pomelin.Engine.Input;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Hosting;

/// <summary>What the engine needs of a window system: drawing, input, textures, audio, screen and OS calls.</summary>
public interface IBackend
{
    IRenderer Renderer { get; }

    ITextureFactory Textures { get; }

    IAudioDevice Audio { get; }

    ScreenInfo Screen { get; }

    /// <summary>True while the window is minimised or has lost focus: the app is paused.</summary>
    bool IsInBackground { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Reads the devices into <paramref name="frame"/>.</summary>
    void PollInput(InputFrame frame);

    void BeginDraw();

    void EndDraw();

    /// <summary>Opens an already validated URL with the system's handler, never through a shell.</summary>
    void OpenUrl(Uri url);

    /// <summary>
    /// Writes the last drawn frame as a PNG; false when there is nothing to capture or the file cannot be written.
    /// A folder that cannot be made throws the I/O exception that says why.
    /// </summary>
    bool SaveScreenshot(string path);
}
