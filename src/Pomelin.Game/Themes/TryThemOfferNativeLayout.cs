using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>The native offer: the dialog plate with the native ad's area, four sample tiles and the video button.</summary>
public static class TryThemOfferNativeLayout
{
    public const string NodeName = "TryThemeNativeOffer";
    public const string AdAreaName = "NativeAd";

    private static readonly Vector2 PlateSize = new(1200f, 860f);

    public static TryThemOfferNativePanel Build(Node parent)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, PlateSize, "UI/Theme");
        var panel = root.AddComponent<TryThemOfferNativePanel>();
        PlayStyle.CreateCloseButton(plate, panel.OnCloseClicked);

        // The simulated creative is laid out for a 1200 x 760 card; it is shown at half size.
        var area = UiFactory.CreateImage(plate, AdAreaName, Color.FromHex("#1B1F2A"), new Vector2(1200f, 760f), new Vector2(0f, 150f), cornerRadius: 40f);
        area.Node.Scale = new Vector2(0.5f);
        area.RaycastTarget = false;
        panel.nativeAdArea = area.Node;

        TryThemeOfferLayout.AddSampleTiles(plate, panel.imgTiles, 120f, PlateSize.X, -180f);

        var watch = PlayStyle.CreateButton(plate, "Try", new Vector2(460f, 110f), PlayStyle.Video, Localize.Term("UI/watchVideo"), panel.OnWatchVideoClicked, new Vector2(0f, -340f), "video");
        watch.Node.GetComponent<Image>()!.CornerRadius = 55f;
        watch.PlaysClickSound = false;
        return panel;
    }
}
