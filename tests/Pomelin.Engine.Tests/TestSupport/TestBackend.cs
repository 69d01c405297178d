/*
 * Answers each backend call from a HeadlessBackend, except for the parts handed to the
 * constructor.
 */
using Pomelin.Engine.Audio;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Input;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>The headless backend with its texture factory, audio device or renderer swapped for a test's own.</summary>
public sealed class TestBackend(ITextureFactory? textures = null, IAudioDevice? audio = null, IRenderer? renderer = null) : IBackend
{
    /// <summary>
    /// Built even when all three parts are replaced, since screen, input and window state still
    /// come from it.
    /// </summary>
    public HeadlessBackend Inner { get; } = new();

    /// <summary>
    /// Each part falls back by itself, so a test replaces one and keeps the headless others.
    /// </summary>
    public IRenderer Renderer => renderer ?? Inner.Renderer;

    public ITextureFactory Textures => textures ?? Inner.Textures;

    public IAudioDevice Audio => audio ?? Inner.Audio;

    public ScreenInfo Screen => Inner.Screen;

    public bool IsInBackground => Inner.IsInBackground;

    public bool CloseRequested => Inner.CloseRequested;

    public void PollInput(InputFrame frame) => Inner.PollInput(frame);

    /// <summary>
    /// Goes to the headless backend even when the test brings its own renderer.
    /// </summary>
    public void BeginDraw() => Inner.BeginDraw();

    public void EndDraw() => Inner.EndDraw();

    public void OpenUrl(Uri url) => Inner.OpenUrl(url);

    public bool SaveScreenshot(string path) => Inner.SaveScreenshot(path);
}
