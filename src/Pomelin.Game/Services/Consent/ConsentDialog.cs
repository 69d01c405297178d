using Pomelin.Engine.Core;
using Pomelin.Engine.UI;
using Pomelin.Game.UI;

namespace Pomelin.Game.Services.Consent;

/// <summary>
/// The desktop consent form. Accept agrees to every purpose, Reject to none, Save to the switches as set.
/// Before a first answer it cannot be dismissed (no close button, the back key does nothing); reopened, the
/// close button and the back key keep the answer as it was. While it shows, the back key belongs to it alone.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    public Toggle analyticsSwitch = null!;
    public Toggle adsSwitch = null!;
    public Node closeButton = null!;

    private Action<ConsentPurposes?>? onDone;

    public bool IsShowing => Node.ActiveInHierarchy;

    public bool IsDismissable { get; private set; }

    public ConsentPurposes ChosenPurposes =>
        (analyticsSwitch.IsOn ? ConsentPurposes.Analytics : ConsentPurposes.None)
        | (adsSwitch.IsOn ? ConsentPurposes.PersonalisedAds : ConsentPurposes.None);

    /// <summary>Shows the form with the switches at <paramref name="current"/>; <paramref name="onDone"/> gets the answer, or null when closed unchanged.</summary>
    public static ConsentDialog Open(GameEngine engine, ConsentPurposes current, bool dismissable, Action<ConsentPurposes?> onDone)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var layer = engine.GetOverlayLayer(ConsentDialogLayout.LayerName, ConsentDialogLayout.LayerOrder);
        var dialog = layer.Find(ConsentDialogLayout.NodeName)?.GetComponent<ConsentDialog>() ?? ConsentDialogLayout.Build(layer);
        dialog.analyticsSwitch.SetIsOnWithoutNotify(current.HasFlag(ConsentPurposes.Analytics));
        dialog.adsSwitch.SetIsOnWithoutNotify(current.HasFlag(ConsentPurposes.PersonalisedAds));
        dialog.IsDismissable = dismissable;
        dialog.closeButton.SetActive(dismissable);
        dialog.onDone = onDone;
        dialog.Node.SetAsLastSibling();
        dialog.Node.SetActive(true);
        return dialog;
    }

    public void OnAcceptClicked() => Finish(ConsentPurposes.All);

    public void OnRejectClicked() => Finish(ConsentPurposes.None);

    public void OnSaveClicked() => Finish(ChosenPurposes);

    public void OnCloseClicked()
    {
        if (IsDismissable)
        {
            Finish(null);
        }
    }

    protected override void Update()
    {
        if (PressBackKeyController.instance is { } backKey)
        {
            backKey.enableCheckBackKey = false;
        }

        if (Engine.Input.BackKeyReleased)
        {
            OnCloseClicked();
        }
    }

    private void Finish(ConsentPurposes? answer)
    {
        if (onDone is not { } done)
        {
            return;
        }

        onDone = null;
        Node.SetActive(false);

        // Handed back on the next frame, so the key that closed the form does not also reach the screen below.
        Engine.Dispatcher.Post(static () =>
        {
            if (PressBackKeyController.instance is { } backKey)
            {
                backKey.enableCheckBackKey = true;
            }
        });
        done(answer);
    }
}
