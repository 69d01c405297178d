using System.Numerics;
using Pomelin.Engine.Audio;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Input;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;
using Raylib_cs;
using Color = Pomelin.Engine.Geometry.Color;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// The desktop window on raylib: resizable, high-DPI aware, 60 frames a second. The engine sees render
/// pixels; Escape is left to the game as its back key. Input can also be injected (the script driver)
/// and then goes through the same path as the mouse and keyboard.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly RaylibRenderer renderer = new();
    private readonly RaylibTextureFactory textures = new();
    private readonly RaylibAudioDevice audio;
    private readonly Queue<Action<InputFrame>> injected = new();
    private Vector2 renderPerScreenUnit = Vector2.One;
    private bool focusedOnce;
    private bool closed;

    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(Math.Max(options.Width, RaylibWindowOptions.MinimumWidth), Math.Max(options.Height, RaylibWindowOptions.MinimumHeight), options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        RL.SetWindowMinSize(RaylibWindowOptions.MinimumWidth, RaylibWindowOptions.MinimumHeight);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        if (options.Fullscreen)
        {
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }

        audio = RaylibAudioDevice.Open();
    }

    public IRenderer Renderer => renderer;

    public ITextureFactory Textures => textures;

    public IAudioDevice Audio => audio;

    public ScreenInfo Screen => UpdateScreen();

    /// <summary>Minimised, or unfocused after having had the focus once (a window under a bare X server never gets it).</summary>
    public bool IsInBackground
    {
        get
        {
            var focused = RL.IsWindowFocused();
            focusedOnce |= focused;
            return RL.IsWindowMinimized() || (focusedOnce && !focused);
        }
    }

    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>The colour behind everything the scenes draw.</summary>
    public Color ClearColor { get; set; } = new(0.09f, 0.1f, 0.13f);

    public long FramesDrawn { get; private set; }

    /// <summary>Queues what the devices report in one coming frame, overriding the real devices in that frame.</summary>
    public void QueueFrame(Action<InputFrame> input) => injected.Enqueue(input);

    public void QueuePress(Vector2 position) => QueueFrame(f =>
    {
        f.PointerPosition = position;
        f.PointerPressed = true;
        f.PointerHeld = true;
        f.PointerReleased = false;
    });

    public void QueueRelease(Vector2 position) => QueueFrame(f =>
    {
        f.PointerPosition = position;
        f.PointerPressed = false;
        f.PointerHeld = false;
        f.PointerReleased = true;
    });

    public void QueueKey(Key key) => QueueFrame(f =>
    {
        f.Press(key);
        f.Release(key);
    });

    public void PollInput(InputFrame frame)
    {
        _ = UpdateScreen();
        frame.PointerPosition = RL.GetMousePosition() * renderPerScreenUnit;
        frame.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        frame.Wheel = RL.GetMouseWheelMove();
        foreach (var (key, native) in RaylibKeyMap.Keys)
        {
            if (RL.IsKeyPressed(native))
            {
                frame.Press(key);
            }

            if (RL.IsKeyReleased(native))
            {
                frame.Release(key);
            }
        }

        if (injected.TryDequeue(out var input))
        {
            input(frame);
        }
    }

    public void BeginDraw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(ClearColor.ToRaylib());
        renderer.BeginFrame(renderPerScreenUnit);
    }

    public void EndDraw()
    {
        renderer.EndFrame();
        RL.EndDrawing();
        FramesDrawn++;
    }

    public void OpenUrl(Uri url) => SystemUrlOpener.Open(url);

    public bool SaveScreenshot(string path)
    {
        if (FramesDrawn == 0 || closed)
        {
            return false;
        }

        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            return image.Width != 0 && RL.ExportImage(image, fullPath);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private ScreenInfo UpdateScreen()
    {
        var screenWidth = Math.Max(1, RL.GetScreenWidth());
        var screenHeight = Math.Max(1, RL.GetScreenHeight());
        var renderWidth = Math.Max(1, RL.GetRenderWidth());
        var renderHeight = Math.Max(1, RL.GetRenderHeight());
        renderPerScreenUnit = new Vector2(renderWidth / (float)screenWidth, renderHeight / (float)screenHeight);
        return new ScreenInfo(renderWidth, renderHeight, 96f * renderPerScreenUnit.X);
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        renderer.Unload();
        audio.Close();
        RL.CloseWindow();
    }
}
