using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.UI;

/// <summary>
/// The one modal message box, with one or two buttons and a result callback, drawn above everything.
/// Texts arrive already translated. The back key and a tap on the dimmed backdrop answer with the single
/// button, or with the second of two.
/// </summary>
public sealed class AlertPanel : SingletonBehaviour<AlertPanel>
{
    public const string OverlayName = "Alert";

    /// <summary>Above every other overlay.</summary>
    public const int OverlayOrder = 1000;

    private const float IntroSeconds = 0.22f;
    private const float IntroScale = 0.85f;

    /// <summary>The alert's own drawing layer: its node, moved into the top overlay when shown.</summary>
    public Node canvas = null!;
    public Label _title = null!;
    public Label _message = null!;
    public Button _buttonDone = null!;
    public Label _buttonDoneTitle = null!;
    public Button _buttonOk = null!;
    public Label _buttonOkTitle = null!;
    public Button _buttonCancel = null!;
    public Label _buttonCancelTitle = null!;
    public OnAlertDidClosed? _callBack;

    /// <summary>Holds the last show's <c>willNotCloseOnclick</c>: when true a button press leaves the alert shown.</summary>
    public bool willCloseOnButtonClick;

    private AlertPanelLayout? layout;

    /// <summary>The registered alert, else one found in the loaded scenes, else null.</summary>
    public static AlertPanel? instance => SceneLookup.Find<AlertPanel>();

    /// <summary>An alert exists and is shown.</summary>
    public static bool isShowing() => instance is { } alert && alert.Node.ActiveInHierarchy;

    public void show(string title, string message, string buttonTitle, bool willNotCloseOnclick) =>
        show(title, message, buttonTitle, null, willNotCloseOnclick);

    public void show(string title, string message, string buttonTitle, OnAlertDidClosed? callBack, bool willNotCloseOnclick)
    {
        EnsureBuilt();
        SetTexts(title, message);
        _buttonDoneTitle.Text = buttonTitle;
        SetButtons(single: true);
        Open(callBack, willNotCloseOnclick);
    }

    public void show(string title, string message, string buttonOkTitle, string buttonCancelTitle, OnAlertDidClosed? callBack, bool willNotCloseOnclick)
    {
        EnsureBuilt();
        SetTexts(title, message);
        _buttonOkTitle.Text = buttonOkTitle;
        _buttonCancelTitle.Text = buttonCancelTitle;
        SetButtons(single: false);
        Open(callBack, willNotCloseOnclick);
    }

    /// <summary>Hides the alert without calling back.</summary>
    public void Hide()
    {
        Node.SetActive(false);
        PressBackKeyController.instance?.RemoveCurrentCallback(onMaskClick);
    }

    public void onButtonDoneClick() => Close(0);

    public void onButtonOkClick() => Close(0);

    public void onButtonCancelClick() => Close(1);

    /// <summary>A tap on the backdrop, or the back key.</summary>
    public void onMaskClick()
    {
        if (_buttonDone is { Node.ActiveSelf: true })
        {
            onButtonDoneClick();
        }
        else
        {
            onButtonCancelClick();
        }
    }

    protected override void OnAwake() => Node.SetActive(false);

    protected override void OnDestroyed() => PressBackKeyController.instance?.RemoveCurrentCallback(onMaskClick);

    private void Close(int index)
    {
        // Hidden before the callback runs, so the callback may show the next alert at once.
        var callBack = _callBack;
        if (!willCloseOnButtonClick)
        {
            Hide();
        }

        callBack?.Invoke(this, index);
    }

    private void SetTexts(string title, string message)
    {
        _title.Text = title;
        _message.Text = message;
    }

    private void SetButtons(bool single)
    {
        _buttonDone.Node.SetActive(single);
        _buttonOk.Node.SetActive(!single);
        _buttonCancel.Node.SetActive(!single);
    }

    private void Open(OnAlertDidClosed? callBack, bool willNotCloseOnclick)
    {
        _callBack = callBack;
        var wasShown = Node.ActiveSelf;
        var engine = Node.Engine ?? GameEngine.Current;
        var overlay = engine.GetOverlayLayer(OverlayName, OverlayOrder);
        if (canvas.Parent != overlay)
        {
            canvas.SetParent(overlay);
        }

        canvas.SetAsLastSibling();
        Node.SetActive(true);

        // One registration however often it is shown, and the newest, since the alert is on top of everything.
        var backKey = PressBackKeyController.instance;
        backKey?.RemoveCurrentCallback(onMaskClick);
        backKey?.RegisterNewCallback(onMaskClick);
        willCloseOnButtonClick = willNotCloseOnclick;
        if (!wasShown)
        {
            PlayIntro();
        }
    }

    private void PlayIntro()
    {
        if (layout is null)
        {
            return;
        }

        // On real time, so an alert shown while the game is paused still opens.
        layout.Mask.Alpha = 0f;
        layout.Mask.FadeTo(AlertPanelLayout.MaskAlpha, IntroSeconds).SetRealTime();
        layout.DialogFade.Alpha = 0f;
        layout.DialogFade.FadeTo(1f, IntroSeconds * 0.7f).SetRealTime();
        layout.Dialog.Scale = new System.Numerics.Vector2(IntroScale);
        layout.Dialog.ScaleTo(1f, IntroSeconds).SetEase(Ease.OutBack).SetRealTime();
    }

    // Built on first use rather than at creation: the alert starts hidden, and its widgets wake when first shown.
    private void EnsureBuilt()
    {
        if (layout is not null)
        {
            return;
        }

        canvas = Node;
        layout = AlertPanelLayout.Build(Node);
        _title = layout.Title;
        _message = layout.Message;
        _buttonDone = layout.ButtonDone;
        _buttonDoneTitle = AlertPanelLayout.TitleOf(layout.ButtonDone);
        _buttonOk = layout.ButtonOk;
        _buttonOkTitle = AlertPanelLayout.TitleOf(layout.ButtonOk);
        _buttonCancel = layout.ButtonCancel;
        _buttonCancelTitle = AlertPanelLayout.TitleOf(layout.ButtonCancel);
        layout.MaskButton.OnClick += onMaskClick;
        _buttonDone.OnClick += onButtonDoneClick;
        _buttonOk.OnClick += onButtonOkClick;
        _buttonCancel.OnClick += onButtonCancelClick;
    }
}
