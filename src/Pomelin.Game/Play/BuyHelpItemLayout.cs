/*
 * Creates the dialog in which a player buys help items and wires it to its controller. Build puts
 * the controller on the dialog's root, so its Show and Hide switch the whole dialog, and stores
 * the labels and the icon in its fields. The onClosed callback and the game panel stay unset here,
 * and Build itself does not hide the dialog.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The buy panel: the player's gold, what is missing, the offer and the buy button.</summary>
public static class BuyHelpItemLayout
{
    public const string NodeName = "BuyHelpItemPanel";

    public static BuyHelpItemController Build(Node parent)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, new Vector2(900f, 640f), "UI/buy");
        var controller = root.AddComponent<BuyHelpItemController>();

        var goldWell = UiFactory.CreateImage(plate, "GoldWell", PlayStyle.Well, new Vector2(260f, 76f), new Vector2(-280f, 170f), cornerRadius: 38f);
        UiFactory.CreateImage(goldWell.Node, "Coin", PlayIcons.Get("coin"), new Vector2(60f, 60f), new Vector2(-90f, 0f)).RaycastTarget = false;
        // The texts and the hint icon given in this method are placeholders; RefreshUI replaces
        // them each time the panel is shown.
        controller.txtGold = PlayStyle.CreateText(goldWell.Node, "Gold", "0", 44f, new Vector2(160f, 64f), new Vector2(30f, 0f));

        controller.txtDescription = PlayStyle.CreateText(plate, "Description", string.Empty, 48f, new Vector2(780f, 70f), new Vector2(0f, 80f));
        var well = UiFactory.CreateImage(plate, "Offer", PlayStyle.Well, new Vector2(320f, 200f), new Vector2(0f, -60f), cornerRadius: 30f);
        controller.imgIconHelpItem = UiFactory.CreateImage(well.Node, "Icon", PlayIcons.Get("hint"), new Vector2(150f, 150f), new Vector2(-60f, 0f));
        controller.txtQuantity = PlayStyle.CreateText(well.Node, "Quantity", "x3", 64f, new Vector2(130f, 90f), new Vector2(90f, 0f));

        var buy = PlayStyle.CreateButton(plate, "Buy", new Vector2(380f, 110f), PlayStyle.Go, Localize.Term("UI/buy"), controller.OnBuyClicked, new Vector2(0f, -235f), "coin");
        // The price takes over the button's own label, so "UI/buy" gives way to 50 at the first
        // refresh. The lookup relies on CreateButton naming that child "Label".
        controller.txtPrice = buy.Node.Find("Label")!.GetComponent<Label>();
        PlayStyle.CreateCloseButton(plate, controller.OnButtonBackClicked);
        return controller;
    }
}
