using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.UI;

namespace Pomelin.Game.Play;

/// <summary>
/// The first panel of the main scene: a play button that pushes the game panel. A player with a level in
/// progress goes straight back into it on the first appearance; the back key asks whether to quit.
/// </summary>
public sealed class StartPanelController : PanelController
{
    /// <summary>Builds a game panel under the given parent (a popped panel is destroyed, so each play may need a new one).</summary>
    public Func<Node, GameController> createGamePanel = GameScreenLayout.Build;

    private GameController? gamePanel;
    private bool appearedOnce;
    private Action? backKeyCallback;

    public GameController? GamePanel => gamePanel;

    public override void PanelDidAppear()
    {
        base.PanelDidAppear();
        if (!appearedOnce)
        {
            appearedOnce = true;
            if (DataManager.Instance.isPlaying)
            {
                OnPlayClick();
            }
        }
    }

    public void OnPlayClick()
    {
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The start panel is not in a navigator.");
            return;
        }

        if (gamePanel is null || gamePanel.IsDestroyed)
        {
            gamePanel = createGamePanel(navigator.Node);
        }

        navigator.pushPanelController(gamePanel, true, null);
    }

    protected override void OnEnable()
    {
        backKeyCallback ??= AskToQuit;
        PressBackKeyController.instance?.RegisterNewCallback(backKeyCallback);
    }

    protected override void OnDisable()
    {
        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        }
    }

    private void AskToQuit() => AlertPanel.instance?.show(
        Localize.Term("UI/quit"),
        Localize.Term("UI/areYouSure"),
        Localize.Term("UI/yes"),
        Localize.Term("UI/no"),
        (_, index) =>
        {
            if (index == 0)
            {
                Engine.App.Quit();
            }
        },
        false);
}
