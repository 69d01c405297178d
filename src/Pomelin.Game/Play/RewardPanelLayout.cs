/*
 * Builds the reward dialog's nodes and returns the RewardPanelController on its root, with the
 * widgets stored in the controller's fields and the buttons bound to its methods. The texts and
 * icons set here are starting values that RefreshUI replaces once a reward is shown.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The reward panel: the items received, the theme piece with its progress, double and close.</summary>
public static class RewardPanelLayout
{
    public const string NodeName = "RewardPanel";

    public static RewardPanelController Build(Node parent)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, new Vector2(1000f, 720f), "UI/youReceived");
        var controller = root.AddComponent<RewardPanelController>();

        var items = UiFactory.CreateImage(plate, "Items", PlayStyle.Well, new Vector2(420f, 260f), new Vector2(-230f, 70f), cornerRadius: 30f);
        // PlaceItems later overwrites this node's X: -230 beside the theme part, 0 without it.
        controller.itemsContainer = items.Node;
        controller.imgIconHelpItem = UiFactory.CreateImage(items.Node, "Icon", PlayIcons.Get("hint"), new Vector2(150f, 150f), new Vector2(-70f, 30f));
        controller.txtQuantity = PlayStyle.CreateText(items.Node, "Quantity", "x1", 64f, new Vector2(140f, 90f), new Vector2(120f, 30f));
        controller.txtHelpItemName = PlayStyle.CreateText(items.Node, "Name", string.Empty, 44f, new Vector2(380f, 60f), new Vector2(0f, -90f));

        var theme = UiFactory.CreateImage(plate, "Theme", PlayStyle.Well, new Vector2(420f, 260f), new Vector2(230f, 70f), cornerRadius: 30f);
        // Icon, count, bar and name all hang under this node, so RefreshUI hides the whole theme
        // part by switching off one node. Its X of 230 also sets where the items go, so moving it
        // moves them too.
        controller.themeContainer = theme.Node;
        controller.imgTheme = UiFactory.CreateImage(theme.Node, "Icon", PlayIcons.Get("gift"), new Vector2(130f, 130f), new Vector2(-80f, 50f));
        controller.txtThemeQuantity = PlayStyle.CreateText(theme.Node, "Quantity", "x1", 56f, new Vector2(140f, 80f), new Vector2(100f, 50f));
        controller.sliderTotal = UiFactory.CreateSlider(theme.Node, "Progress", new Vector2(340f, 30f), new Color(0.8f, 0.7f, 0.55f), PlayStyle.Gold, position: new Vector2(0f, -45f));
        // Parented to the slider, so the count stays centred on the bar.
        controller.txtTotalQuantity = PlayStyle.CreateText(controller.sliderTotal.Node, "Total", "0/0", 26f, new Vector2(200f, 30f), Vector2.Zero);
        controller.txtThemeName = PlayStyle.CreateText(theme.Node, "Name", string.Empty, 30f, new Vector2(390f, 50f), new Vector2(0f, -95f));

        PlayStyle.CreateButton(plate, "Double", new Vector2(420f, 120f), PlayStyle.Video, Localize.Term("UI/claimDouble"), controller.OnDoubleClicked, new Vector2(-230f, -220f), "video");
        // Claim runs the same handler as the close button and only hides the panel, so the caller
        // must have given the reward already.
        PlayStyle.CreateButton(plate, "Claim", new Vector2(420f, 120f), PlayStyle.Go, Localize.Term("UI/claim"), controller.OnButtonBackClicked, new Vector2(230f, -220f));
        PlayStyle.CreateCloseButton(plate, controller.OnButtonBackClicked);
        return controller;
    }
}
