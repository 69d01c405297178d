using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks;

/// <summary>A frame of the densest board (10 × 18 tiles): at rest, and with a tile and a hinted pair flashing.</summary>
[MemoryDiagnoser]
public class BoardViewFrameBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private GameEngine empty = null!;
    private GameEngine resting = null!;
    private GameEngine flashing = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new GameEngine(new HeadlessBackend());
        resting = BuildBoard(out _);
        flashing = BuildBoard(out var map);
        map.OnClickCell(5, 7);
        map.OnHintClicked();

        for (var i = 0; i < 30; i++)
        {
            EmptyFrame();
            RestingBoardFrame();
            FlashingBoardFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        resting.Dispose();
        flashing.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void RestingBoardFrame() => resting.RunFrame(Frame);

    [Benchmark]
    public void FlashingBoardFrame() => flashing.RunFrame(Frame);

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
