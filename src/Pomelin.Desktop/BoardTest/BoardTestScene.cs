using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;

namespace Pomelin.Desktop.BoardTest;

/// <summary>
/// An editor scene that plays boards before the game panel exists: a top bar with the level and the
/// score, and the board in the rest of the window. Layout in 1920 × 1080 canvas units.
/// </summary>
public static class BoardTestScene
{
    public const int Index = 9;
    public const string Name = "BoardTest";
    public const float TopBarHeight = 120f;
    public const float Margin = 16f;
    public const string BoardPath = Name + "/Area/Board";

    private static readonly Color Backdrop = Color.FromHex("#2B1A2C");
    private static readonly Color Bar = Color.FromHex("#3A2239");

    /// <summary>The board the next load of the scene builds.</summary>
    public static BoardTestRequest Request { get; set; } = BoardTestRequest.Default;

    public static SceneDefinition Definition() => new(Index, Name, Build);

    private static void Build(Node root)
    {
        var scene = UiFactory.CreateStretched(root, Name);
        var backdrop = scene.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = false;
        if (!GameInformation.HasInstance)
        {
            scene.AddChild("GameInformation").AddComponent<GameInformation>();
        }

        if (!AudioManager.HasInstance)
        {
            scene.AddChild("AudioManager").AddComponent<AudioManager>();
        }

        var bar = UiFactory.CreateImage(scene, "TopBar", Bar, new Vector2(0f, TopBarHeight));
        bar.RaycastTarget = false;
        bar.Node.AnchorMin = new Vector2(0f, 1f);
        bar.Node.AnchorMax = new Vector2(1f, 1f);
        bar.Node.Pivot = new Vector2(0.5f, 1f);
        var level = UiFactory.CreateLabel(bar.Node, "Level", string.Empty, 52f, Color.White, new Vector2(600f, TopBarHeight), new Vector2(40f, 0f), HorizontalAlignment.Left);
        level.Node.AnchorAt(new Vector2(0f, 0.5f));
        var score = UiFactory.CreateLabel(bar.Node, "Score", "0", 60f, BoardPalette.Score, new Vector2(400f, TopBarHeight));
        var counter = score.Node.AddComponent<ScoreCounter>();

        // The board takes the window below the bar; it finds its own square cells inside.
        var area = UiFactory.CreateStretched(scene, "Area");
        area.SizeDelta = new Vector2(-2f * Margin, -TopBarHeight - (2f * Margin));
        area.AnchoredPosition = new Vector2(0f, -TopBarHeight / 2f);
        var view = BoardView.Create(area);
        view.txtScore = counter;
        var controller = scene.AddComponent<BoardTestController>();
        controller.view = view;
        controller.levelLabel = level;
        controller.request = Request;
    }
}
