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
    private readonly RaylibRenderer renderer;
    private readonly RaylibTextureFactory textures;
    private RaylibAudioDevice? audio;
    private readonly Queue<Action<InputFrame>> injected = new();
    private Vector2 renderPerScreenUnit = Vector2.One;
    private bool focusedOnce;
    private bool closed;
    private bool handCursor;
    private WindowPlacement windowed;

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

        // Built once the window is open: the first frame waits out its frame time anyway, and the window does not wait for these.
        renderer = new RaylibRenderer();
        textures = new RaylibTextureFactory(renderer.Shapes);

        RL.SetWindowMinSize(RaylibWindowOptions.MinimumWidth, RaylibWindowOptions.MinimumHeight);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        if (options.Position is { } position && IsOnAMonitor(position.X, position.Y))
        {
            RL.SetWindowPosition(position.X, position.Y);
        }

        windowed = ReadPlacement();
        if (options.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    public IRenderer Renderer => renderer;

    public ITextureFactory Textures => textures;

    /// <summary>Opened when first asked for, after the window's first frame rather than before it.</summary>
    public IAudioDevice Audio => audio ??= RaylibAudioDevice.Open();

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

    public bool IsFullscreen => RL.IsWindowFullscreen();

    /// <summary>The window's place and size on the desktop as last seen outside full screen (screen units).</summary>
    public WindowPlacement WindowedPlacement => IsFullscreen ? windowed : windowed = ReadPlacement();

    /// <summary>Moves and sizes the open window as asked (the place only when it is on a monitor), full screen or not.</summary>
    public void Place(RaylibWindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        SetFullscreen(false);
        RL.SetWindowSize(Math.Max(options.Width, RaylibWindowOptions.MinimumWidth), Math.Max(options.Height, RaylibWindowOptions.MinimumHeight));
        if (options.Position is { } position && IsOnAMonitor(position.X, position.Y))
        {
            RL.SetWindowPosition(position.X, position.Y);
        }

        windowed = ReadPlacement();
        SetFullscreen(options.Fullscreen);
    }

    /// <summary>Full screen on the window's monitor, or back to the window as it was.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            windowed = ReadPlacement();
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
            return;
        }

        RL.ToggleFullscreen();
        RL.SetWindowSize(windowed.Width, windowed.Height);
        RL.SetWindowPosition(windowed.X, windowed.Y);
    }

    /// <summary>Shows the hand pointer over what can be pressed, the arrow elsewhere.</summary>
    public void SetHandCursor(bool hand)
    {
        if (hand == handCursor)
        {
            return;
        }

        handCursor = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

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
        frame.ShiftHeld = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (key, native) in RaylibKeyMap.Keys)
        {
            if (RL.IsKeyPressed(native) || (RaylibKeyMap.Repeats(key) && RL.IsKeyPressedRepeat(native)))
            {
                frame.Press(key);
            }

            if (RL.IsKeyReleased(native))
            {
                frame.Release(key);
            }
        }

        PollGamepad(frame);

        if (injected.TryDequeue(out var input))
        {
            input(frame);
        }
    }

    private static void PollGamepad(InputFrame frame)
    {
        const int pad = 0;
        if (!RL.IsGamepadAvailable(pad))
        {
            return;
        }

        foreach (var (button, native) in RaylibKeyMap.GamepadButtons)
        {
            if (RL.IsGamepadButtonPressed(pad, native))
            {
                frame.Press(button);
            }

            if (RL.IsGamepadButtonReleased(pad, native))
            {
                frame.Release(button);
            }
        }

        frame.LeftStick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    /// <summary>A remembered place on a monitor that is no longer there would hide the window.</summary>
    private static bool IsOnAMonitor(int x, int y)
    {
        const int grip = 64;
        for (var monitor = 0; monitor < RL.GetMonitorCount(); monitor++)
        {
            var origin = RL.GetMonitorPosition(monitor);
            if (x >= origin.X && y >= origin.Y && x <= origin.X + RL.GetMonitorWidth(monitor) - grip && y <= origin.Y + RL.GetMonitorHeight(monitor) - grip)
            {
                return true;
            }
        }

        return false;
    }

    private static WindowPlacement ReadPlacement()
    {
        var position = RL.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public void BeginDraw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(ClearColor.ToRaylib());
        renderer.BeginFrame(renderPerScreenUnit);
    }

    /// <summary>A frame of one colour, shown while there is nothing else to draw yet.</summary>
    public void DrawPlainFrame(Color color)
    {
        RL.BeginDrawing();
        RL.ClearBackground(color.ToRaylib());
        RL.EndDrawing();
        FramesDrawn++;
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
        audio?.Close();
        RL.CloseWindow();
    }
}
