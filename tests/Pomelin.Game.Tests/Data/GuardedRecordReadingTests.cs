/*
 * Feeds damaged, out-of-range and random JSON to DataManager and checks that a usable record comes
 * out. The theories and facts call FromJson with small hand-made texts, each showing which value
 * is kept, bounded or replaced. The last test goes through LoadStoredText and Instance instead,
 * with 1500 inputs built by RandomText, Corrupted and Mutated from the record that RealRecord
 * makes. Saturating.Add is checked here too, as the rule that counters stop at the ends of the int
 * range.
 */
using System.Text;
using System.Text.Json.Nodes;
using Pomelin.Engine.Platform;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Data;

public sealed class GuardedRecordReadingTests
{
    /// <summary>
    /// A member of the wrong kind takes its default: gold "155" is text, so it becomes 50, and
    /// level 5.5 becomes 1. A number below the range is raised to its lowest value: level 0 to 1,
    /// gold -20 to 0. The last argument names one member that must be warned about, even where both
    /// are bad; null skips that check.
    /// </summary>
    [Theory]
    [InlineData("""{"level":5,"gold":"155","isSoundOn":false}""", 5, 50, "gold")]
    [InlineData("""{"level":5.5,"gold":7,"isSoundOn":false}""", 1, 7, "level")]
    [InlineData("""{"level":"x","gold":[1],"isSoundOn":false}""", 1, 50, "gold")]
    [InlineData("""{"level":0,"gold":-20,"isSoundOn":false}""", 1, 0, "gold")]
    [InlineData("""{"level":-3,"gold":9,"isSoundOn":false}""", 1, 9, "level")]
    [InlineData("""{"level":2147483647,"gold":2147483647,"isSoundOn":false}""", int.MaxValue, int.MaxValue, null)]
    public void Each_member_is_read_under_its_own_guard_and_level_and_gold_stay_in_bounds(string text, int level, int gold, string? logged)
    {
        using var log = new LogCapture();

        var record = DataManager.FromJson(text);

        Assert.Equal((level, gold), (record.level, record.gold));
        // isSoundOn comes last in each text, so reading false here proves that a bad member before
        // it did not end the reading.
        Assert.False(record.isSoundOn);
        if (logged is not null)
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{logged}'", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The cell list must hold (rows + 2) * (columns + 2) entries: 2 by 2 needs 16, so 10 is
    /// refused. Rows of 0 and 13 come with matching counts, 2 * 6 = 12 and 15 * 6 = 90, so it is
    /// the size itself that is refused there.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 16, true)]
    [InlineData(2, 2, 10, false)]
    [InlineData(100000, 100000, 0, false)]
    [InlineData(0, 4, 12, false)]
    [InlineData(13, 4, 90, false)]
    public void A_board_in_progress_is_kept_only_when_it_fits_the_largest_board_and_its_cells(int rows, int columns, int cells, bool kept)
    {
        var maps = string.Join(",", Enumerable.Repeat("-1", cells));
        var text = $$"""{"level":9,"isPlaying":true,"itemRow":{{rows}},"itemColumn":{{columns}},"currentScore":40,"duration":90.5,"maps":[{{maps}}]}""";

        var record = DataManager.FromJson(text);

        Assert.Equal(9, record.level);
        Assert.Equal(kept, record.isPlaying);
        // A refused board takes its score with it, while the level outside the board stays at 9.
        Assert.Equal(kept ? cells : 0, record.maps.Count);
        Assert.Equal(kept ? 40 : 0, record.currentScore);
    }

    [Fact]
    public void Themes_and_settings_that_do_not_exist_fall_back_and_negative_stock_is_none()
    {
        // Theme 999 falls back to Animal, while in the unlocked list 500 is dropped and 0 and 7
        // stay.
        var record = DataManager.FromJson("""{"currentTheme":999,"tileSize":-4,"unlockedThemes":[0,7,500],"hintItemQuantity":-2,"countStarForReward":-9,"themeItemDatas":[{"theme":0,"piece":-5}]}""");

        Assert.Equal(Theme.Animal, record.currentTheme);
        Assert.Equal(new DataManager().tileSize, record.tileSize);
        Assert.Equal([Theme.Animal, (Theme)7], record.unlockedThemes);
        Assert.Equal((0, 0), (record.hintItemQuantity, record.countStarForReward));
        Assert.Equal(0, record.themeItemDatas[0].piece);
    }

    [Fact]
    public void A_list_keeps_the_elements_that_fit()
    {
        // One bad element costs only itself: "cat", null and 2.5 go, and so does the whole item
        // whose piece is "many".
        var record = DataManager.FromJson("""{"unlockedThemes":[0,"cat",7,null,2.5],"themeItemDatas":[{"theme":0,"piece":3},{"theme":1,"piece":"many"},7]}""");

        Assert.Equal([Theme.Animal, (Theme)7], record.unlockedThemes);
        var item = Assert.Single(record.themeItemDatas);
        Assert.Equal((Theme.Animal, 3), (item.theme, item.piece));
    }

    /// <summary>
    /// A plain int sum of int.MaxValue - 5 and 300 would wrap to a negative number; here it stops
    /// at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 300, int.MaxValue)]
    [InlineData(10, 5, 15)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Counters_stop_at_the_end_of_their_range(int value, int amount, int expected)
    {
        Assert.Equal(expected, Saturating.Add(value, amount));
    }

    [Fact]
    public void Random_bytes_and_random_changes_to_a_real_record_never_escape_the_loader_nor_give_negative_level_or_gold()
    {
        using var game = new GameTestHost();
        var real = JsonNode.Parse(DataManager.ToJson(RealRecord()))!.AsObject();
        var names = real.Select(p => p.Key).ToArray();
        // The fixed seed repeats the same inputs on each run, so a case number in a failure
        // message can be found again.
        var random = new Random(20);
        for (var i = 0; i < 1500; i++)
        {
            // Of the 1500 cases, 375 are random text, 375 a corrupted record and 750 a mutated
            // one, which remains valid JSON and so gets past the parser to the member checks.
            var text = (i % 4) switch
            {
                0 => RandomText(random),
                1 => Corrupted(real.ToJsonString(), random),
                _ => Mutated(real, names, random),
            };
            // Drops the record of the case before, so that Instance below is judged on this text
            // alone.
            DataManager.Unload();

            var escaped = Record.Exception(() => DataManager.LoadStoredText(text));

            Assert.True(escaped is null, $"case {i}: {escaped}\n{text}");
            var record = DataManager.Instance;
            Assert.True(record.level >= 1 && record.gold >= 0, $"case {i}: level {record.level}, gold {record.gold}\n{text}");
            Assert.True(!record.isPlaying || record.maps.Count == (record.itemRow + 2) * (record.itemColumn + 2), $"case {i}\n{text}");
        }
    }

    private static DataManager RealRecord()
    {
        // The board is 2 by 4, so maps holds (2 + 2) * (4 + 2) = 24 cells: 7 + 10 + 1 + 6. With
        // another count the loader would refuse the board, and the mutations would start from a
        // record without one.
        var record = new DataManager
        {
            level = 14,
            gold = 320,
            unlockedThemes = [Theme.Animal, Theme.Cat],
            isPlaying = true,
            itemRow = 2,
            itemColumn = 4,
            maps = [.. Enumerable.Repeat(-1, 7), 0, 1, 1, 0, 2, 2, 3, 3, 4, 4, -1, .. Enumerable.Repeat(-1, 6)],
            currentDuration = 40.5f,
            duration = 90f,
        };
        record.InitAfterLoad();
        return record;
    }

    private static string RandomText(Random random)
    {
        var bytes = new byte[random.Next(0, 300)];
        random.NextBytes(bytes);
        // Half the texts open with a brace, so the parser gets past its first character before it
        // meets the noise.
        return random.Next(2) == 0 ? Encoding.UTF8.GetString(bytes) : "{" + Encoding.Latin1.GetString(bytes);
    }

    private static string Corrupted(string text, Random random)
    {
        var chars = text.ToCharArray();
        for (var n = random.Next(1, 6); n > 0; n--)
        {
            chars[random.Next(chars.Length)] = "{}[]\",:0123456789-.eE tfnx"[random.Next(26)];
        }

        // Half the results are also cut short, at times to nothing, as a partly written text would
        // be.
        return new string(chars, 0, random.Next(2) == 0 ? chars.Length : random.Next(chars.Length));
    }

    private static string Mutated(JsonObject real, string[] names, Random random)
    {
        // Works on a copy, because the same real record serves all the cases.
        var record = real.DeepClone().AsObject();
        for (var n = random.Next(1, 8); n > 0; n--)
        {
            var name = names[random.Next(names.Length)];
            if (random.Next(6) == 0)
            {
                record.Remove(name);
            }
            else
            {
                record[name] = RandomValue(random, depth: 0);
            }
        }

        return record.ToJsonString();
    }

    /// <summary>
    /// From depth 3 on only the nine first choices are drawn, which leaves out arrays and objects
    /// and so ends the recursion.
    /// </summary>
    private static JsonNode? RandomValue(Random random, int depth) => random.Next(depth > 2 ? 9 : 11) switch
    {
        0 => null,
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => JsonValue.Create(random.Next(int.MinValue, int.MaxValue)),
        3 => JsonValue.Create(int.MaxValue),
        4 => JsonValue.Create(-random.Next(1, 1000)),
        5 => JsonValue.Create((random.NextDouble() * 2e6) - 1e6),
        6 => JsonValue.Create(long.MaxValue),
        7 => JsonValue.Create(random.Next(100).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        8 => JsonValue.Create(100000),
        9 => new JsonArray([.. Enumerable.Range(0, random.Next(0, 6)).Select(_ => RandomValue(random, depth + 1))]),
        _ => new JsonObject { ["theme"] = RandomValue(random, depth + 1), ["piece"] = RandomValue(random, depth + 1) },
    };
}
