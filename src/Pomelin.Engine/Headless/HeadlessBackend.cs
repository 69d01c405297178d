using System.Numerics;
using Pomelin.Engine.Audio;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Input;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Headless;

/// <summary>A backend without a window: input is queued by the test, output is recorded.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<Uri> openedUrls = [];
    private readonly Queue<Action<InputFrame>> queuedInput = new();
    private Vector2 pointer;
    private bool held;

    public HeadlessRenderer HeadlessRenderer { get; } = new();

    public HeadlessTextureFactory HeadlessTextures { get; } = new();

    public HeadlessAudioDevice HeadlessAudio { get; } = new();

    public IRenderer Renderer => HeadlessRenderer;

    public ITextureFactory Textures => HeadlessTextures;

    public IAudioDevice Audio => HeadlessAudio;

    public ScreenInfo Screen { get; set; } = new(1280, 720, 96f);

    public bool IsInBackground { get; set; }

    public bool CloseRequested { get; set; }

    public IReadOnlyList<Uri> OpenedUrls => openedUrls;

    /// <summary>Queues what the devices report in one coming frame; each queued action is one frame.</summary>
    public void QueueFrame(Action<InputFrame> input) => queuedInput.Enqueue(input);

    public void QueuePress(Vector2 position) => QueueFrame(f =>
    {
        pointer = position;
        held = true;
        f.PointerPressed = true;
    });

    public void QueueRelease(Vector2 position) => QueueFrame(f =>
    {
        pointer = position;
        held = false;
        f.PointerReleased = true;
    });

    public void QueueMove(Vector2 position) => QueueFrame(_ => pointer = position);

    public void QueueKey(Key key, bool shift = false) => QueueFrame(f =>
    {
        f.ShiftHeld = shift;
        f.Press(key);
        f.Release(key);
    });

    /// <summary>Presses and releases a gamepad button in one coming frame.</summary>
    public void QueueGamepad(GamepadButton button) => QueueFrame(f =>
    {
        f.Press(button);
        f.Release(button);
    });

    /// <summary>Holds the left stick at a position for a number of coming frames.</summary>
    public void QueueStick(Vector2 stick, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            QueueFrame(f => f.LeftStick = stick);
        }
    }

    public void PollInput(InputFrame frame)
    {
        if (queuedInput.TryDequeue(out var input))
        {
            input(frame);
        }

        frame.PointerPosition = pointer;
        frame.PointerHeld = held;
    }

    public void BeginDraw() => HeadlessRenderer.ResetCounts();

    public void EndDraw()
    {
    }

    /// <summary>Acts as a desktop with no program for links: every open fails.</summary>
    public bool HasNoUrlOpener { get; set; }

    public void OpenUrl(Uri url)
    {
        if (HasNoUrlOpener)
        {
            throw new InvalidOperationException("No program opens links on this desktop.");
        }

        openedUrls.Add(url);
    }

    public bool SaveScreenshot(string path) => false;
}
