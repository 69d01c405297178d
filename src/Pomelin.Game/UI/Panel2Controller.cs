using Pomelin.Engine.Core;

namespace Pomelin.Game.UI;

/// <summary>The second sample panel: pushes the third one or pops back.</summary>
public sealed class Panel2Controller : PanelController
{
    public Func<Node, PanelController> panel3 = SamplePanelLayout.BuildPanel3;

    public void OnButtonNextClicked()
    {
        if (panelNavigationController is { } navigator)
        {
            navigator.pushPanelController(panel3(navigator.Node), true, null);
        }
    }

    public void OnButtonBackClicked() => panelNavigationController?.PopPanelController(true, null);
}
