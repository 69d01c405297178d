/*
 * Checks the level designs in assets/levels against the code that uses them: the level store, the
 * game's own loader, the import size limits, the gravity rule and the shape generator. The folder
 * is found once, by walking up from the test binaries, and each test reads the designs from it
 * again. Loading a design gives the recorded numbers; MakeMatrix then counts the tiles in the
 * picture, so tests about real tile counts call it first.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Board;
using Pomelin.Tools.Commands;

namespace Pomelin.Game.Tests.Tools;

/// <summary>The designs that ship in assets/levels, as the game relies on them.</summary>
public sealed class ShippedDesignTests
{
    private static readonly string Folder = FindLevelsFolder();

    [Fact]
    public void At_least_forty_designs_ship_for_levels_one_upward_without_gaps()
    {
        var levels = LevelInfoStore.LevelNumbers(Folder);

        Assert.True(levels.Count >= 40, $"{levels.Count} designs");
        // The order counts as well as the numbers: levels 1, 2, 4 would fail against the expected
        // 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels);
        Assert.Equal(levels.Count, LevelInfoStore.LoadFolder(Folder).Count);
        // Records and pictures must match in number, so a stray picture that belongs to no level
        // is noticed here.
        Assert.Equal(levels.Count, Directory.EnumerateFiles(Folder, "*.png").Count());
    }

    [Fact]
    public void The_game_loads_every_shipped_design_and_deals_each_one_with_normal_tiles()
    {
        var count = LevelInfoStore.LevelNumbers(Folder).Count;
        // Declared before the host and so disposed after it, which keeps the capture active for as
        // long as the host lives.
        using var log = new LogCapture();
        using var host = new HeadlessHost(new EngineOptions { AssetsFolder = Path.GetDirectoryName(Folder)! });

        var info = host.Engine.ScenesLayer.AddChild("GameInformation").AddComponent<GameInformation>();

        Assert.Equal(count, info.levelInfos.Count);
        Assert.All(Enumerable.Range(1, count), level => Assert.NotNull(info.GetLevelDesign(level, TileSize.Normal)));
        // One level past the end must give null instead of a design: with 40 designs, level 41.
        Assert.Null(info.GetLevelDesign(count + 1, TileSize.Normal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_design_can_be_dealt_in_pairs_and_fits_the_game_panel()
    {
        foreach (var level in LevelInfoStore.LevelNumbers(Folder))
        {
            var design = LevelInfoStore.Load(Folder, level);
            // Taken before MakeMatrix, which replaces tileCount with the number of dark pixels;
            // read afterwards, the count would be compared with itself.
            var recorded = design.tileCount;
            design.MakeMatrix();
            var where = $"level {level}";

            Assert.True(design.index == level, where);
            Assert.True(design.tileCount == recorded, $"{where}: {design.tileCount} dark pixels, record says {recorded}");
            Assert.True(design.tileCount > 0 && design.tileCount % 2 == 0, $"{where}: {design.tileCount} tiles");
            // Each picture needs at least one pair, so 24 tiles allow 12 different pictures at
            // most.
            Assert.True(design.usedTileTypeCount >= 1 && design.usedTileTypeCount <= design.tileCount / 2, $"{where}: {design.usedTileTypeCount} pictures");
            Assert.True(design.LevelSize.x <= ImportImageCommand.MaxWidth && design.LevelSize.y <= ImportImageCommand.MaxHeight, $"{where}: {design.LevelSize}");
            Assert.True(design.timeLimit > 0, $"{where}: {design.timeLimit} s");
            Assert.True(design.gravity == Gravity.ForLevel(level), $"{where}: the record says {design.gravity}, the level plays {Gravity.ForLevel(level)}");
        }
    }

    [Fact]
    public void The_curve_starts_small_and_generous_and_grows()
    {
        var designs = LevelInfoStore.LoadFolder(Folder);
        foreach (var d in designs)
        {
            d.MakeMatrix();
        }

        Assert.InRange(designs[0].tileCount, 16, 24);
        Assert.InRange(designs[0].usedTileTypeCount, 4, 6);
        // Seconds per tile: 20 tiles need a limit of 80 to 140 seconds. Without the cast, 159 / 20
        // would be cut to 7 and pass.
        Assert.All(designs, d => Assert.InRange((double)d.timeLimit / d.tileCount, 4.0, 7.0));
        var firstTen = designs.Take(10).Average(d => d.tileCount);
        var lastTen = designs.Skip(designs.Count - 10).Average(d => d.tileCount);
        Assert.True(lastTen >= 2.5 * firstTen, $"first ten {firstTen}, last ten {lastTen}");
        Assert.InRange(designs[^1].tileCount, 100, 140);
    }

    [Fact]
    public void The_shipped_designs_are_what_the_shape_generator_draws()
    {
        using var fresh = new TempFolder();
        using var sources = new TempFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = DrawLevelShapesCommand.Run([fresh.Path, "--sources", sources.Path], output, error);

        Assert.True(code == ExitCodes.Ok, error.ToString());
        foreach (var level in LevelInfoStore.LevelNumbers(Folder))
        {
            var shipped = LevelInfoStore.Load(Folder, level);
            var drawn = LevelInfoStore.Load(fresh.Path, level);
            // The records are compared as serialized text and the pictures as rows of pixels, so a
            // different PNG encoding of the same picture does not matter.
            Assert.Equal(LevelInfoStore.Serialize(shipped), LevelInfoStore.Serialize(drawn));
            Assert.Equal(TestPictures.ToRows(shipped.levelImage!), TestPictures.ToRows(drawn.levelImage!));
        }
    }

    /// <summary>
    /// Goes from the test binaries towards the root and returns the first folder whose assets
    /// contain the levels folder, so the tests don't depend on the working folder. It throws when
    /// no parent has one.
    /// </summary>
    internal static string FindLevelsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", GameInformation.LevelsFolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets/levels above " + AppContext.BaseDirectory);
    }
}
