/*
 * Tests which rule sets a level's time limit: the size rule, the limit of a level design or the
 * remotely configured curve. Each test starts or resumes a level through GamePanelFixture with
 * chosen remote values and compares the panel's duration. Resumable, which the flow tests use too,
 * writes a level in progress into a record so that the scene resumes it.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Play;

public sealed class GameTimeLimitTests
{
    /// <summary>
    /// At level 1 the 6 × 10 board gives 60 × 7.2 × 0.995 = 429.84, cut to 429. Levels 60 and 75
    /// both give 596, as levels beyond the configured maximum of 60 no longer change the limit.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 6, 10, "60", 390)]
    [InlineData(1, 0, 6, 10, "60", 429)]
    [InlineData(60, 0, 8, 14, "60", 596)]
    [InlineData(75, 0, 8, 14, "60", 596)]
    [InlineData(3, 40, 6, 10, "60", 429)] // many losses: n = 1, f = 0.995
    [InlineData(75, 0, 8, 14, "sixty", 596)] // not an integer: the default 60
    public void A_resumed_level_saved_without_a_limit_gets_the_size_rule_and_keeps_its_time_left(int level, int lost, int rows, int cols, string maxLevel, int expected)
    {
        using var game = new GamePanelFixture(
            r => Resumable(r, level, rows, cols, duration: 0f, currentDuration: 100f, lost),
            new() { [FireBaseRemoteConfigKey.kMaxDifficultLevel] = maxLevel, [FireBaseRemoteConfigKey.kLevelTimeSetting] = "7.2" });
        game.WaitForBoard();

        // The saved duration of 0 is filled in by the rule, while the 100 seconds left are not
        // recalculated.
        Assert.Equal(expected, game.Panel.duration);
        Assert.Equal(100f, game.Panel.currentDuration);
        var warned = game.Game.LogEntries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("max_difficult_level 'sixty'", StringComparison.Ordinal));
        Assert.Equal(maxLevel == "sixty", warned);
    }

    [Theory]
    [InlineData(TileSize.Normal, true)]
    [InlineData(TileSize.Small, false)]
    public void At_level_1_a_design_gives_its_own_limit_only_with_normal_tiles(TileSize tileSize, bool fromDesign)
    {
        using var game = new GamePanelFixture(r => r.tileSize = tileSize);
        // Set after the fixture is built, because its constructor empties levelInfos, and before
        // Play, when the level is chosen. The picture is two rows of four cells, which makes a 2 ×
        // 4 board.
        GameInformation.Instance.levelInfos = [new LevelInfo { index = 1, levelImage = TestPictures.FromRows("####", "####"), usedTileTypeCount = 2, timeLimit = 123 }];

        game.StartNewLevel();

        var grid = game.Panel.map.Grid!;
        // The expected limit is computed from the board that came up, since the test does not fix
        // the size of a generated one.
        var sizeRule = LevelTimeRule.getTimeLevel(false, 1, 60, tileSize, 0, grid.itemRow, grid.itemCol, 7.2f, default);
        Assert.Equal(fromDesign ? 123 : sizeRule, game.Panel.duration);
        Assert.Equal(fromDesign, (grid.itemRow, grid.itemCol) == (2, 4));
    }

    [Theory]
    [InlineData(TileSize.Normal, 180)]
    [InlineData(TileSize.Small, -1)]
    public void The_curve_rule_needs_status_1_and_normal_tiles(TileSize tileSize, int expected)
    {
        using var game = new GamePanelFixture(
            r =>
            {
                r.level = 10;
                r.tileSize = tileSize;
            },
            new() { [FireBaseRemoteConfigKey.kTestNewTimeFormularConfig] = """{"status":1,"m1":0,"m2":0.1,"c":2}""" });

        game.StartNewLevel();

        var grid = game.Panel.map.Grid!;
        var sizeRule = LevelTimeRule.getTimeLevel(false, 10, 60, tileSize, 0, grid.itemRow, grid.itemCol, 7.2f, default);
        // An expected value of -1 is no time but a marker that the size rule must apply.
        Assert.Equal(expected < 0 ? sizeRule : expected, game.Panel.duration);
    }

    /// <summary>A record with a level in progress on a board of rows × cols filled with pairs.</summary>
    internal static void Resumable(DataManager record, int level, int rows, int cols, float duration, float currentDuration, int lost = 0)
    {
        record.isPlaying = true;
        record.level = level;
        record.numberOfGameLost = lost;
        record.itemRow = rows;
        record.itemColumn = cols;
        record.duration = duration;
        record.currentDuration = currentDuration;
        // The list needs (rows + 2) × (cols + 2) cells, row by row, or the board is not resumed.
        record.maps = [];
        var k = 0;
        for (var r = 0; r < rows + 2; r++)
        {
            for (var c = 0; c < cols + 2; c++)
            {
                var border = r == 0 || c == 0 || r == rows + 1 || c == cols + 1;
                // k advances on inner cells only, giving 0, 0, 1, 1 up to 7, 7 and then 0 again.
                // Each type thus comes in pairs as long as rows × cols is even.
                record.maps.Add(border ? BoardGrid.Empty : (k++ / 2) % 8);
            }
        }
    }
}
