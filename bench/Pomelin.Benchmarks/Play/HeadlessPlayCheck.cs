using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks.Play;

/// <summary>
/// "play-gc": plays the densest board (level 40 at the smallest tile size, 10 × 18) headless at 60
/// frames a second, the hinted pair as soon as the board takes a tap, and reads the garbage
/// collector: the collections during a minute of play after a warm-up level, then the old
/// generation after each of 30 levels. Exit code 1 when a minute of play collected gen 0 or the
/// old generation grew.
/// </summary>
internal static class HeadlessPlayCheck
{
    private const double Frame = 1.0 / 60.0;
    private const int Level = 40;
    private const int MinuteOfFrames = 60 * 60;
    private const int Levels = 30;

    // A level of 90 pairs takes about half a minute of frames; ten minutes means it is stuck.
    private const int MaximumFramesPerLevel = 60 * 60 * 10;

    // The old generation may wobble by what a level keeps alive for a while (its grid and views), no more.
    private const long OldGenerationSlackBytes = 256 * 1024;

    public static int Run(TextWriter output)
    {
        SharedRandom.Seed(1);
        using var engine = new GameEngine(new HeadlessBackend());
        var map = BoardView.Create(engine.ScenesLayer).map!;

        PlayLevels(engine, map, 1);
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var pairs = PlayFrames(engine, map, MinuteOfFrames);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen0 = GC.CollectionCount(0) - gen0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a minute of play ({MinuteOfFrames} frames, {pairs} pairs): {allocated} bytes allocated, collections gen0 {gen0} gen1 {GC.CollectionCount(1) - gen1} gen2 {GC.CollectionCount(2) - gen2}"));

        var first = OldGeneration();
        var last = first;
        for (var level = 1; level <= Levels; level++)
        {
            PlayLevels(engine, map, 1);
            last = OldGeneration();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after level {level}: old generation {last} bytes"));
        }

        var growth = last - first;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"old generation over {Levels} levels: {first} -> {last} bytes ({growth:+0;-0} bytes)"));
        return gen0 == 0 && growth <= OldGenerationSlackBytes ? 0 : 1;
    }

    private static void PlayLevels(GameEngine engine, Map map, int levels)
    {
        for (var i = 0; i < levels; i++)
        {
            Deal(map);
            for (var frame = 0; frame < MaximumFramesPerLevel && !IsCleared(map); frame++)
            {
                Step(engine, map);
            }
        }
    }

    // Plays the given frames, dealing the next board whenever one is cleared; returns the pairs played.
    private static int PlayFrames(GameEngine engine, Map map, int frames)
    {
        var pairs = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            if (IsCleared(map))
            {
                Deal(map);
            }

            var wasFinishing = map.isFinishingPair;
            Step(engine, map);
            pairs += !wasFinishing && map.isFinishingPair ? 1 : 0;
        }

        return pairs;
    }

    private static void Step(GameEngine engine, Map map)
    {
        if (!map.isFinishingPair)
        {
            map.OnAutoPlay();
        }

        engine.RunFrame(Frame);
    }

    private static bool IsCleared(Map map) => !map.isFinishingPair && map.Grid is { } grid && grid.IsEmpty();

    private static void Deal(Map map)
    {
        var (grid, _) = BoardFactory.NewLevel(TileSize.VerySmall, Level, Level, SizingTuning.Default, BoardSettings.Default, null, 40);
        map.SetBoard(grid, Level, 0f);
    }

    // The old generation's size after a full, compacting collection.
    private static long OldGeneration()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return info.GenerationInfo[2].SizeAfterBytes;
    }
}
