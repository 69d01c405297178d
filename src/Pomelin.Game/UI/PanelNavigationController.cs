using System.Collections;
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.UI;

/// <summary>
/// The stack of full screens. A push slides the new panel in from the right while the old one leaves to the
/// left; a pop slides the top out to the right while the one below comes back from a little to the left.
/// Index 0 of <see cref="panelControllers"/> is the root, the last entry the top.
/// </summary>
public class PanelNavigationController : PanelController
{
    /// <summary>Seconds of every slide.</summary>
    public const float navigationTime = 0.4f;

    // The slides start a hundredth of a second after the request, as the panels were designed for.
    private const float SlideStartDelay = 0.01f;

    public PanelController? initialPanel;

    /// <summary>A popped panel is destroyed; when false it is only deactivated and can be pushed again.</summary>
    public bool autoDestroyPopedPanel = true;

    /// <summary>Full-size and fully transparent; swallows touches while a slide runs.</summary>
    public Node? transparentMask;

    public List<PanelController> panelControllers = [];

    private bool initialPanelShown;

    /// <summary>Raised when a transition toward the panel begins.</summary>
    public event Action<PanelNavigationController, PanelController>? willMoveToPanelController;

    /// <summary>Raised when a transition toward the panel has ended, after the caller's callback.</summary>
    public event Action<PanelNavigationController, PanelController>? didMoveToPanelController;

    public PanelController? topPanel => panelControllers.Count > 0 ? panelControllers[^1] : null;

    public PanelController? nextToTopPanel => panelControllers.Count > 1 ? panelControllers[^2] : null;

    public PanelController? rootPanel => panelControllers.Count > 0 ? panelControllers[0] : null;

    private float Width => rectTransform.Size.X;

