using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Stats;

namespace Pomelin.Benchmarks.Stats;

/// <summary>
/// The statistics screen over a long history: opening it (figures, series, downsampling and the first frame)
/// beside one plain pass over the rows, and a frame with it open beside an empty frame.
/// </summary>
[MemoryDiagnoser]
public class StatisticsScreenBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private GameEngine empty = null!;
    private GameEngine engine = null!;
    private LevelHistory history = null!;
    private StatisticsPanelController screen = null!;

    [Params(100_000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        empty = new GameEngine(new HeadlessBackend());
        engine = new GameEngine(new HeadlessBackend()) { DefaultFont = new HeadlessFont(32) };
        history = HistoryRowsForBench.History(Rows);
        screen = StatisticsScreenLayout.Build(engine.ScenesLayer);
        screen.history = history;
        screen.Node.SetActive(true);
        OpenWithHistory();

        // Past the plots' draw-in, so a frame is the screen at rest.
        for (var i = 0; i < 120; i++)
        {
            engine.RunFrame(Frame);
            empty.RunFrame(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        engine.Dispose();
    }

    [Benchmark]
    public HistorySummary OnePassOverTheRows() => HistorySummary.Of(history.Rows);

    [Benchmark]
    public void OpenWithHistory()
    {
        screen.Invalidate();
        screen.Refresh();
        screen.ShowOverview();
        engine.RunFrame(Frame);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void FrameWithTheScreenOpen() => engine.RunFrame(Frame);
}
