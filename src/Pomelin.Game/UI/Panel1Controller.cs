using Pomelin.Engine.Core;

namespace Pomelin.Game.UI;

/// <summary>The first sample panel: pushes the second one, or presents the detail panel over itself.</summary>
public sealed class Panel1Controller : PanelController
{
    public Func<Node, PanelController> panel2 = SamplePanelLayout.BuildPanel2;
    public Func<Node, PanelController> panelDetail = SamplePanelLayout.BuildDetail;

    public void OnButtonNextClicked()
    {
        if (panelNavigationController is { } navigator)
        {
            navigator.pushPanelController(panel2(navigator.Node), true, null);
        }
    }

    public void OnButtonDetailClicked() => PresentPanel(panelDetail(Node), true, null);
}
