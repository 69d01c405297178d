using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.UI;

/// <summary>
/// Base of every screen. Each of the four notifications goes first to the presented panel, then to the
/// child panels in order, then to this panel's own callback; overrides call the base as part of their work.
/// </summary>
public class PanelController : Behaviour
{
    public Action? onPanelWillDissappear;
    public Action? onPanelDidDissappear;
    public Action? onPanelWillAppear;
    public Action? onPanelDidAppear;

    /// <summary>The navigator whose stack holds this panel; set when pushed, cleared when removed.</summary>
    public PanelNavigationController? panelNavigationController;

    /// <summary>Panels that receive this panel's notifications after it.</summary>
    public List<PanelController> childPanelControllers = [];

    public PanelController? presentedPanel;
    public PanelController? presentingPanel;

    /// <summary>True from <see cref="PanelDidAppear"/> until <see cref="PanelWillDisappear"/>.</summary>
    public bool isVisible;

    private Node? _rectTransform;
    private Action? backKeyCallback;

    /// <summary>The panel's own rectangle.</summary>
    public Node rectTransform => _rectTransform ??= Node;

    /// <summary>Registers the panel's back-key action while the panel is enabled; the newest registration answers the key.</summary>
    protected override void OnEnable()
    {
        backKeyCallback ??= CreateBackKeyAction();
        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RegisterNewCallback(backKeyCallback);
        }
    }

    protected override void OnDisable()
    {
        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        }
    }

    /// <summary>What the back key does while this panel is enabled; null when the panel does not answer it.</summary>
    protected virtual Action? CreateBackKeyAction() => null;

    public virtual void PanelWillAppear()
    {
        presentedPanel?.PanelWillAppear();
        ForEachChild(static c => c.PanelWillAppear());
        onPanelWillAppear?.Invoke();
    }

    public virtual void PanelDidAppear()
    {
        presentedPanel?.PanelDidAppear();
        ForEachChild(static c => c.PanelDidAppear());
        isVisible = true;
        onPanelDidAppear?.Invoke();
    }

    public virtual void PanelWillDisappear()
    {
        presentedPanel?.PanelWillDisappear();
        isVisible = false;
        ForEachChild(static c => c.PanelWillDisappear());
        onPanelWillDissappear?.Invoke();
    }

    public virtual void PanelDidDisappear()
    {
        presentedPanel?.PanelDidDisappear();
        ForEachChild(static c => c.PanelDidDisappear());
        onPanelDidDissappear?.Invoke();
    }

    /// <summary>Shows <paramref name="panel"/> modally over this one, outside any stack. <paramref name="animated"/> is ignored.</summary>
    public void PresentPanel(PanelController panel, bool animated, Action? OnFinished)
    {
        if (presentedPanel is not null)
        {
            DismissPanel(false, null);
        }

        panel.PanelWillAppear();
        PanelPlacement.FillParent(panel.rectTransform, rectTransform);
        panel.rectTransform.SetActive(true);
        panel.presentingPanel = this;
        presentedPanel = panel;
        panel.PanelDidAppear();
        OnFinished?.Invoke();
    }

    /// <summary>
    /// Ends the modal presentation. The dismissed panel's object stays as it is: <paramref name="OnFinished"/>
    /// hides or destroys it. <paramref name="animated"/> is ignored.
    /// </summary>
    public void DismissPanel(bool animated, Action? OnFinished)
    {
        var dismissed = presentedPanel;
        if (dismissed is null)
        {
            Log.Warning($"Can't DismissPanel, '{Node.Name}' presents no panel");
            return;
        }

        PanelWillAppear();
        dismissed.PanelWillDisappear();
        PanelDidAppear();
        dismissed.PanelDidDisappear();
        dismissed.presentingPanel = null;
        presentedPanel = null;
        OnFinished?.Invoke();
    }

    private void ForEachChild(Action<PanelController> notify)
    {
        if (childPanelControllers.Count == 0)
        {
            return;
        }

        // A notification may add or remove child panels; the ones present when it began all hear it.
        foreach (var child in childPanelControllers.ToArray())
        {
            notify(child);
        }
    }
}
