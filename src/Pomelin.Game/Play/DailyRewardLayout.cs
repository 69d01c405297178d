/*
 * Builds the node tree of the daily reward panel and hands its pieces to the controller. Build
 * makes the dialog, then BuildCell makes one cell per day, and the cells join the controller's
 * list in day order. No reward is decided here: the controller's Show later fills the cells and
 * chooses the clickable one.
 */
using System.Numerics;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The daily reward panel: seven day cells in a row and a claim button; no close button.</summary>
public static class DailyRewardLayout
{
    public const string NodeName = "DailyRewardPanel";
    /// <summary>
    /// Also the length of the reward cycle, because the controller wraps its day index by the
    /// number of cells built.
    /// </summary>
    public const int DayCount = 7;

    // Every day draws from the same chest, so no day shows an item it might not give.
    private const string DayPicture = "gift";

    public static DailyRewardController Build(Node parent, RewardPanelController rewardPanel)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, new Vector2(1640f, 640f), "UI/dailyReward");
        var controller = root.AddComponent<DailyRewardController>();
        controller.rewardPanelController = rewardPanel;

        const float cellWidth = 200f;
        const float gap = 24f;
        // Centres the row on the plate: 7 cells and 6 gaps take 1400 + 144 = 1544, so left is
        // -772. The first cell's centre is then -672, the fourth's 0 and the last's 672.
        var left = -((DayCount * cellWidth) + ((DayCount - 1) * gap)) / 2f;
        for (var k = 0; k < DayCount; k++)
        {
            var x = left + (cellWidth / 2f) + (k * (cellWidth + gap));
            controller.cells.Add(BuildCell(plate, k, new Vector2(x, 40f), new Vector2(cellWidth, 300f)));
        }

        // Claims through the same method as the current day's border and the back key;
        // didReceiveReward keeps one showing to one reward.
        PlayStyle.CreateButton(plate, "Claim", new Vector2(420f, 120f), PlayStyle.Go, Localize.Term("UI/claim"), controller.OnReceiveClicked, new Vector2(0f, -225f), "gift");
        return controller;
    }

    private static DailyRewardCellController BuildCell(Node plate, int index, Vector2 position, Vector2 size)
    {
        var cellNode = UiFactory.CreateNode(plate, "Day" + PlayText.Number(index + 1), size, position);
        var cell = cellNode.AddComponent<DailyRewardCellController>();

        // Created before the back so that it lies behind it; being 36 larger, it shows as an
        // 18-wide rim, which fits the 24 gap.
        var glow = UiFactory.CreateImage(cellNode, "Glow", PlayStyle.Gold.WithAlpha(0.55f), size + new Vector2(36f, 36f), cornerRadius: 40f);
        glow.RaycastTarget = false;
        cell.glow = glow.Node;
        var back = UiFactory.CreateImage(cellNode, "Back", PlayStyle.Well, size, cornerRadius: 28f);
        back.RaycastTarget = false;
        cell.txtDay = PlayStyle.CreateText(cellNode, "Title", string.Empty, 36f, new Vector2(size.X - 20f, 50f), new Vector2(0f, (size.Y / 2f) - 40f));
        cell.icon = UiFactory.CreateImage(cellNode, "Icon", PlayIcons.Get(DayPicture), new Vector2(120f, 120f), new Vector2(0f, -10f));
        cell.icon.RaycastTarget = false;
        var spark = UiFactory.CreateImage(cellNode, "Spark", PlayIcons.Get("star"), new Vector2(48f, 48f), new Vector2(60f, -90f));
        spark.RaycastTarget = false;
        cell.icon2.Add(spark);
        cell.imgCheck = UiFactory.CreateImage(cellNode, "Check", PlayIcons.Get("check"), new Vector2(90f, 90f), new Vector2(0f, -10f));
        cell.imgCheck.RaycastTarget = false;

        // The glowing border is the claim control of the current day.
        var border = UiFactory.CreateImage(cellNode, "GlowBorder", Color.Clear, size, cornerRadius: 28f);
        border.OutlineColor = PlayStyle.Ribbon;
        border.OutlineThickness = 8f;
        // Every cell gets the handler, but Show sets a claim callback on the current day's cell
        // and clears the others.
        border.Node.AddComponent<Button>().OnClick += cell.OnGlowBorderClicked;
        cell.glowBorder = border.Node;

        cell.anim = cellNode.AddComponent<Animator>();
        // The length matches the two tweens: 0.2 s growing plus 0.25 s back to full size.
        cell.anim.AddClip(new AnimationClip(DailyRewardCellController.UnlockState, 0.45f, node =>
            node.ScaleTo(1.15f, 0.2f).SetEase(Ease.OutBack).Then().ScaleTo(1f, 0.25f)));
        return cell;
    }
}
