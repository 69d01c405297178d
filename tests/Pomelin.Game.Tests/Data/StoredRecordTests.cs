/*
 * Pins the stored JSON form of DataManager and the packed form of its dates. The tests write
 * records with ToJson, read them with FromJson, and inspect the text through JsonDocument, so
 * names, order and number forms are checked apart from the reader. Reading alone does not complete
 * a record: InitAfterLoad then fills the theme list up to the present number of themes. GameLevel
 * and PackedDate are checked directly.
 */
using System.Text.Json;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Data;

public sealed class StoredRecordTests
{
    /// <summary>
    /// Spelling counts here, as these strings are parts of stored member names. The 21 names are
    /// used twice below, with the prefixes numberOf and bigoNumberOf, which gives 42 members.
    /// </summary>
    private static readonly string[] CounterNames =
    [
        "RewardedVideoReady", "RewardedVideoNotReady", "RewardedVideoShowSucceed", "RewardedVideoShowFailed",
        "RewardedVideoClosed", "RewardedVideoClicked", "RewardedVideoRewarded", "InterstialLoad", "InterstialLoadFailed",
        "InterstialLoadSucceed", "InterstialReady", "InterstialNotReady", "InterstialShowSucceed", "InterstialShowFailed",
        "InterstialClosed", "InterstialClicked", "BannerLoadSucceed", "BannerShow", "BannerLoad", "BannerLoadFailed", "BannerClicked",
    ];

    /// <summary>
    /// Order matters as well as spelling, because the test compares the two sequences element by
    /// element. The 38 names before the counters, the 42 counters and the 16 after them make 96.
    /// </summary>
    private static readonly string[] ExpectedMembers =
    [
        "didRateApp", "level", "lastScore", "isTimerDisabled", "gold", "unlockedThemes", "themeItemDatas", "currentTheme",
        "themeBeforeTrial", "isLeaderboardInited", "didRewardUserForRateApp", "isSoundOn", "isMusicOn", "needShowTutorial",
        "isPlaying", "itemRow", "itemColumn", "currentScore", "currentDuration", "duration", "numberOfHint", "numberOfShuffle",
        "goldSpent", "goldEarnedInGame", "hintEarned", "shuffleEarned", "currentDailyRewardIndex", "lastDateReceiveDailyReward",
        "doNotSellUserInformation", "maps", "countSessionPlayed", "numberOfGamePlayed", "numberOfGameWon", "numberOfGameLost",
        "didShareApp", "tileSize", "isFirstSession", "cachedImpressionValue",
        .. CounterNames.Select(n => "numberOf" + n),
        .. CounterNames.Select(n => "bigoNumberOf" + n),
        "numberOfNativeAdsReady", "numberOfNativeAdsShow", "cachedAdsRevenue", "didShowThemeOffer1stTime",
        "gamePlayedToShowThemeOffer", "didShowPopupPrePermission1stTime", "timeShowedPrepopupIOSPanelToday", "today",
        "numberOfGameWinContinuously", "numberOfGameLoseContinuously", "gameLevelModifier", "hintItemQuantity",
        "shuffleItemQuantity", "countStarForReward", "chestStarCount", "seenGravityNotes",
    ];

    [Fact]
    public void The_record_is_one_compact_object_with_every_field_in_order_and_the_two_run_only_fields_left_out()
    {
        var text = DataManager.ToJson(new DataManager());

        Assert.DoesNotContain(' ', text);
        Assert.DoesNotContain('\n', text);
        using var document = JsonDocument.Parse(text);
        var names = document.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
        Assert.Equal(ExpectedMembers, names);
        Assert.Equal(96, names.Length);
    }

