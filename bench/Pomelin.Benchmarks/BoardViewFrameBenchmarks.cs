using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Tweens;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks;

/// <summary>
/// A frame of the densest board (10 × 18 tiles): at rest, with a tile and a hinted pair flashing, and with every
/// tile starting a new slide (as gravity moves them) in that frame.
/// </summary>
[MemoryDiagnoser]
public class BoardViewFrameBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private GameEngine empty = null!;
    private GameEngine resting = null!;
    private GameEngine flashing = null!;
    private GameEngine gliding = null!;
    private BoardView glidingView = null!;
    private GameEngine tweening = null!;
    private BoardView tweeningView = null!;
    private bool glideBack;
    private bool tweenBack;

    [GlobalSetup]
    public void Setup()
    {
        empty = new GameEngine(new HeadlessBackend());
        resting = BuildBoard(out _);
        flashing = BuildBoard(out var map);
        map.OnClickCell(5, 7);
        map.OnHintClicked();
        gliding = BuildBoard(out var glidingMap);
        glidingView = (BoardView)glidingMap.view!;
        tweening = BuildBoard(out var tweeningMap);
        tweeningView = (BoardView)tweeningMap.view!;

        for (var i = 0; i < 30; i++)
        {
            EmptyFrame();
            RestingBoardFrame();
            FlashingBoardFrame();
            GlidingBoardFrame();
            TweenGlidingBoardFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        resting.Dispose();
        flashing.Dispose();
        gliding.Dispose();
        tweening.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void RestingBoardFrame() => resting.RunFrame(Frame);

    [Benchmark]
    public void FlashingBoardFrame() => flashing.RunFrame(Frame);

    [Benchmark]
    public void GlidingBoardFrame()
    {
        // Every tile sets off half a cell up or back down, then the frame moves them all.
        var shift = glideBack ? 0f : glidingView.Layout.CELL_HEIGHT / 2f;
        foreach (var cell in glidingView.listCells)
        {
            cell.MoveTo(glidingView.vec2ToPosition(new Vec2(cell.row, cell.col)) + new System.Numerics.Vector2(0f, shift));
        }

        glideBack = !glideBack;
        gliding.RunFrame(Frame);
    }

    /// <summary>The same slides started as position tweens, one per tile, as the views once did.</summary>
    [Benchmark]
    public void TweenGlidingBoardFrame()
    {
        var shift = tweenBack ? 0f : tweeningView.Layout.CELL_HEIGHT / 2f;
        foreach (var cell in tweeningView.listCells)
        {
            cell.Node.KillTweens();
            cell.Node.MoveTo(tweeningView.vec2ToPosition(new Vec2(cell.row, cell.col)) + new System.Numerics.Vector2(0f, shift), CellController.SlideSeconds).SetEase(Ease.OutQuad);
        }

        tweenBack = !tweenBack;
        tweening.RunFrame(Frame);
    }

    private static GameEngine BuildBoard(out Map map)
    {
        var engine = new GameEngine(new HeadlessBackend());
        var view = BoardView.Create(engine.ScenesLayer);
        map = view.map!;
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 36, 36);
        map.SetBoard(grid, 1, 0f);
        engine.RunFrame(Frame);
        return engine;
    }
}
