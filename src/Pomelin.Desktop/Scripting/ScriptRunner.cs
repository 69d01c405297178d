using System.Numerics;
using Pomelin.Desktop.Hosting;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Scripting;

/// <summary>
/// Steps a script between frames: call <see cref="Tick"/> once before each frame. Waiting steps let real
/// frames pass; input steps queue events that go through the backend's input path, so hit testing applies.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptHost host, DebugStepRegistry? debugSteps = null)
{
    private const float FullyShown = 0.999f;

    /// <summary>Frames a node must stand still for: one still frame can fall between two animations.</summary>
    private const int StillFrames = 5;

    /// <summary>Render pixels a centre may shift between frames and still count as still: a pulsing scale wobbles its last digits.</summary>
    private const float StillDistance = 0.01f;

    private int next;
    private int framesToWait;
    private int waitedForDrawLine;
    private double? waitUntil;
    private ScriptStep? waitingFor;
    private double waitDeadline;
    private Vector2? lastCentre;
    private long lastCentreFrame;
    private int stillFor;

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>Why the script stopped, naming the line; null unless it failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs steps until one needs frames to pass or the script ends.</summary>
    public ScriptState Tick()
    {
        while (State == ScriptState.Running)
        {
            if (framesToWait > 0)
            {
                framesToWait--;
                return State;
            }

            if (waitUntil is { } until)
            {
                if (host.Engine.Time.RealTime < until)
                {
                    return State;
                }

                waitUntil = null;
            }

            if (waitingFor is { } awaited)
            {
                if (!ConditionHolds(awaited))
                {
                    if (host.Engine.Time.RealTime >= waitDeadline)
                    {
                        waitingFor = null;
                        Fail(TimedOut(awaited));
                        break;
                    }

                    return State;
                }

                waitingFor = null;
            }

            if (next >= steps.Count)
            {
                State = ScriptState.Finished;
                break;
            }

            var step = steps[next++];
            try
            {
                Run(step);
            }
            catch (ScriptException ex)
            {
                Fail(ex.Message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail($"line {step.Line}: {ex.Message}");
            }
        }

        return State;
    }

    private void Fail(string message)
    {
        Failure = message;
        State = ScriptState.Failed;
    }

    private void Run(ScriptStep step)
    {
        var engine = host.Engine;
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                waitUntil = engine.Time.RealTime + step.X;
                break;
            case ScriptStepKind.Frames:
                framesToWait = (int)step.X;
                break;
            case ScriptStepKind.Tap:
                var node = Find(step);
                if (!NodeTreeDumper.IsVisible(node))
                {
                    throw new ScriptException(step.Line, $"'{step.Target}' is hidden and cannot be tapped");
                }

                if (node.ScreenRect.Width <= 0f || node.ScreenRect.Height <= 0f)
                {
                    // Made in this very frame (a scene just loaded): give it one frame to be laid out and drawn.
                    if (waitedForDrawLine == step.Line)
                    {
                        throw new ScriptException(step.Line, $"'{step.Target}' has no area on screen to tap");
                    }

                    waitedForDrawLine = step.Line;
                    next--;
                    framesToWait = 1;
                    break;
                }

                var center = node.ScreenRect.Center;
                Tap(new Vector2(center.X, center.Y));
                break;
            case ScriptStepKind.Click:
                Tap(new Vector2((float)step.X, (float)step.Y));
                break;
            case ScriptStepKind.Key:
                host.QueueKey(step.Key);
                framesToWait = 1;
                break;
            case ScriptStepKind.Screenshot:
                Screenshot(step);
                break;
            case ScriptStepKind.Dump:
                NodeTreeDumper.WriteFile(engine, step.Target);
                break;
            case ScriptStepKind.ExpectText:
                var text = NodeTreeDumper.TextOf(Find(step))
                    ?? throw new ScriptException(step.Line, $"'{step.Target}' shows no text");
                if (text != step.Text)
                {
                    throw new ScriptException(step.Line, $"'{step.Target}' shows \"{text}\", expected \"{step.Text}\"");
                }

                break;
            case ScriptStepKind.ExpectVisible:
                if (!NodeTreeDumper.IsVisible(Find(step)))
                {
                    throw new ScriptException(step.Line, $"'{step.Target}' is not visible");
                }

                break;
            case ScriptStepKind.WaitUntil:
            case ScriptStepKind.WaitGone:
            case ScriptStepKind.WaitText:
                lastCentre = null;
                if (!ConditionHolds(step))
                {
                    waitingFor = step;
                    waitDeadline = engine.Time.RealTime + step.X;
                }

                break;
            case ScriptStepKind.Mark:
                Log.Debug($"mark {step.Target} after {ProcessClock.SinceStartMilliseconds()} ms");
                break;
            case ScriptStepKind.Quit:
                State = ScriptState.Quit;
                break;
            case ScriptStepKind.Debug:
                RunDebug(step, engine);
                break;
            default:
                throw new ScriptException(step.Line, $"'{step.Kind}' cannot run here");
        }
    }

    /// <summary>
    /// wait-until: the node is shown with no fade holding it see-through and its centre stayed put over the
    /// last few frames, so a panel still sliding or fading in does not count (a pulsing or turning node does);
    /// wait-gone: the node is missing, inactive or faded out; wait-text: the node shows the text.
    /// </summary>
    private bool ConditionHolds(ScriptStep step)
    {
        var node = host.Engine.FindNode(step.Target);
        if (step.Kind == ScriptStepKind.WaitGone)
        {
            return node is null || !NodeTreeDumper.IsVisible(node);
        }

        if (step.Kind == ScriptStepKind.WaitText)
        {
            return node is not null && NodeTreeDumper.TextOf(node) == step.Text;
        }

        if (node is null || !node.ActiveInHierarchy || node.DrawAlpha < FullyShown)
        {
            lastCentre = null;
            return false;
        }

        // Compared with the centre of an earlier frame only: the same frame proves nothing.
        var frame = host.Engine.Time.FrameCount;
        if (lastCentre is not null && frame == lastCentreFrame)
        {
            return false;
        }

        var centre = node.ScreenRect.Center;
        stillFor = lastCentre is { } previous && Vector2.Distance(previous, centre) <= StillDistance ? stillFor + 1 : 0;
        lastCentre = centre;
        lastCentreFrame = frame;
        return stillFor >= StillFrames;
    }

    private string TimedOut(ScriptStep step)
    {
        var seconds = step.X.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        return step.Kind switch
        {
            ScriptStepKind.WaitUntil => $"line {step.Line}: '{step.Target}' did not appear within {seconds} s",
            ScriptStepKind.WaitGone => $"line {step.Line}: '{step.Target}' was still shown after {seconds} s",
            _ => $"line {step.Line}: '{step.Target}' did not show \"{step.Text}\" within {seconds} s ({Shown(step.Target)})",
        };
    }

    private string Shown(string path) => host.Engine.FindNode(path) is { } node
        ? NodeTreeDumper.TextOf(node) is { } text ? $"it shows \"{text}\"" : "it shows no text"
        : "no node there";

    private Node Find(ScriptStep step) =>
        host.Engine.FindNode(step.Target) ?? throw new ScriptException(step.Line, $"no node at '{step.Target}'");

    // Press in one frame, release in the next: the pair the input router reads as a click.
    private void Tap(Vector2 point)
    {
        host.QueuePress(point);
        host.QueueRelease(point);
        framesToWait = 2;
    }

    private void Screenshot(ScriptStep step)
    {
        if (!host.CanCapture)
        {
            Log.Debug($"Script line {step.Line}: no screen to capture, '{step.Target}' skipped.");
            return;
        }

        if (!host.SaveScreenshot(step.Target))
        {
            throw new ScriptException(step.Line, $"the screenshot '{step.Target}' could not be written");
        }
    }

    private void RunDebug(ScriptStep step, GameEngine engine)
    {
        if (debugSteps is null || !debugSteps.TryGet(step.Target, out var handler))
        {
            throw new ScriptException(step.Line, $"unknown debug step '{step.Target}'");
        }

        string? error;
        try
        {
            error = handler(engine, step.Arguments);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Debug step '{step.Target}' failed");
            error = $"{ex.GetType().Name}: {ex.Message}";
        }

        if (error is not null)
        {
            throw new ScriptException(step.Line, $"debug {step.Target}: {error}");
        }
    }
}
