/*
 * Builds the victory dialog's node tree and hands its parts to two controllers. Build stores the
 * panel, value labels, containers and buttons in the LevelEndController, whose handlers the
 * buttons call; BuildStarBar gives the bar, its text and the chest to the StarChestController.
 * Labels start at zero texts, and the badge, the triple-gold layout, both ways on and the chest's
 * glow start inactive. Positions are fixed offsets from the parent, so a change of one size or
 * position needs a check against its neighbours.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The victory panel: trophy and stars over a ribbon, the level's figures, the star bar with the chest
/// beside it, and the two layouts below (the video for gold, or the triple-gold offer) with the ways on.
/// </summary>
public static class VictoryPanelLayout
{
    public const string NodeName = "VictoryPanel";
    public const string NewRecordName = "NewRecord";

    public static void Build(Node parent, LevelEndController levelEnd, StarChestController starChest)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, new Vector2(1240f, 780f), "UI/levelComplete");
        levelEnd.panelVictory = root;

        Decorate(plate);
        levelEnd.txtVictoryScore = FigureRow(plate, "Score", "UI/score", 210f, "trophy", PlayStyle.RibbonInk);
        // FigureRow puts the value label directly under the row, so the label's parent is the
        // score row itself. Nesting the label deeper would move the badge to the wrong node.
        levelEnd.newRecordBadge = NewRecordBadge(levelEnd.txtVictoryScore.Node.Parent!);
        levelEnd.txtAverageScore = FigureRow(plate, "Average", "UI/averageScore", 115f, "star", PlayStyle.Ink);
        levelEnd.txtGoldReceived = FigureRow(plate, "GoldReceived", "UI/goldReceived", 20f, "coin", PlayStyle.GoldInk);
        BuildStarBar(plate, starChest);

        // Shares its size and position with the rewarded container below, which starts inactive;
        // with both active, their buttons would lie on top of each other.
        var normal = UiFactory.CreateNode(plate, "NormalVictory", new Vector2(560f, 130f), new Vector2(-290f, -295f));
        levelEnd.normalVictoryContainer = normal;
        var video = PlayStyle.CreateButton(normal, "VideoForGold", new Vector2(520f, 116f), PlayStyle.Video, "+" + PlayText.Number(GoldRewardTuning.Default.VideoGold), levelEnd.OnVideoClicked, Vector2.Zero, "video");
        levelEnd.btnVideoInPanelVictory = video.Node;

        var rewarded = UiFactory.CreateNode(plate, "RewardedVictory", new Vector2(560f, 130f), new Vector2(-290f, -295f));
        levelEnd.rewardedVictoryContainer = rewarded;
        levelEnd.btnX3Reward = PlayStyle.CreateButton(rewarded, "TripleGold", new Vector2(520f, 116f), PlayStyle.Video, Localize.Term("UI/tripleGold"), levelEnd.OnX3RewardClicked, Vector2.Zero, "video");
        rewarded.SetActive(false);

        // Next and NoThanks have the same place, text and handler and differ in the icon. Both
        // start inactive, so the panel offers no way on until one is activated; each carries its
        // own focus hint, so the hint comes with whichever is shown.
        levelEnd.btnNext = PlayStyle.CreateButton(plate, "Next", new Vector2(480f, 116f), PlayStyle.Go, Localize.Term("UI/nextLevel"), levelEnd.OnHomeClickInVictory, new Vector2(LevelEndController.WayOnBesideX, -295f), "play");
        levelEnd.btnNoThank = PlayStyle.CreateButton(plate, "NoThanks", new Vector2(480f, 116f), PlayStyle.Go, Localize.Term("UI/nextLevel"), levelEnd.OnHomeClickInVictory, new Vector2(LevelEndController.WayOnBesideX, -295f));
        levelEnd.btnNext.Node.AddComponent<FocusHint>().TakesFocus = true;
        levelEnd.btnNoThank.Node.AddComponent<FocusHint>().TakesFocus = true;
        levelEnd.btnNext.Node.SetActive(false);
        levelEnd.btnNoThank.Node.SetActive(false);
        levelEnd.confetti = VictoryBurst.Create(root, "Confetti", null);
    }

    /// <summary>A tilted tag on the score row's upper edge, over the value, that pops in with the panel.</summary>
    private static Node NewRecordBadge(Node scoreRow)
    {
        // The row is 86 tall, so its upper edge is at 43; a 58-tall badge centred at 52 spans 23
        // to 81 before tilting and straddles that edge. The corner radius of 29 is half the
        // height, which rounds the ends fully.
        var badge = UiFactory.CreateImage(scoreRow, NewRecordName, PlayStyle.Ribbon, new Vector2(300f, 58f), new Vector2(330f, 52f), cornerRadius: 29f);
        badge.RaycastTarget = false;
        badge.OutlineColor = Color.White;
        badge.OutlineThickness = 3f;
        badge.Node.Rotation = -5f;
        var text = PlayStyle.CreateText(badge.Node, "Label", Localize.Term("UI/newRecord"), 36f, new Vector2(270f, 48f), Vector2.Zero, Color.White);
        // The label has a fixed 270 units of width, so a longer translation shrinks instead of
        // running past the badge.
        text.ShrinkToFit = true;
        badge.Node.AddComponent<PopIn>();
        badge.Node.SetActive(false);
        return badge.Node;
    }

    private static void Decorate(Node plate)
    {
        // Half the height is the plate's top edge measured from its centre. For a plate 780 tall
        // that is 390, which puts the stars at 400 and the trophy at 450, across or just above the
        // edge.
        var top = plate.SizeDelta.Y / 2f;
        Picture(plate, "StarLeft", "star", 110f, new Vector2(-420f, top + 10f), 18f);
        Picture(plate, "StarRight", "star", 110f, new Vector2(420f, top + 10f), -18f);
        Picture(plate, "Trophy", "trophy", 140f, new Vector2(0f, top + 60f), 0f);
    }

    private static void Picture(Node parent, string name, string icon, float size, Vector2 position, float rotation)
    {
        var image = UiFactory.CreateImage(parent, name, PlayIcons.Get(icon), new Vector2(size, size), position);
        // Pictures are decoration here and must not take pointer input.
        image.RaycastTarget = false;
        image.Node.Rotation = rotation;
    }

    private static Label FigureRow(Node plate, string name, string term, float y, string icon, Color valueColor)
    {
        // The columns fit the 1080-wide row, which runs from -540 to 540: icon -513 to -447,
        // caption -430 to 130, value 140 to 500. Widening the caption by more than 20 units around
        // its centre makes it overlap the value.
        var row = UiFactory.CreateImage(plate, name, PlayStyle.Well, new Vector2(1080f, 86f), new Vector2(0f, y), cornerRadius: 28f);
        row.RaycastTarget = false;
        Picture(row.Node, "Icon", icon, 66f, new Vector2(-480f, 0f), 0f);
        var caption = PlayStyle.CreateText(row.Node, "Caption", Localize.Term(term), 44f, new Vector2(560f, 70f), new Vector2(-150f, 0f));
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        var value = PlayStyle.CreateText(row.Node, "Value", "0", 62f, new Vector2(360f, 80f), new Vector2(320f, 0f), valueColor);
        value.HorizontalAlignment = HorizontalAlignment.Right;
        return value;
    }

    private static void BuildStarBar(Node plate, StarChestController starChest)
    {
        var holder = UiFactory.CreateNode(plate, "StarBar", new Vector2(1080f, 150f), new Vector2(0f, -120f));
        Picture(holder, "Star", "star", 84f, new Vector2(-490f, 0f), 0f);
        // The bar must exist before the next line, which hangs the progress text on the bar's
        // node. It spans -450 to 330, leaving room for the chest from 385.
        starChest.scoreBar = UiFactory.CreateSlider(holder, "Bar", new Vector2(780f, 54f), new Color(0.85f, 0.74f, 0.58f), PlayStyle.Gold, position: new Vector2(-60f, 0f));
        starChest.scoreProgressText = PlayStyle.CreateText(starChest.scoreBar.Node, "Progress", "0/0", 36f, new Vector2(500f, 48f), Vector2.Zero, PlayStyle.Ink);

        var chest = UiFactory.CreateNode(holder, "Chest", new Vector2(150f, 150f), new Vector2(460f, -10f));
        // At 170 units against the picture's 150, the glow reaches 10 units past the chest on each
        // side. It starts inactive, and the chest animation receives it together with the picture.
        var glow = UiFactory.CreateImage(chest, "Glow", PlayIcons.Get("star"), new Vector2(170f, 170f));
        glow.RaycastTarget = false;
        glow.Node.SetActive(false);
        glow.Color = new Color(1f, 0.9f, 0.45f);
        var picture = UiFactory.CreateImage(chest, "Picture", PlayIcons.Get("chest_closed"), new Vector2(150f, 150f));
        picture.RaycastTarget = false;
        starChest.chest = chest;
        starChest.chestAnimation = ChestAnimations.AddTo(chest, picture, glow);
    }
}
