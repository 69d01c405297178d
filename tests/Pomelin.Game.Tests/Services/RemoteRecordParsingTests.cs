/*
 * Checks how JSON texts from the remote config become typed records on the controller, and how ad
 * impression thresholds are converted. The first tests start a whole game through RemoteStart and
 * inspect the controller's records beside its cached game_error events. The threshold tests need
 * no game: they hand a raw record to AdImpressionDailyConfig.FromRaw, either built in place or
 * parsed by RemoteRecordParser. Both halves pin the same rule, that one bad entry must not spoil
 * its neighbours.
 */
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

public sealed class RemoteRecordParsingTests
{
    private static (GameTestHost Game, ApplicationController Controller) StartWith(Dictionary<string, string> remote) => RemoteStart.With(remote);

    [Fact]
    public void With_the_built_in_defaults_every_record_keeps_its_initial_value_and_nothing_is_reported()
    {
        // An empty dictionary overrides no key, so the records asserted below come from the
        // built-in defaults alone. A default that failed to parse would show up as a game_error
        // event at the end.
        var (game, controller) = StartWith([]);
        using var _ = game;

        Assert.Null(controller.tryThemeConfig);
        Assert.Empty(controller.AppsflyerEventConfigs);
        Assert.Equal(0, controller.newTimeFormularConfig.status);
        Assert.Empty(controller.adImpressionDailyConfig.adUnitConfigs);
        Assert.Equal(10, controller.clientBiddingConfig.timeShowIronsourceBanner);
        Assert.Equal(0, controller.levelDesignSetting.game_end_win);
        Assert.DoesNotContain(controller.cachedFirebaseEvents, e => e.eventName == "game_error");
    }

    /// <summary>
    /// Five records are supplied and only LevelDesignSetting is broken, its JSON ending right after
    /// a colon. The other four must still load, which shows that a parse failure is contained
    /// within its own record.
    /// </summary>
    [Fact]
    public void One_bad_value_leaves_only_its_own_record_at_the_initial_value_and_is_reported_as_an_exception()
    {
        var (game, controller) = StartWith(new()
        {
            ["ThemeOfferSetting"] = "{\"status\":1,\"themes\":[7,12],\"show_after\":3,\"delay\":2,\"position\":1}",
            ["LevelDesignSetting"] = "{\"game_end_win\":",
            ["TestNewTimeFormularConfig"] = "{\"status\":1,\"m1\":0.5,\"m2\":1.25,\"c\":3}",
            ["ClientBiddingConfig"] = "{\"timeShowIronsourceBanner\":4.5,\"isBigoEnabled\":1}",
            ["AppsflyerAnalyticEvent"] = "[{\"eventName\":\"game_end\",\"appsflyerEventName\":\"af_win\",\"paramArray\":[{\"paramName\":\"win\",\"paramValue\":\"True\",\"comparisonMethod\":\"=\"}]}]",
        });
        using var _ = game;

        Assert.Equal([7, 12], controller.tryThemeConfig!.themes);
        Assert.Equal(3, controller.tryThemeConfig.show_after);
        Assert.Equal(0, controller.levelDesignSetting.game_end_win);
        Assert.Equal(1.25f, controller.newTimeFormularConfig.m2);
        Assert.Equal("status: 1, m1: 0.5, m2: 1.25, c: 3", controller.newTimeFormularConfig.ToString());
        Assert.Equal(4.5, controller.clientBiddingConfig.timeShowIronsourceBanner);
        // This field is missing from the JSON above, so it keeps its initial 10 while its sibling
        // takes 4.5 from the text.
        Assert.Equal(10, controller.clientBiddingConfig.timeShowOtherClientBiddingBanner);
        Assert.Equal("af_win", controller.AppsflyerEventConfigs.Single().appsflyerEventName);
        Assert.Equal("=", controller.AppsflyerEventConfigs[0].paramArray[0].comparisonMethod);

        // Single over the game_error events proves two things at once: the broken record was
        // reported, and the four good ones added no report.
        var error = Assert.Single(controller.cachedFirebaseEvents, e => e.eventName == "game_error");
        Assert.Equal("exception", error.eventParams!["severity"]);
        Assert.Contains("LevelDesignSetting", (string)error.eventParams["message"], StringComparison.Ordinal);
    }

    /// <summary>
    /// A text without a recognised leading operator gives None together with the digits found. So
    /// "-3" yields 3, the minus sign being lost, and the reversed "=&gt;4" yields None and 4, not
    /// GreaterOrEqual. "&gt;=5" must be matched before the shorter "&gt;" for its number to come
    /// out as 5.
    /// </summary>
    [Theory]
    [InlineData(">=5", ComparisionMethod.GreaterOrEqual, 5)]
    [InlineData("<=3", ComparisionMethod.LessOrEqual, 3)]
    [InlineData("<10", ComparisionMethod.LessThan, 10)]
    [InlineData("=2", ComparisionMethod.Equal, 2)]
    [InlineData(">0", ComparisionMethod.Greater, 0)]
    [InlineData("7", ComparisionMethod.None, 7)]
    [InlineData("-3", ComparisionMethod.None, 3)]
    [InlineData("=>4", ComparisionMethod.None, 4)]
    public void Threshold_texts_split_into_operator_and_number(string text, ComparisionMethod method, int value)
    {
        // The nested initializer adds to the dictionary that the raw record already holds, so
        // AdUnitName must not start as null.
        var config = AdImpressionDailyConfig.FromRaw(new AdImpressionDailyConfigRaw { AdUnitName = { ["banner"] = text }, Condition = "OR" });

        var entry = Assert.Single(config.adUnitConfigs);
        Assert.Equal(method, entry.comparisionMethod);
        Assert.Equal(value, entry.value);
        Assert.Equal("OR", config.Condition);
    }

    /// <summary>
    /// Three entries fail in different ways: "&gt;=" has no digits, "&lt;abc" has letters where the
    /// number belongs, and 99999999999 is above 2147483647, the largest 32-bit integer. Only
    /// "&lt;=3" converts. It stands last, so a conversion that stopped at the first failure would
    /// leave the list empty.
    /// </summary>
    [Fact]
    public void A_threshold_without_a_valid_number_is_skipped_and_the_others_still_convert()
    {
        var raw = RemoteRecordParser.ParseAdImpressionDaily("{\"appsflyerEventName\":\"af_rev\",\"AdUnitName\":{\"banner\":\">=\",\"inter\":\"<abc\",\"rewarded\":\">=99999999999\",\"native\":\"<=3\"},\"Condition\":\"AND\"}")!;

        var config = AdImpressionDailyConfig.FromRaw(raw);

        Assert.Equal("native", Assert.Single(config.adUnitConfigs).adUnitName);
        Assert.Equal("af_rev", config.appsflyerEventName);
    }
}