    protected override void OnEnable()
    {
        if (!initialPanelShown)
        {
            StartRoutine(ShowInitialPanel());
        }
    }

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        topPanel?.PanelWillAppear();
    }

    public override void PanelDidAppear()
    {
        base.PanelDidAppear();
        topPanel?.PanelDidAppear();
    }

    public override void PanelWillDisappear()
    {
        base.PanelWillDisappear();
        topPanel?.PanelWillDisappear();
    }

    public override void PanelDidDisappear()
    {
        base.PanelDidDisappear();
        topPanel?.PanelDidDisappear();
    }

    /// <summary>
    /// Puts <paramref name="panel"/> on top. Pushing the top panel again does nothing; a panel deeper in the
    /// stack moves to the top. On an empty stack the panel becomes the root, with no one to disappear.
    /// </summary>
    public void pushPanelController(PanelController panel, bool animated, Action? callback)
    {
        var old = topPanel;
        if (panel == old)
        {
            return;
        }

        if (panelControllers.Contains(panel))
        {
            RemoveChildPanel(panel);
        }

        AddChildPanel(panel);
        RaiseMove(willMoveToPanelController, panel);
        Notify(panel, static p => p.PanelWillAppear());
        Notify(old, static p => p.PanelWillDisappear());

        if (!animated)
        {
            FinishPush(panel, old, callback, animated: false);
            return;
        }

        // Waiting off screen: the slide only starts next frame, and the panel must not flash at the centre meanwhile.
        panel.rectTransform.AnchoredPosition = panel.rectTransform.AnchoredPosition with { X = Width };
        RunDelayed(SlideStartDelay, () =>
        {
            ShowMask();
            if (old is not null)
            {
                FoldToLeft(old.rectTransform, null, 1f);
            }

            FoldFromRight(panel.rectTransform, () => FinishPush(panel, old, callback, animated: true));
        });
    }

    /// <summary>Takes the top panel away and shows the one below. The root cannot be popped.</summary>
    public void PopPanelController(bool animated, Action? callback)
    {
        var top = topPanel;
        if (top is null)
        {
            Log.Warning("Can't PopPanelController, Top Panel is null");
            return;
        }

        if (panelControllers.Count < 2)
        {
            Log.Warning("Can't PopPanelController, This is the roor Panel");
            return;
        }

        var next = nextToTopPanel!;
        next.rectTransform.SetActive(true);
        Notify(top, static p => p.PanelWillDisappear());
        Notify(next, static p => p.PanelWillAppear());
        RaiseMove(willMoveToPanelController, next);

        if (!animated)
        {
            FinishPop(top, next, callback, animated: false);
            return;
        }

        RunDelayed(SlideStartDelay, () =>
        {
            ShowMask();
            FoldFromLeft(next.rectTransform, null, 0.25f);
            FoldToRight(top.rectTransform, () => FinishPop(top, next, callback, animated: true));
        });
    }

    /// <summary>
    /// Pops back to <paramref name="panel"/>: the panels between it and the top leave without notifications,
    /// then the top pops as usual. Asking for the top panel itself does nothing.
    /// </summary>
    public void PopToPanelController(PanelController? panel, bool animated, Action? callback)
    {
        if (panel is null)
        {
            Log.Warning("Can't PopToPanelController,  destinatioPanel is null");
            return;
        }

        if (!panelControllers.Contains(panel))
        {
            Log.Warning("Can't PopToPanelController, I do not contain this panel");
            return;
        }

        if (panel == topPanel)
        {
            return;
        }

        var passed = new List<PanelController>();
        for (var i = panelControllers.Count - 2; i >= 1 && panelControllers[i] != panel; i--)
        {
            passed.Add(panelControllers[i]);
        }

        foreach (var skipped in passed)
        {
            RemoveChildPanel(skipped);
            if (autoDestroyPopedPanel)
            {
                skipped.rectTransform.Destroy();
            }
        }

        PopPanelController(animated, callback);
    }

    /// <summary>Replaces the top panel at once; the old top gets no disappear notifications.</summary>
    public void RemoveTopPanelAndPush(PanelController panel)
    {
        var old = topPanel;
        if (panel == old)
        {
            return;
        }

        if (panelControllers.Contains(panel))
        {
            RemoveChildPanel(panel);
        }

        AddChildPanel(panel);
        RaiseMove(willMoveToPanelController, panel);
        Notify(panel, static p => p.PanelWillAppear());
        panel.rectTransform.SetActive(true);
        Notify(panel, static p => p.PanelDidAppear());
        if (old is not null)
        {
            RemoveChildPanel(old);
            old.rectTransform.SetActive(false);
        }

        RaiseMove(didMoveToPanelController, panel);
    }

    internal void AddChildPanel(PanelController panel)
    {
        panel.rectTransform.SetActive(true);
        PanelPlacement.FillParent(panel.rectTransform, rectTransform);
        panel.panelNavigationController = this;
        panelControllers.Add(panel);
    }

    internal void RemoveChildPanel(PanelController panel)
    {
        panel.panelNavigationController = null;
        panelControllers.Remove(panel);
    }

    /// <summary>Slides in from one width to the right.</summary>
    internal void FoldFromRight(Node rect, Action? callback)
    {
        rect.AnchoredPosition = rect.AnchoredPosition with { X = Width };
        StartRoutine(Slide(rect, 0f, callback, resetAfter: false));
    }

    /// <summary>Slides out to one and a half widths to the right, then goes back to the centre.</summary>
    internal void FoldToRight(Node rect, Action? callback) =>
        StartRoutine(Slide(rect, 1.5f * Width, callback, resetAfter: true));

    /// <summary>Slides out to the left by one and a half widths times <paramref name="distance"/>, then goes back to the centre.</summary>
    internal void FoldToLeft(Node rect, Action? callback, float distance) =>
        StartRoutine(Slide(rect, -1.5f * Width * distance, callback, resetAfter: true));

    /// <summary>Slides in from <paramref name="distance"/> widths to the left.</summary>
    internal void FoldFromLeft(Node rect, Action? callback, float distance)
    {
        rect.AnchoredPosition = rect.AnchoredPosition with { X = -Width * distance };
        StartRoutine(Slide(rect, 0f, callback, resetAfter: false));
    }

    /// <summary>Calls back after this many seconds of game time; 0 still waits for the next frame.</summary>
    internal void RunDelayed(float delay, Action callback)
    {
        if (!IsActiveAndEnabled)
        {
            // An inactive navigator runs no routines; the step must still happen.
            Log.Warning($"'{Node.Name}' is inactive; its delayed step runs at once");
            Guarded(callback, "Panel transition");
            return;
        }

        StartRoutine(Delayed(delay, callback));
    }

    private IEnumerator ShowInitialPanel()
    {
        yield return null;
        initialPanelShown = true;
        EnsureMask();
        if (initialPanel is null)
        {
            Log.Warning($"'{Node.Name}' has no initial panel");
            yield break;
        }

        AddChildPanel(initialPanel);
        Notify(initialPanel, static p => p.PanelWillAppear());
        Notify(initialPanel, static p => p.PanelDidAppear());
    }

    private static IEnumerator Delayed(float delay, Action callback)
    {
        yield return delay > 0f ? new WaitForSeconds(delay) : null;
        Guarded(callback, "Panel transition");
    }

    private IEnumerator Slide(Node rect, float endX, Action? finish, bool resetAfter)
    {
        var tween = rect.MoveXTo(endX, navigationTime).SetEase(Ease.OutQuart);

        // Resumes on the frame after the tween ends, even if someone killed it meanwhile.
        yield return tween;
        rect.AnchoredPosition = resetAfter ? Vector2.Zero : rect.AnchoredPosition with { X = endX };
        if (finish is not null)
        {
            Guarded(finish, "Panel transition");
        }
    }

    private void FinishPush(PanelController panel, PanelController? old, Action? callback, bool animated)
    {
        Notify(panel, static p => p.PanelDidAppear());
        Notify(old, static p => p.PanelDidDisappear());
        old?.rectTransform.SetActive(false);
        panel.rectTransform.SetActive(true);
        if (animated)
        {
            EndSlides(panel, old);
        }

        if (callback is not null)
        {
            Guarded(callback, "Push callback");
        }

        RaiseMove(didMoveToPanelController, panel);
    }

    private void FinishPop(PanelController top, PanelController next, Action? callback, bool animated)
    {
        Notify(top, static p => p.PanelDidDisappear());
        Notify(next, static p => p.PanelDidAppear());
        RemoveChildPanel(top);
        if (animated)
        {
            EndSlides(top, next);
        }

        if (autoDestroyPopedPanel)
        {
            top.rectTransform.Destroy();
        }
        else
        {
            top.rectTransform.SetActive(false);
        }

        if (callback is not null)
        {
            Guarded(callback, "Pop callback");
        }

        RaiseMove(didMoveToPanelController, next);
    }

    private void EndSlides(PanelController a, PanelController? b)
    {
        transparentMask?.SetActive(false);
        a.rectTransform.KillTweens();
        b?.rectTransform.KillTweens();
    }

    private void ShowMask()
    {
        var mask = EnsureMask();
        mask.SetActive(true);
        mask.SetAsLastSibling();
    }

    private Node EnsureMask()
    {
        if (transparentMask is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var image = UiFactory.CreateImage(rectTransform, "TransparentMask", Color.White.WithAlpha(0f), Vector2.Zero);
        var mask = image.Node.Stretch();

        // The image only catches the pointer; the blocker keeps the touch from bubbling to handlers above.
        mask.AddComponent<TouchBlocker>();
        mask.SetActive(false);
        transparentMask = mask;
        return mask;
    }

    private void RaiseMove(Action<PanelNavigationController, PanelController>? handlers, PanelController panel)
    {
        // Named for the loop's watchdog, which may have to say where a stuck game was.
        if (Node.Engine is { } engine)
        {
            engine.Progress.Screen = panel.Node.Name;
        }

        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<PanelNavigationController, PanelController>)handler)(this, panel);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Panel move listener failed");
            }
        }
    }

    private static void Notify(PanelController? panel, Action<PanelController> notification)
    {
        if (panel is null)
        {
            return;
        }

        try
        {
            notification(panel);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Panel notification on '{panel.Node?.Name}' failed");
        }
    }

    private static void Guarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{what} failed");
        }
    }
}
