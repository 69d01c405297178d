using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Themes;

namespace Pomelin.Game.UI;

/// <summary>The home screen's theme area and the theme screen it opens.</summary>
public sealed partial class NewGameController
{
    public TopicController? topicController;

    /// <summary>Builds the theme screen (a popped panel is destroyed) and slides it in.</summary>
    public Func<Node, TopicPanelController> createTopicPanel = TopicPanelLayout.Build;

    public void OnButtonThemesClicked()
    {
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The home screen is not in a navigator.");
            return;
        }

        var panel = createTopicPanel(navigator.Node);
        panel.newGameController = this;
        navigator.pushPanelController(panel, true, null);
    }
}
