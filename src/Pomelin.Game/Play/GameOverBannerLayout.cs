using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The game over's ribbon over the middle of the top bar: "Game over" and the level reached, while the board shows its
/// last hint below it and before the way home.
/// </summary>
public static class GameOverBannerLayout
{
    public const string NodeName = "GameOver";
    public const string TitleName = "Title";
    public const string LevelName = "Level";

    public static Node Build(Node panelRoot)
    {
        var ribbon = UiFactory.CreateImage(panelRoot, NodeName, PlayStyle.Ribbon, new Vector2(760f, 150f), new Vector2(0f, -20f), cornerRadius: 40f);
        ribbon.Node.AnchorAt(new Vector2(0.5f, 1f));
        ribbon.RaycastTarget = false;
        ribbon.OutlineColor = Color.White;
        ribbon.OutlineThickness = 5f;
        var title = PlayStyle.CreateText(ribbon.Node, TitleName, Localize.Term("UI/gameOver"), 64f, new Vector2(700f, 80f), new Vector2(0f, 22f), Color.White);
        title.ShrinkToFit = true;
        var level = PlayStyle.CreateText(ribbon.Node, LevelName, string.Empty, 40f, new Vector2(700f, 50f), new Vector2(0f, -42f), Color.White);
        level.ShrinkToFit = true;
        ribbon.Node.AddComponent<PopIn>();
        ribbon.Node.SetActive(false);
        return ribbon.Node;
    }

    /// <summary>Shows the ribbon for the level the game ended at.</summary>
    public static void Show(Node ribbon, int level)
    {
        if (ribbon.Find(TitleName)?.GetComponent<Label>() is { } title)
        {
            title.Text = Localize.Term("UI/gameOver");
        }

        if (ribbon.Find(LevelName)?.GetComponent<Label>() is { } label)
        {
            label.Text = Localize.Term("UI/levelX").Replace("{0}", PlayText.Number(level), StringComparison.Ordinal);
        }

        ribbon.SetActive(true);
        ribbon.SetAsLastSibling();
    }
}
