using Pomelin.Engine.Core;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.UI;

namespace Pomelin.Game.Services.Tracking;

/// <summary>
/// Explains the system's tracking prompt before it appears. The desktop has no such prompt (tracking is
/// authorised), so the game never opens it there; a debug step shows it.
/// </summary>
public sealed class PrePopupIOS14PremissionPanel : Behaviour
{
    public const float CloseAfterSettingsSeconds = 1f;
    public const float CloseAfterAnswerSeconds = 0.5f;

    public Action? onClosed;
    public Node btnNoThanks = null!;
    public Node btnAllow = null!;
    public Node txtSettingTip = null!;
    public ITrackingAuthorization tracking = FixedTrackingAuthorization.Desktop;

    private Action? backKeyCallback;

    public bool IsShowing => Node.ActiveSelf;

    /// <summary>What the home screen asks after its rewarded video paid out: the status is not authorised and this run has not asked yet.</summary>
    public static bool ShouldShow(ITrackingAuthorization tracking) =>
        tracking.Status != TrackingAuthorizationStatus.AUTHORIZED && !DataManager.didAskForApplePermissionThisSession;

    /// <summary>The panel on its overlay layer, built the first time.</summary>
    public static PrePopupIOS14PremissionPanel Get(GameEngine engine, ITrackingAuthorization tracking)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var layer = engine.GetOverlayLayer(PrePopupIOS14PremissionPanelLayout.LayerName, PrePopupIOS14PremissionPanelLayout.LayerOrder);
        var panel = layer.Find(PrePopupIOS14PremissionPanelLayout.NodeName)?.GetComponent<PrePopupIOS14PremissionPanel>()
            ?? PrePopupIOS14PremissionPanelLayout.Build(layer);
        panel.tracking = tracking;
        return panel;
    }

    public void Show()
    {
        Node.SetActive(true);
        DataManager.didAskForApplePermissionThisSession = true;
        tracking.AuthorizationRequestDone -= OnAuthorizationRequestDone;
        tracking.AuthorizationRequestDone += OnAuthorizationRequestDone;
        Node.SetAsLastSibling();
        backKeyCallback ??= OnCloseClicked;
        PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        PressBackKeyController.instance?.RegisterNewCallback(backKeyCallback);
        txtSettingTip.SetActive(tracking.Status is TrackingAuthorizationStatus.DENIED or TrackingAuthorizationStatus.RESTRICTED);

        var record = DataManager.Instance;
        btnNoThanks.SetActive(record.didShowPopupPrePermission1stTime);
        record.didShowPopupPrePermission1stTime = true;

        // Alone, the allow button takes the middle.
        var x = btnNoThanks.ActiveSelf ? Math.Abs(btnNoThanks.AnchoredPosition.X) : 0f;
        btnAllow.AnchoredPosition = btnAllow.AnchoredPosition with { X = x };
    }

    public void OnAllowClicked()
    {
        switch (tracking.Status)
        {
            case TrackingAuthorizationStatus.NOT_DETERMINED:
                tracking.RequestAuthorization();
                break;
            case TrackingAuthorizationStatus.AUTHORIZED:
                OnCloseClicked();
                break;
            default:
                if (tracking.Status == TrackingAuthorizationStatus.RESTRICTED)
                {
                    BundleVersionBindings.OpenSettingHomePage();
                }
                else
                {
                    BundleVersionBindings.OpenSettingPage();
                }

                this.InvokeRealtime(OnCloseClicked, CloseAfterSettingsSeconds);
                break;
        }
    }

    public void OnAuthorizationRequestDone(TrackingAuthorizationStatus status) => this.InvokeRealtime(OnCloseClicked, CloseAfterAnswerSeconds);

    public void OnCloseClicked()
    {
        // A delayed close after the player already closed it must not run the closing twice.
        if (!IsShowing)
        {
            return;
        }

        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        }

        Node.SetActive(false);
        tracking.AuthorizationRequestDone -= OnAuthorizationRequestDone;
        onClosed?.Invoke();
    }
}
