/*
 * Starts the game with chosen remote config values and checks what is played instead of a number
 * outside its range. Single values are read back through FirebaseInit.GetValueRemoteConfig;
 * numbers inside JSON records are read from the controller's parsed objects. Reports are collected
 * from the game_error events cached on the same controller, so each test can compare the value in
 * play with what was logged about it.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

public sealed class RemoteRangeTests
{
    private static (GameTestHost Game, ApplicationController Controller) StartWith(Dictionary<string, string> remote) => RemoteStart.With(remote);

    /// <summary>
    /// Keeps only the message parameter of cached game_error events, in cached order. The
    /// null-forgiving access means a game_error event without parameters would make the calling
    /// test throw.
    /// </summary>
    private static List<string> ErrorMessages(ApplicationController controller) =>
        [.. controller.cachedFirebaseEvents
            .Where(e => e.eventName == "game_error")
            .Select(e => e.eventParams![AnalyticsParams.Message].ToString()!)];

    /// <summary>
    /// Rows where remote equals played (0.5 and 9) are the in-range controls and expect no report;
    /// in the other rows the third value is the default that replaces the remote one, such as 0.7
    /// for a ratio of 0 or -1.
    /// </summary>
    [Theory]
    [InlineData("min_number_of_tile_ratio", "0", "0.7")]
    [InlineData("min_number_of_tile_ratio", "-1", "0.7")]
    [InlineData("min_number_of_tile_ratio", "0.5", "0.5")]
    [InlineData("LevelTimeModifier", "-7.2", "7.2")]
    [InlineData("LevelTimeModifier", "9", "9")]
    [InlineData("max_difficult_level", "0", "60")]
    [InlineData("interstitial_frequency", "-2", "1")]
    [InlineData("TutorialTheme", "99", "7")]
    [InlineData("MaxNumberOfUsedItemRatio", "4", "0.67")]
    public void A_remote_number_outside_its_range_plays_as_its_default_and_is_reported_once(string key, string remote, string played)
    {
        var (game, controller) = StartWith(new() { [key] = remote });
        using var _ = game;

        Assert.Equal(played, FirebaseInit.GetValueRemoteConfig(key));
        // The second read must give the same answer, and with it the single-report check below
        // also fails if each read were to report again.
        Assert.Equal(played, FirebaseInit.GetValueRemoteConfig(key));
        var reported = ErrorMessages(controller).Where(m => m.Contains($"'{key}'", StringComparison.Ordinal)).ToList();
        if (played == remote)
        {
            Assert.Empty(reported);
        }
        else
        {
            var message = Assert.Single(reported);
            Assert.Contains($"'{remote}' is outside", message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_zero_tile_ratio_no_longer_sizes_an_empty_board()
    {
        // The underscore here discards the controller, which leaves the name free for the using
        // variable that disposes the host.
        var (game, _) = StartWith(new() { ["min_number_of_tile_ratio"] = "0" });
        using var _ = game;

        var tuning = SizingTuning.FromRemote(FirebaseInit.GetValueRemoteConfig);

        Assert.Equal(0.7f, tuning.minNumberOfTileRatio);
    }

    /// <summary>
    /// Text that cannot be parsed is treated differently from a number out of range: "fast" stays
    /// readable as it came, with one report, and no default takes its place.
    /// </summary>
    [Fact]
    public void A_remote_number_that_is_not_a_number_is_reported_and_left_to_its_readers_fallback()
    {
        var (game, controller) = StartWith(new() { ["LevelTimeModifier"] = "fast" });
        using var _ = game;

        Assert.Equal("fast", FirebaseInit.GetValueRemoteConfig("LevelTimeModifier"));
        Assert.Single(ErrorMessages(controller), m => m.Contains("'LevelTimeModifier' = 'fast' is not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_in_remote_records_outside_their_range_play_as_the_records_defaults_the_rest_is_kept()
    {
        // Each record mixes good and bad numbers, so a parser that threw away the whole record
        // would fail on the good ones, such as game_end_win at 2.
        var (game, controller) = StartWith(new()
        {
            ["LevelDesignSetting"] = "{\"game_end_win\":2,\"game_end_lose\":-3,\"level_asc_if_win\":1,\"level_desc_if_lose\":2000000}",
            ["ThemeOfferSetting"] = "{\"status\":1,\"themes\":[7,-1,99,12],\"show_after\":-5,\"delay\":2}",
            ["TestNewTimeFormularConfig"] = "{\"status\":1,\"m1\":0.5,\"m2\":1e30,\"c\":3}",
            ["ClientBiddingConfig"] = "{\"timeShowIronsourceBanner\":-4,\"isBigoEnabled\":1}",
        });
        using var _ = game;

        var design = controller.levelDesignSetting;
        Assert.Equal((2, 0, 1, 0), (design.game_end_win, design.game_end_lose, design.level_asc_if_win, design.level_desc_if_lose));
        // A list loses only its bad entries: of 7, -1, 99 and 12, the second and third are dropped
        // and the order of the rest holds.
        Assert.Equal([7, 12], controller.tryThemeConfig!.themes);
        Assert.Equal((0, 2), (controller.tryThemeConfig.show_after, controller.tryThemeConfig.delay));
        Assert.Equal((0.5f, 0f, 3f), (controller.newTimeFormularConfig.m1, controller.newTimeFormularConfig.m2, controller.newTimeFormularConfig.c));
        Assert.Equal((10d, 1), (controller.clientBiddingConfig.timeShowIronsourceBanner, controller.clientBiddingConfig.isBigoEnabled));
        // Seven numbers are bad but six reports are expected: two in the level design, one for the
        // themes list with its two bad entries together, and one each for show_after, m2 and
        // timeShowIronsourceBanner.
        Assert.Equal(6, ErrorMessages(controller).Count(m => m.StartsWith("Remote value '", StringComparison.Ordinal)));
    }
}