    [Fact]
    public void Encodings_are_plain_json_values_and_a_full_record_reads_back_equal()
    {
        var record = new DataManager
        {
            level = 37,
            gold = 1234,
            unlockedThemes = [Theme.Animal, Theme.Cat, Theme.ChineseNewYear],
            currentTheme = Theme.Cat,
            tileSize = TileSize.VerySmall,
            currentDuration = 12.345f,
            duration = 0.1f,
            cachedImpressionValue = 0.000123456789,
            lastDateReceiveDailyReward = PackedDate.FromLocalDate(new DateTime(2026, 12, 23, 15, 0, 0, DateTimeKind.Local)),
            numberOfBannerClicked = ulong.MaxValue,
            maps = [-1, -1, 3, 4],
            gameLevelModifier = -3,
            cachedAdsRevenue = 1.5e-7f,
        };
        // This has to run before entry 7 is touched, as it fills the theme list; entry 7 then
        // holds theme 7, which is Cat.
        record.InitAfterLoad();
        record.themeItemDatas[7].piece = 5;

        var text = DataManager.ToJson(record);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.True, root.GetProperty("isSoundOn").ValueKind);
        Assert.Equal(7, root.GetProperty("currentTheme").GetInt32());
        Assert.Equal(3, root.GetProperty("tileSize").GetInt32());
        Assert.Equal("[0,7,42]", root.GetProperty("unlockedThemes").GetRawText());
        Assert.Equal("{\"theme\":7,\"piece\":5}", root.GetProperty("themeItemDatas")[7].GetRawText());
        // This value is 2^64 - 1, beyond long and not exact as a double, so it must be written as
        // an unsigned integer.
        Assert.Equal(ulong.MaxValue, root.GetProperty("numberOfBannerClicked").GetUInt64());
        Assert.True(root.GetProperty("lastDateReceiveDailyReward").GetInt64() < 0);

        var back = DataManager.FromJson(text);
        // Comparing the two texts covers every stored field at once; the three checks after it
        // show that floats and doubles come back exactly, without a tolerance.
        Assert.Equal(text, DataManager.ToJson(back));
        Assert.Equal(12.345f, back.currentDuration);
        Assert.Equal(0.000123456789, back.cachedImpressionValue);
        Assert.Equal(1.5e-7f, back.cachedAdsRevenue);
    }

    [Fact]
    public void Missing_members_keep_the_constructor_values_and_unknown_members_are_ignored()
    {
        var record = DataManager.FromJson("{\"level\":5,\"somethingNew\":{\"a\":[1,2]},\"isSoundOn\":false}");

        Assert.Equal(5, record.level);
        Assert.Equal(50, record.gold);
        Assert.Empty(record.unlockedThemes);
        Assert.Empty(record.maps);
        Assert.False(record.isSoundOn);
        Assert.True(record.isMusicOn);
        Assert.Equal(1, DataManager.FromJson("{\"gold\":3}").level);
    }

    [Fact]
    public void A_record_with_40_theme_entries_gains_the_three_newest_themes_and_keeps_its_pieces()
    {
        // Entry i gets i % 3 pieces, so the 2 read for Vehicles below shows that old entries were
        // not reset. Indexes 0 to 39 leave 40, 41 and 42 to be added with no pieces.
        var items = string.Join(',', Enumerable.Range(0, 40).Select(i => $"{{\"theme\":{i},\"piece\":{i % 3}}}"));
        var record = DataManager.FromJson($"{{\"themeItemDatas\":[{items}]}}");

        record.InitAfterLoad();

        Assert.Equal(43, record.themeItemDatas.Count);
        Assert.Equal([Theme.Furniture, Theme.Dog, Theme.ChineseNewYear], record.themeItemDatas.Skip(40).Select(t => t.theme));
        Assert.All(record.themeItemDatas.Skip(40), t => Assert.Equal(0, t.piece));
        Assert.Equal(2, record.GetThemeItemData(Theme.Vehicles)!.piece);
    }

    /// <summary>
    /// For level 1 and modifier -3 the sum is -2, which is raised to 1; 10 - 3 = 7 and 4 + 2 = 6
    /// pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, -3, 1)]
    [InlineData(10, -3, 7)]
    [InlineData(4, 2, 6)]
    public void Game_level_is_the_level_shifted_by_the_modifier_and_never_below_one(int level, int modifier, int expected) =>
        Assert.Equal(expected, new DataManager { level = level, gameLevelModifier = modifier }.GameLevel);

    [Fact]
    public void The_packed_date_is_the_local_midnight_in_the_platforms_binary_local_form()
    {
        var afternoon = new DateTime(2026, 3, 29, 16, 45, 0, DateTimeKind.Local);

        var packed = PackedDate.FromLocalDate(afternoon);

        Assert.Equal(DateTime.SpecifyKind(afternoon.Date, DateTimeKind.Local).ToBinary(), packed);
        // DateTime.ToBinary keeps the kind in the top two bits, 10 for local time: the top bit
        // makes the long negative and the next one, tested by the mask, stays clear.
        Assert.True(packed < 0);
        Assert.Equal(0, packed & 0x4000_0000_0000_0000);
        // 01:00 and 16:45 of one day pack to the same number, so comparing two packed dates for
        // equality tells a new day.
        Assert.Equal(packed, PackedDate.FromLocalDate(afternoon.Date.AddHours(1)));
        Assert.NotEqual(packed, PackedDate.FromLocalDate(afternoon.AddDays(1)));
    }
}
