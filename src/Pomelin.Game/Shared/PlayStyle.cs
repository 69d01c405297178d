using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Shared;

/// <summary>The look shared by the small panels of level play: a dimmed screen, a warm plate and a ribbon title.</summary>
public static class PlayStyle
{
    public static readonly Color Dim = new(0.05f, 0.03f, 0.08f, 0.62f);
    public static readonly Color Plate = new(1f, 0.96f, 0.87f);
    public static readonly Color PlateEdge = new(0.93f, 0.66f, 0.2f);
    public static readonly Color Ribbon = new(0.97f, 0.47f, 0.2f);
    public static readonly Color Ink = new(0.36f, 0.2f, 0.1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.16f);

    /// <summary>The dark orange as label markup writes it.</summary>
    public const string RibbonInkHex = "#A3400C";

    /// <summary>Gold and orange figures dark enough to read on the cream plates (contrast 5:1).</summary>
    public static readonly Color GoldInk = Color.FromHex("#805300");
    public static readonly Color RibbonInk = Color.FromHex(RibbonInkHex);
    public static readonly Color Go = new(0.33f, 0.72f, 0.29f);
    public static readonly Color Video = new(0.55f, 0.34f, 0.86f);
    public static readonly Color Quiet = new(0.62f, 0.55f, 0.5f);
    public static readonly Color Well = new(0.95f, 0.87f, 0.72f);

    /// <summary>
    /// A hidden panel root covering its parent: a dimmed background that takes every touch, a centred plate
    /// named "Plate" and a ribbon title named "Title".
    /// </summary>
    public static (Node Root, Node Plate, Label Title) CreateDialog(Node parent, string name, Vector2 plateSize, string titleTerm)
    {
        var root = UiFactory.CreateStretched(parent, name);
        var dim = UiFactory.CreateStretched(root, "Dim").AddComponent<Image>();
        dim.Color = Dim;

        var plate = UiFactory.CreateImage(root, "Plate", Plate, plateSize, cornerRadius: 36f);
        plate.OutlineColor = PlateEdge;
        plate.OutlineThickness = 8f;
        // The ribbon and the pictures above a plate reach up to about 140 units over its edge.
        plate.Node.AddComponent<PopIn>().extent = plateSize.Y + 280f;

        var ribbon = UiFactory.CreateImage(plate.Node, "Ribbon", Ribbon, new Vector2(plateSize.X * 0.7f, 110f), new Vector2(0f, (plateSize.Y / 2f) - 10f), cornerRadius: 30f);
        ribbon.RaycastTarget = false;
        var title = UiFactory.CreateLabel(plate.Node, "Title", Localize.Term(titleTerm), 60f, Color.White, new Vector2(plateSize.X * 0.66f, 100f), new Vector2(0f, (plateSize.Y / 2f) - 10f));
        title.ShrinkToFit = true;

        root.SetActive(false);
        return (root, plate.Node, title);
    }

    /// <summary>
    /// Gives a dialog's plate a new height keeping its contents where they stand from its top edge, so a row
    /// that hides at the bottom leaves no gap; the ribbon and title stay on the top edge.
    /// </summary>
    public static void ResizeDialog(Node plate, float height)
    {
        var shift = (plate.SizeDelta.Y - height) / 2f;
        if (shift == 0f)
        {
            return;
        }

        plate.SizeDelta = plate.SizeDelta with { Y = height };
        foreach (var child in plate.Children)
        {
            child.AnchoredPosition = child.AnchoredPosition with { Y = child.AnchoredPosition.Y - shift };
        }

        if (plate.GetComponent<PopIn>() is { extent: > 0f } pop)
        {
            pop.extent = height + 280f;
        }
    }

    public static Label CreateText(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 position, Color? color = null)
    {
        var label = UiFactory.CreateLabel(parent, name, text, fontSize, color ?? Ink, size, position);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A rounded button with an optional icon at its left and a text.</summary>
    public static Button CreateButton(Node parent, string name, Vector2 size, Color color, string text, Action onClick, Vector2 position, string? icon = null)
    {
        var button = UiFactory.CreateButton(parent, name, size, color, icon is null ? text : null, 44f, onClick, position);
        if (icon is not null)
        {
            var picture = UiFactory.CreateImage(button.Node, "Icon", PlayIcons.Get(icon), new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Vector2((-size.X / 2f) + (size.Y * 0.55f), 0f));
            picture.RaycastTarget = false;
            var label = UiFactory.CreateLabel(button.Node, "Label", text, 44f, Color.White, new Vector2(size.X - (size.Y * 1.2f), size.Y * 0.8f), new Vector2(size.Y * 0.45f, 0f));
            label.ShrinkToFit = true;
        }

        return button;
    }

    /// <summary>A round close button of <paramref name="diameter"/> at the plate's top-right corner.</summary>
    public static Button CreateCloseButton(Node plate, Action onClick, float diameter = 96f)
    {
        var size = plate.SizeDelta;
        var inset = diameter * 20f / 96f;
        var button = UiFactory.CreateButton(plate, "Close", new Vector2(diameter, diameter), new Color(0.85f, 0.3f, 0.25f), null, 40f, onClick, new Vector2((size.X / 2f) - inset, (size.Y / 2f) - inset));
        button.Node.GetComponent<Image>()!.CornerRadius = diameter / 2f;
        var icon = UiFactory.CreateImage(button.Node, "Icon", PlayIcons.Get("close"), new Vector2(diameter * 0.625f, diameter * 0.625f));
        icon.RaycastTarget = false;
        return button;
    }
}
