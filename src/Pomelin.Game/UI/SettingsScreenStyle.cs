using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>
/// The look the about, language and tutorial screens share with the home screen: its dark backdrop, a title
/// bar with a back button, dark cards with a light edge and rounded buttons whose texts follow the language.
/// </summary>
public static class SettingsScreenStyle
{
    public const string BackName = "Back";
    public const string TitleName = "Title";

    public static readonly Color Card = ScreenPalette.BarPlate;
    public static readonly Color Row = Color.FromHex("#2B3A5C");
    public static readonly Color RowChosen = Color.FromHex("#3FA2E8");
    public static readonly Color Light = Color.FromHex("#E3EAF7");
    public static readonly Color Ink = Color.FromHex("#1E2A44");

    private static readonly Color Glow = new(0.35f, 0.45f, 0.8f, 0.08f);

    /// <summary>A full-screen panel root on the home screen's backdrop, with its controller.</summary>
    public static T CreateScreen<T>(Node parent, string name)
        where T : PanelController, new()
    {
        var root = UiFactory.CreateStretched(parent, name);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = ScreenPalette.Backdrop;
        Decoration(root, "GlowLeft", 900f, new Vector2(-760f, 260f));
        Decoration(root, "GlowRight", 760f, new Vector2(820f, -240f));
        return root.AddComponent<T>();
    }

    /// <summary>The title bar along the top: a round back button at the left and the screen's title in the middle.</summary>
    public static void CreateHeader(Node root, string titleTerm, Action onBack)
    {
        var bar = root.AddChild("Header");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-56f, 120f);
        bar.AnchoredPosition = new Vector2(0f, -28f);

        var back = UiFactory.CreateButton(bar, BackName, new Vector2(120f, 120f), ScreenPalette.Pill, null, 40f, onBack, new Vector2(60f, 0f));
        back.Node.AnchorAt(new Vector2(0f, 0.5f));
        var plate = back.Node.GetComponent<Image>()!;
        plate.CornerRadius = 60f;
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        back.PlaysClickSound = false;
        Icon(back.Node, "Icon", "back", 72f, Vector2.Zero);

        var title = Text(bar, TitleName, 72f, Color.White, new Vector2(1100f, 110f), Vector2.Zero);
        LocalizedText.Bind(title, titleTerm);
    }

    public static Image CreateCard(Node root, string name, Vector2 size, Vector2 position)
    {
        var card = UiFactory.CreateImage(root, name, Card, size, position, cornerRadius: 44f);
        card.OutlineColor = ScreenPalette.PillEdge;
        card.OutlineThickness = 3f;
        return card;
    }

    /// <summary>A dialog over the whole window: a dimmed backdrop that takes every tap around a card in the middle.</summary>
    public static (Node Root, Node Card) CreateModal(Node parent, string name, string cardName, Vector2 cardSize)
    {
        var root = UiFactory.CreateStretched(parent, name);
        var mask = root.AddComponent<Image>();
        mask.Color = Color.Black.WithAlpha(0.6f);
        return (root, CreateCard(root, cardName, cardSize, Vector2.Zero).Node);
    }

    /// <summary>A rounded button whose text is <paramref name="term"/> in the current language, with an optional icon at its left.</summary>
    public static Button CreateButton(Node parent, string name, string term, Vector2 size, Vector2 position, Color color, Color ink, Action onClick, string? icon = null)
    {
        var button = UiFactory.CreateButton(parent, name, size, color, null, 40f, onClick, position);
        button.Node.GetComponent<Image>()!.CornerRadius = size.Y / 2f;
        var textWidth = size.X - 60f;
        var textX = 0f;
        if (icon is not null)
        {
            Icon(button.Node, "Icon", icon, size.Y * 0.6f, new Vector2((-size.X / 2f) + (size.Y * 0.55f), 0f));
            textWidth -= size.Y * 0.7f;
            textX = size.Y * 0.35f;
        }

        var label = Text(button.Node, "Label", Math.Min(44f, size.Y * 0.42f), ink, new Vector2(textWidth, size.Y * 0.7f), new Vector2(textX, 0f));
        LocalizedText.Bind(label, term);
        return button;
    }

    /// <summary>An on/off switch: a rounded track with a knob that moves to the right and fills when on.</summary>
    public static Toggle CreateSwitch(Node parent, string name, Vector2 position)
    {
        var toggle = UiFactory.CreateToggle(parent, name, new Vector2(150f, 80f), ScreenPalette.TimeTrack, ScreenPalette.TimeFill, null, false, position);
        toggle.Node.GetComponent<Image>()!.CornerRadius = 40f;
        var check = toggle.Checkmark!;
        check.SizeDelta = new Vector2(70f, 70f);
        check.AnchoredPosition = new Vector2(35f, 0f);
        check.GetComponent<Image>()!.CornerRadius = 35f;
        var knobOff = UiFactory.CreateImage(toggle.Node, "Off", Light, new Vector2(70f, 70f), new Vector2(-35f, 0f), cornerRadius: 35f);
        knobOff.RaycastTarget = false;
        toggle.Node.AddComponent<ToggleIcons>().Bind(toggle, knobOff.Node);
        return toggle;
    }

    public static Label Text(Node parent, string name, float size, Color color, Vector2 box, Vector2 position)
    {
        var label = UiFactory.CreateLabel(parent, name, string.Empty, size, color, box, position);
        label.ShrinkToFit = true;
        return label;
    }

    public static Image Icon(Node parent, string name, string icon, float size, Vector2 position)
    {
        var image = UiFactory.CreateImage(parent, name, PlayIcons.Get(icon), new Vector2(size, size), position);
        image.RaycastTarget = false;
        return image;
    }

    private static void Decoration(Node root, string name, float size, Vector2 position)
    {
        var circle = UiFactory.CreateImage(root, name, Glow, new Vector2(size, size), position, cornerRadius: size / 2f);
        circle.RaycastTarget = false;
    }
}
