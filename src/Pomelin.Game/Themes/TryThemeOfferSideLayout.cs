using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// A side offer: a plate in the look of the home screen's bars at the middle of one edge, with the offer, the
/// theme's samples two by two, the video button and a small close button.
/// </summary>
public static class TryThemeOfferSideLayout
{
    public const string LeftName = "TryThemeOfferLeft";
    public const string RightName = "TryThemeOfferRight";

    /// <summary>
    /// Fits between the home screen's figures and its bottom bar, banner shown, and clear of the title and play
    /// button in the middle.
    /// </summary>
    public static readonly Vector2 Size = new(400f, 440f);

    private const float Tile = 84f;

    public static string NameOf(ThemeOfferSide side) => side == ThemeOfferSide.Left ? LeftName : RightName;

    /// <summary>The panel, hidden, at <paramref name="side"/> of <paramref name="parent"/>, <paramref name="margin"/> from its edge.</summary>
    public static TryThemeOfferSidePanel Build(Node parent, ThemeOfferSide side, float margin, IEnumerable<Node> covers)
    {
        var plate = UiFactory.CreateImage(parent, NameOf(side), ScreenPalette.BarPlate, Size, new Vector2(side == ThemeOfferSide.Left ? margin : -margin, 0f), cornerRadius: 40f);
        plate.Node.AnchorAt(new Vector2(side == ThemeOfferSide.Left ? 0f : 1f, 0.5f));
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        plate.Node.AddComponent<PopIn>();
        var panel = plate.Node.AddComponent<TryThemeOfferSidePanel>();
        panel.side = side;
        panel.covers.AddRange(covers);

        // Kept left of the close button in the top-right corner.
        panel.txtTheme = UiFactory.CreateLabel(plate.Node, "Offer", string.Empty, 36f, Color.White, new Vector2(300f, 90f), new Vector2(-20f, 159f));
        panel.txtTheme.Wrap = true;
        panel.txtTheme.ShrinkToFit = true;
        PlayStyle.CreateCloseButton(plate.Node, panel.OnCloseClicked, 60f);

        TryThemeOfferLayout.AddSampleGrid(plate.Node, panel.imgTiles, Tile, 2, new Vector2(0f, -6f));

        panel.btnTry = PlayStyle.CreateButton(plate.Node, "Try", new Vector2(320f, 76f), PlayStyle.Video, Localize.Term("UI/try"), panel.OnWatchVideoClicked, new Vector2(0f, -166f), "video");
        panel.btnTry.Node.GetComponent<Image>()!.CornerRadius = 38f;
        panel.btnTry.PlaysClickSound = false;
        if (panel.btnTry.Node.Find("Label")?.GetComponent<Label>() is { } label)
        {
            LocalizedText.Bind(label, "UI/try");
        }

        plate.Node.SetActive(false);
        return panel;
    }
}
