using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Headless;

/// <summary>
/// Runs the real engine without a window at a fixed 1/60 s frame, for tests:
/// step frames, advance seconds, tap nodes by path, press back, read labels.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(EngineOptions? options = null, int? seed = 12345)
    {
        if (seed is { } value)
        {
            SharedRandom.Seed(value);
        }

        Backend = new HeadlessBackend();
        Engine = new GameEngine(Backend, options);
    }

    public HeadlessBackend Backend { get; }

    public GameEngine Engine { get; }

    public double Time => Engine.Time.Time;

    public IReadOnlyList<string> SoundsPlayed => Backend.HeadlessAudio.SoundsPlayed;

    public IReadOnlyList<Uri> OpenedUrls => Backend.OpenedUrls;

    public void Seed(int seed) => SharedRandom.Seed(seed);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until this much game-clock time (at time scale 1) has passed.</summary>
    public void Advance(double seconds) => Step((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public Node Find(string path) => Engine.FindNode(path) ?? throw new InvalidOperationException($"No node at '{path}'.");

    public Node? TryFind(string path) => Engine.FindNode(path);

    /// <summary>Presses and releases the pointer on the centre of a node, as drawn, over two frames.</summary>
    public void Tap(string path) => Tap(Find(path));

    public void Tap(Node node)
    {
        Step();
        var center = node.ScreenRect.Center;
        TapAt(new Vector2(center.X, center.Y));
    }

    /// <summary>Presses and releases at a window point (pixels, y down).</summary>
    public void TapAt(Vector2 windowPoint)
    {
        Backend.QueuePress(windowPoint);
        Step();
        Backend.QueueRelease(windowPoint);
        Step();
    }

    /// <summary>Releases the back key (Escape) in the next frame.</summary>
    public void PressBack()
    {
        Backend.QueueKey(Key.Escape);
        Step();
    }

    public void PressKey(Key key, bool shift = false)
    {
        Backend.QueueKey(key, shift);
        Step();
    }

    public void PressGamepad(GamepadButton button)
    {
        Backend.QueueGamepad(button);
        Step();
    }

    public string ReadText(string path)
    {
        var node = Find(path);
        foreach (var behaviour in node.Components)
        {
            if (behaviour is ITextDisplay text)
            {
                return text.Text;
            }
        }

        throw new InvalidOperationException($"'{path}' shows no text.");
    }

    /// <summary>Active in the hierarchy and not fully faded out.</summary>
    public bool IsVisible(string path)
    {
        var node = TryFind(path);
        return node is not null && node.ActiveInHierarchy && node.DrawAlpha > 0f;
    }

    public void Dispose() => Engine.Dispose();
}
