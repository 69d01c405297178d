/*
 * Builds a BoardView under a real engine that runs without a window, and gives the tests its Map,
 * grid and cells. The constructor sets the screen, lays out the area, creates the view, hooks the
 * fake host to the map and steps once; tests then call Play before asking for a Cell.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Hosting;
using Pomelin.Game.Board;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

/// <summary>A board view with its map in a headless window: the area below a 120-unit bar, as the game panel gives it.</summary>
internal sealed class BoardViewFixture : IDisposable
{
    public const float TopBar = 120f;

    public BoardViewFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new EngineOptions { AssetsFolder = RepoAssets.Folder });
        Host.Backend.Screen = new ScreenInfo(width, height, 96f);
        Area = Host.Engine.ScenesLayer.AddChild(new Node("Area").Stretch());
        // Shrinking a centred node by 120 and moving it down 60 lowers only its top edge; the
        // bottom edge stays on the screen's.
        Area.SizeDelta = new Vector2(0f, -TopBar);
        Area.AnchoredPosition = new Vector2(0f, -TopBar / 2f);
        View = BoardView.Create(Area);
        Map = View.map!;
        Map.host = Parts;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Node Area { get; }

    public BoardView View { get; }

    public Map Map { get; }

    public FakeBoardParts Parts { get; } = new();

    public BoardGrid Play(string board, int level = 1)
    {
        // The map and the caller share this grid, so tests see later matches and shuffles in it.
        var grid = BoardText.ParseGrid(board);
        Map.SetBoard(grid, level, 0f);
        Host.Step();
        return grid;
    }

    public CellController Cell(int row, int col) => View.CellAt(new Vec2(row, col)) ?? throw new InvalidOperationException($"no view at ({row},{col})");

    public void Resize(int width, int height)
    {
        Host.Backend.Screen = new ScreenInfo(width, height, 96f);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
