/*
 * Builds widgets as child nodes and wires their parts. CreateNode makes a sized node and
 * CreateStretched one that covers its parent; the widget methods add a component to one of these,
 * set it up and return the component. Buttons, toggles and sliders start from CreateImage, so the
 * plate image and the widget share one node. Where parts are joined, the order of assignments
 * matters, because several setters act at once.
 */
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.UI;

/// <summary>Short ways to build widgets in code; sizes and positions in canvas units, centred anchors unless changed.</summary>
public static class UiFactory
{
    public static Node CreateNode(Node parent, string name, Vector2 size, Vector2 position = default)
    {
        var node = parent.AddChild(name);
        node.SizeDelta = size;
        node.AnchoredPosition = position;
        return node;
    }

    /// <summary>A child covering the whole parent.</summary>
    public static Node CreateStretched(Node parent, string name) => parent.AddChild(new Node(name).Stretch());

    /// <summary>Anchors and pivots a node at one point of its parent (0..1 each way, (0, 1) is the top-left corner).</summary>
    public static Node AnchorAt(this Node node, Vector2 anchor)
    {
        // With anchors and pivot at the same point, an AnchoredPosition of zero puts that point of
        // the node on the same point of its parent. Size and position are left as they were.
        node.AnchorMin = anchor;
        node.AnchorMax = anchor;
        node.Pivot = anchor;
        return node;
    }

    public static Image CreateImage(Node parent, string name, Color color, Vector2 size, Vector2 position = default, float cornerRadius = 0f)
    {
        var image = CreateNode(parent, name, size, position).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// A null sprite is accepted, so the picture can be assigned later through the returned image.
    /// </summary>
    public static Image CreateImage(Node parent, string name, Sprite? sprite, Vector2 size, Vector2 position = default, bool preserveAspect = true)
    {
        var image = CreateNode(parent, name, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    public static Label CreateLabel(Node parent, string name, string text, float fontSize, Color color, Vector2 size, Vector2 position = default, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = CreateNode(parent, name, size, position).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = alignment;
        return label;
    }

    /// <summary>A rounded plate that clicks, with a centred label child named "Label" when a text is given.</summary>
    public static Button CreateButton(Node parent, string name, Vector2 size, Color color, string? text = null, float fontSize = 40f, Action? onClick = null, Vector2 position = default)
    {
        // The radius is a fifth of the shorter side: a 200 by 80 button gets 16.
        var plate = CreateImage(parent, name, color, size, position, cornerRadius: Math.Min(size.X, size.Y) * 0.2f);
        var button = plate.Node.AddComponent<Button>();
        if (text is not null)
        {
            var label = CreateStretched(plate.Node, "Label").AddComponent<Label>();
            label.Text = text;
            label.FontSize = fontSize;
            label.ShrinkToFit = true;
        }

        if (onClick is not null)
        {
            button.OnClick += onClick;
        }

        return button;
    }

    /// <summary>A plate with a check mark child named "Checkmark" shown while on.</summary>
    public static Toggle CreateToggle(Node parent, string name, Vector2 size, Color background, Color checkColor, ToggleGroup? group = null, bool isOn = false, Vector2 position = default)
    {
        var plate = CreateImage(parent, name, background, size, position, cornerRadius: Math.Min(size.X, size.Y) * 0.2f);
        // The mark is 0.6 of the plate, and 0.12 is 0.2 times 0.6, so its corners keep the plate's
        // proportions: a 50 by 50 plate has radius 10, its 30 by 30 mark radius 6.
        var check = CreateImage(plate.Node, "Checkmark", checkColor, size * 0.6f, cornerRadius: Math.Min(size.X, size.Y) * 0.12f);
        // The plate's node carries the Toggle, so the mark on top of it must not take the pointer.
        check.RaycastTarget = false;
        var toggle = plate.Node.AddComponent<Toggle>();
        toggle.Checkmark = check.Node;
        // The state is set before the group, because the Group setter turns the other toggles off
        // when this one is already on. This toggle raises no event here, but another that gets
        // switched off does.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A bar: a background plate and a fill child named "Fill"; interactable ones can be dragged.</summary>
    public static Slider CreateSlider(Node parent, string name, Vector2 size, Color background, Color fillColor, float value = 0f, bool interactable = false, Vector2 position = default)
    {
        // Half the height as radius gives the bar round ends.
        var plate = CreateImage(parent, name, background, size, position, cornerRadius: size.Y * 0.5f);
        // A plain progress bar must let the pointer through, so the plate catches it just when the
        // slider is interactable; the fill leaves it to the plate in both cases.
        plate.RaycastTarget = interactable;
        var fill = CreateStretched(plate.Node, "Fill").AddComponent<Image>();
        fill.Color = fillColor;
        fill.CornerRadius = size.Y * 0.5f;
        fill.RaycastTarget = false;
        var slider = plate.Node.AddComponent<Slider>();
        slider.Interactable = interactable;
        slider.Fill = fill;
        // Sets the starting value silently; it is clamped to 0..1 and shown at once, as the fill
        // is already attached.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static FadeGroup CreateFadeGroup(Node parent, string name) => CreateStretched(parent, name).AddComponent<FadeGroup>();

    /// <summary>A clipped list with a content child named "Content" of the given length along the scroll direction.</summary>
    public static ScrollList CreateScrollList(Node parent, string name, Vector2 size, ScrollDirection direction, float contentLength, Vector2 position = default)
    {
        var list = CreateNode(parent, name, size, position).AddComponent<ScrollList>();
        // Must come before Content is assigned: that setter picks the anchors and pivot from the
        // current direction, and changing the direction later does not redo them.
        list.Direction = direction;
        var content = list.Node.AddChild("Content");
        // The size across the scroll axis is 0 because the list anchors the content to both side
        // edges, so it takes the viewport's extent there.
        content.SizeDelta = direction == ScrollDirection.Vertical ? new Vector2(0f, contentLength) : new Vector2(contentLength, 0f);
        list.Content = content;
        return list;
    }

    public static TouchBlocker CreateTouchBlocker(Node parent, string name = "TouchBlocker") => CreateStretched(parent, name).AddComponent<TouchBlocker>();

    /// <summary>
    /// The new line has no points, and nothing is drawn until at least two are supplied.
    /// </summary>
    public static Polyline CreatePolyline(Node parent, string name, Color color, float thickness)
    {
        var line = CreateStretched(parent, name).AddComponent<Polyline>();
        line.Color = color;
        line.Thickness = thickness;
        return line;
    }
}
