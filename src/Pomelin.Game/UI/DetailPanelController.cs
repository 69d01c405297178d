namespace Pomelin.Game.UI;

/// <summary>The sample panel presented modally over the first one; dismissing it destroys it.</summary>
public sealed class DetailPanelController : PanelController
{
    public void OnButtonDismissClicked()
    {
        if (presentingPanel is not { } presenter)
        {
            Node.Destroy();
            return;
        }

        presenter.DismissPanel(true, () =>
        {
            if (!IsDestroyed)
            {
                Node.Destroy();
            }
        });
    }
}
