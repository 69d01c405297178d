namespace Pomelin.Game.UI;

/// <summary>The third sample panel: pops to the root or back one panel, and goes away once it has left.</summary>
public sealed class Panel3Controller : PanelController
{
    public void OnButtonNextClicked()
    {
        if (panelNavigationController is { } navigator)
        {
            navigator.PopToPanelController(navigator.rootPanel, true, DestroySelf);
        }
    }

    public void OnButtonBackClicked() => panelNavigationController?.PopPanelController(true, DestroySelf);

    private void DestroySelf()
    {
        // The navigator may have destroyed the popped panel already.
        if (!IsDestroyed)
        {
            Node.Destroy();
        }
    }
}
