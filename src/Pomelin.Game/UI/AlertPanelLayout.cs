using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;

namespace Pomelin.Game.UI;

/// <summary>
/// The alert's look, in reference units: a dimmed backdrop over the whole window and a centred rounded card
/// with a title, a message and one or two buttons.
/// </summary>
public sealed class AlertPanelLayout
{
    public const float MaskAlpha = 0.55f;

    private static readonly Vector2 CardSize = new(960f, 560f);
    private static readonly Vector2 ButtonSize = new(360f, 120f);
    private const float CardRadius = 48f;
    private const float ButtonsY = -175f;
    private const float PairOffsetX = 200f;

    private static readonly Color CardColor = Color.FromHex("#FFFCF5");
    private static readonly Color CardOutline = Color.FromHex("#E8DCC8");
    private static readonly Color TitleColor = Color.FromHex("#3B3A4A");
    private static readonly Color MessageColor = Color.FromHex("#5E5B6E");
    private static readonly Color DoneColor = Color.FromHex("#3FA2E8");
    private static readonly Color OkColor = Color.FromHex("#4DB86A");
    private static readonly Color CancelColor = Color.FromHex("#9AA3B5");

    private AlertPanelLayout(Image mask, Button maskButton, Node dialog, FadeGroup dialogFade, Label title, Label message, Button done, Button ok, Button cancel)
    {
        Mask = mask;
        MaskButton = maskButton;
        Dialog = dialog;
        DialogFade = dialogFade;
        Title = title;
        Message = message;
        ButtonDone = done;
        ButtonOk = ok;
        ButtonCancel = cancel;
    }

    public Image Mask { get; }

    public Button MaskButton { get; }

    /// <summary>The card with its shadow; scaled and faded in when the alert shows.</summary>
    public Node Dialog { get; }

    public FadeGroup DialogFade { get; }

    public Label Title { get; }

    public Label Message { get; }

    public Button ButtonDone { get; }

    public Button ButtonOk { get; }

    public Button ButtonCancel { get; }

    /// <summary>Builds the alert inside <paramref name="root"/>, which is stretched over its parent.</summary>
    public static AlertPanelLayout Build(Node root)
    {
        root.Stretch();
        var mask = UiFactory.CreateStretched(root, "Mask").AddComponent<Image>();
        mask.Color = Color.Black.WithAlpha(MaskAlpha);
        var maskButton = mask.Node.AddComponent<Button>();
        maskButton.PressedScale = 1f;
        maskButton.PressedTint = null;
        maskButton.PlaysClickSound = false;

        var dialog = UiFactory.CreateNode(root, "Dialog", CardSize);
        var dialogFade = dialog.AddComponent<FadeGroup>();
        var shadow = UiFactory.CreateImage(dialog, "Shadow", Color.Black.WithAlpha(0.22f), CardSize, new Vector2(0f, -14f), CardRadius);
        shadow.RaycastTarget = false;

        // The card catches taps on itself, so only the backdrop around it closes the alert.
        var card = UiFactory.CreateImage(dialog, "Card", CardColor, CardSize, Vector2.Zero, CardRadius);
        card.OutlineColor = CardOutline;
        card.OutlineThickness = 4f;

        var title = UiFactory.CreateLabel(card.Node, "Title", string.Empty, 60f, TitleColor, new Vector2(860f, 96f), new Vector2(0f, 200f));
        title.ShrinkToFit = true;
        var message = UiFactory.CreateLabel(card.Node, "Message", string.Empty, 42f, MessageColor, new Vector2(840f, 210f), new Vector2(0f, 30f));
        message.Wrap = true;
        message.ShrinkToFit = true;
        message.LineSpacing = 1.1f;

        var done = CreateButton(card.Node, "ButtonDone", DoneColor, 0f);
        var ok = CreateButton(card.Node, "ButtonOk", OkColor, -PairOffsetX);
        var cancel = CreateButton(card.Node, "ButtonCancel", CancelColor, PairOffsetX);

        // The keyboard lands on the button that changes nothing.
        done.Node.AddComponent<FocusHint>().TakesFocus = true;
        cancel.Node.AddComponent<FocusHint>().TakesFocus = true;
        return new AlertPanelLayout(mask, maskButton, dialog, dialogFade, title, message, done, ok, cancel);
    }

    /// <summary>The text of a button built here.</summary>
    public static Label TitleOf(Button button) =>
        button.Node.Find("Label")?.GetComponent<Label>() ?? throw new InvalidOperationException($"'{button.Node.Name}' has no label.");

    private static Button CreateButton(Node card, string name, Color color, float x)
    {
        var button = UiFactory.CreateButton(card, name, ButtonSize, color, string.Empty, 48f, position: new Vector2(x, ButtonsY));
        button.Node.GetComponent<Image>()!.CornerRadius = ButtonSize.Y * 0.5f;
        return button;
    }
}
