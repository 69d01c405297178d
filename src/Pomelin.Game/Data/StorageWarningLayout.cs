using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Data;

/// <summary>The storage warning's look: a light amber strip near the top of the screen that never takes a tap.</summary>
public static class StorageWarningLayout
{
    public const string LayerName = "StorageWarning";

    /// <summary>Above the screens and the banner, below alerts and full-screen ads.</summary>
    public const int LayerOrder = 990;

    public const string PlateName = "Plate";
    public const string MessageName = "Message";

    private static readonly Vector2 PlateSize = new(1180f, 92f);

    public static Label Build(Node root)
    {
        root.Stretch();
        var plate = UiFactory.CreateImage(root, PlateName, Color.FromHex("#FFF1C9").WithAlpha(0.97f), PlateSize, cornerRadius: 30f);
        plate.RaycastTarget = false;
        plate.Node.AnchorAt(new Vector2(0.5f, 1f));
        plate.Node.AnchoredPosition = new Vector2(0f, -150f);

        var message = UiFactory.CreateLabel(plate.Node, MessageName, string.Empty, 36f, Color.FromHex("#5A3B00"), PlateSize - new Vector2(60f, 16f));
        message.ShrinkToFit = true;
        return message;
    }
}
