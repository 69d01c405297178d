/*
 * Covers how level designs are chosen, refused and loaded, and how the GameInformation component
 * keeps one shared instance. GetLevelDesign is tested on lists built in memory, where null means
 * that the level is to be generated. The loading tests write numbered pairs of a JSON record and a
 * PNG picture to a temporary folder, then read them through the component or directly through
 * LevelInfoStore. Errors are checked through a LogCapture that is opened before the call that
 * logs.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Board;
using Pomelin.Game.Themes;
using Pomelin.Tools.Levels;

namespace Pomelin.Game.Tests.Board;

public sealed class GameInformationTests
{
    /// <summary>
    /// Level numbers start at 1, so level 3 is entry 2 of the list, and a list of exactly three is
    /// just long enough. The other tile sizes give null even though the design exists.
    /// </summary>
    [Theory]
    [InlineData(3, TileSize.Normal, true)]
    [InlineData(5, TileSize.Normal, true)]
    [InlineData(2, TileSize.Normal, false)]
    [InlineData(0, TileSize.Normal, false)]
    [InlineData(3, TileSize.Small, false)]
    [InlineData(3, TileSize.Big, false)]
    [InlineData(3, TileSize.VerySmall, false)]
    public void Level_3_uses_the_third_design_only_with_a_long_enough_list_and_normal_tiles(int designs, TileSize tileSize, bool expected)
    {
        var info = new GameInformation { levelInfos = [.. Enumerable.Range(1, designs).Select(Design)] };

        var design = info.GetLevelDesign(3, tileSize);

        if (expected)
        {
            Assert.Same(info.levelInfos[2], design);
            // Design sets neither a size nor a tile count, so both values must have been worked
            // out from the picture by the time the design is returned: 8 rows of 5 dark pixels
            // make 40 tiles.
            Assert.Equal(new Vector2Int(10, 8), design!.LevelSize); // interior: 8 rows, 10 columns
            Assert.Equal(40, design.tileCount);
        }
        else
        {
            Assert.Null(design);
        }
    }

    /// <summary>
    /// With three designs the valid levels are 1 to 3; zero and negative numbers must give null
    /// instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    public void Levels_outside_the_list_are_generated(int level)
    {
        var info = new GameInformation { levelInfos = [Design(1), Design(2), Design(3)] };

        Assert.Null(info.GetLevelDesign(level, TileSize.Normal));
    }

    [Theory]
    [InlineData("###.", 1, "3 tiles")] // odd: one tile would be left over
    [InlineData("....", 1, "0 tiles")] // nothing to play
    [InlineData("##..", 0, "0 pictures")]
    public void A_design_that_cannot_be_dealt_is_generated_instead_with_an_error(string shape, int pictures, string named)
    {
        // Each case breaks one condition only: three dark pixels cannot be paired, no dark pixels
        // leave nothing to play, and two tiles with zero pictures have nothing to show.
        var broken = new LevelInfo { index = 2, levelImage = TestPictures.FromRows(shape), usedTileTypeCount = pictures, timeLimit = 60 };
        var info = new GameInformation { levelInfos = [Design(1), broken] };
        using var log = new LogCapture();

        var design = info.GetLevelDesign(2, TileSize.Normal);

        Assert.Null(design);
        var error = Assert.Single(log.Errors);
        Assert.Contains("Level 2", error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);
        // A broken design must not spoil its neighbours: level 1 is still served from the same
        // list.
        Assert.NotNull(info.GetLevelDesign(1, TileSize.Normal));
    }

    [Fact]
    public void The_first_instance_registers_and_survives_scene_changes_and_a_duplicate_destroys_itself()
    {
        // The assets folder is a path that this test does not create, so the test relies on no
        // design files.
        using var host = new HeadlessHost(new EngineOptions { AssetsFolder = Path.Combine(Path.GetTempPath(), "pomelin-no-assets") });
        var first = host.Engine.ScenesLayer.AddChild("GameInformation").AddComponent<GameInformation>();
        var second = host.Engine.ScenesLayer.AddChild("GameInformation2").AddComponent<GameInformation>();
        // Moving to the persistent layer and destroying the duplicate need only be complete after
        // this step, not as soon as the component is added.
        host.Step();

        Assert.Same(first, GameInformation.Instance);
        Assert.True(first.Node.IsDescendantOf(host.Engine.PersistentLayer));
        Assert.True(second.Node.IsDestroyed);

        // The theme is set through Instance and read from the first component, which shows that
        // both are the same object.
        var theme = new ThemeInfo();
        GameInformation.Instance.SetThemeInfo(theme);
        Assert.Same(theme, first.themeInfo);
    }

    [Fact]
    public void Designs_load_in_level_order_and_stop_before_a_gap()
    {
        using var assets = new TempFolder();
        var levels = Directory.CreateDirectory(assets.File(GameInformation.LevelsFolderName)).FullName;
        // Level 4 is left out, so 5 and 10 must be dropped although their files are good. Number
        // 10 also tells numeric order from text order, where it would come before 2. The doubled
        // picture count marks which record each entry came from.
        foreach (var level in new[] { 1, 2, 3, 10, 5 })
        {
            WriteDesign(levels, level, level * 2);
        }

        using var log = new LogCapture();
        using var host = new HeadlessHost(new EngineOptions { AssetsFolder = assets.Path });
        var info = host.Engine.ScenesLayer.AddChild("GameInformation").AddComponent<GameInformation>();

        // The list is read without a step, so loading has to be finished once AddComponent
        // returns.
        Assert.Equal([1, 2, 3], info.levelInfos.Select(d => d.index));
        Assert.Equal([2, 4, 6], info.levelInfos.Select(d => d.usedTileTypeCount));
        Assert.NotNull(info.levelInfos[0].levelImage);
        Assert.Contains(log.Errors, m => m.Contains("design 4 is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_design_ends_the_list_there()
    {
        using var levels = new TempFolder();
        WriteDesign(levels.Path, 1, 4);
        WriteDesign(levels.Path, 2, 4);
        WriteDesign(levels.Path, 3, 4);
        // Only the picture of design 2 is spoilt, its record stays readable. Design 3 is intact
        // but lies beyond the break, so one design remains.
        File.WriteAllText(levels.File("2.png"), "not a picture");
        using var log = new LogCapture();

        var infos = LevelInfoStore.LoadFolder(levels.Path);

        Assert.Single(infos);
        Assert.Contains(log.Errors, m => m.Contains("design 2 cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// A valid design: 10 columns by 8 rows with the left five columns dark, giving an even 40
    /// tiles.
    /// </summary>
    private static LevelInfo Design(int level) => new()
    {
        index = level,
        levelImage = TestPictures.FromRows(Enumerable.Repeat("#####.....", 8).ToArray()),
        usedTileTypeCount = 6,
        timeLimit = 200,
    };

    /// <summary>
    /// The record and its picture share the level number as their file name. The tile count of 4
    /// agrees with the fully dark two by two picture.
    /// </summary>
    private static void WriteDesign(string folder, int level, int pictures)
    {
        var record = new LevelInfo { index = level, tileCount = 4, usedTileTypeCount = pictures, timeLimit = 100 };
        File.WriteAllText(Path.Combine(folder, $"{level}.json"), LevelInfoStore.Serialize(record));
        PngFile.Save(TestPictures.FromRows("##", "##"), Path.Combine(folder, $"{level}.png"));
    }
}
