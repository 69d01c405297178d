using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// The theme area of the home screen: a plate in the look of the settings bar with the current theme's icon
/// between two arrows and its name below.
/// </summary>
public static class TopicWidgetLayout
{
    public const string NodeName = "Theme";

    public static readonly Vector2 Size = new(360f, 220f);

    private const float IconPlateSize = 124f;

    private static readonly Color IconPlate = Color.FromHex("#E3EAF7");

    /// <summary>The widget anchored at <paramref name="anchor"/> of its parent (0..1 each way).</summary>
    public static TopicController Build(Node parent, Vector2 anchor)
    {
        var pill = UiFactory.CreateButton(parent, NodeName, Size, ScreenPalette.BarPlate, null, 40f, null);
        pill.Node.AnchorAt(anchor);
        var plate = pill.Node.GetComponent<Image>()!;
        plate.CornerRadius = Size.Y / 2f;
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        pill.PressedScale = 0.97f;
        pill.PlaysClickSound = false;

        var widget = pill.Node.AddComponent<TopicController>();
        pill.OnClick += widget.OnClicked;
        Arrow(pill.Node, "Left", -1f, widget.OnButtonLeftClicked);
        Arrow(pill.Node, "Right", 1f, widget.OnButtonRightClicked);

        var iconPlate = UiFactory.CreateImage(pill.Node, "IconPlate", IconPlate, new Vector2(IconPlateSize, IconPlateSize), new Vector2(0f, 22f), cornerRadius: 34f);
        iconPlate.RaycastTarget = false;
        widget.imgTopic = UiFactory.CreateImage(iconPlate.Node, "Icon", (Engine.Assets.Sprite?)null, new Vector2(96f, 96f));
        widget.imgTopic.RaycastTarget = false;
        widget.txtTopic = UiFactory.CreateLabel(pill.Node, "Name", string.Empty, 34f, Color.White, new Vector2(Size.X - 80f, 44f), new Vector2(0f, -72f));
        widget.txtTopic.ShrinkToFit = true;
        return widget;
    }

    private static void Arrow(Node pill, string name, float side, Action onClick)
    {
        // The arrow picture is a plate of its own; the button only takes the touch.
        var button = UiFactory.CreateButton(pill, name, new Vector2(80f, 80f), Color.Clear, null, 40f, onClick, new Vector2(side * 112f, 22f));
        button.PlaysClickSound = false;
        var icon = UiFactory.CreateImage(button.Node, "Icon", PlayIcons.Get("play"), new Vector2(60f, 60f));
        icon.RaycastTarget = false;
        icon.Node.Rotation = side < 0f ? 180f : 0f;
    }
}
