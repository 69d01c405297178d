/*
 * Pins the table of remote configuration defaults in FirebaseInit, both its values and the type
 * each is registered with, and checks that RemoteTuning falls back to a default when text cannot
 * be read. A default that is added, removed or changed has to be matched here.
 */
using System.Globalization;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Services;

public class RemoteDefaultsTests
{
    /// <summary>
    /// These four must be registered as int; the others are strings, even those that look like
    /// numbers, such as 0.7.
    /// </summary>
    private static readonly string[] RegisteredAsIntegers = ["interstitial_start_at", "interstitial_frequency", "interstitial_before_result", "max_difficult_level"];

    [Fact]
    public void The_built_in_defaults_are_the_whole_published_table()
    {
        var expected = new Dictionary<string, string>
        {
            ["interstitial_start_at"] = "1",
            ["interstitial_frequency"] = "1",
            ["interstitial_before_result"] = "1",
            ["max_difficult_level"] = "60",
            ["min_number_of_tile_ratio"] = "0.7",
            ["AppsflyerAnalyticEvent"] = "{}",
            ["TutorialTheme"] = "7",
            ["GameOverShowRewarded"] = "0",
            ["ThemeOfferSetting"] = "",
            ["OptimizeGameFlowSetting"] = "",
            ["PrepopupIOSSetting"] = "",
            ["PrePopupRateApp"] = "",
            ["LevelDesignSetting"] = "",
            ["LevelTimeModifier"] = "7.2",
            ["TestNewTimeFormular"] = "1",
            ["TestNewTimeFormularConfig"] = "{}",
            ["MinNumberOfUsedItemRatio"] = "0.25",
            ["MaxNumberOfUsedItemRatio"] = "0.67",
            ["AdImpressionDailyConfig"] = "{}",
            ["NativeAdDuration"] = "3",
            ["GoogleUmpTestHashIds"] = "",
            ["GoogleUmpDebugGeo"] = "0",
            ["ClientBiddingConfig"] = "{}",
        };

        // Converted with the invariant culture, so the text does not depend on the machine's
        // regional settings.
        var actual = FirebaseInit.defaultValues.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, CultureInfo.InvariantCulture));

        // Both sides are sorted by key because a dictionary promises no order. A missing, extra or
        // altered entry fails the comparison.
        Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key)!);
        Assert.Equal(RegisteredAsIntegers.Order(), FirebaseInit.defaultValues.Where(p => p.Value is int).Select(p => p.Key).Order());
        Assert.All(FirebaseInit.defaultValues.Where(p => p.Value is not int), p => Assert.IsType<string>(p.Value));
    }

    /// <summary>
    /// 7.5 gives 60 and not 7, so a fraction is rejected as a whole and never cut down to an
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("75", 75)]
    [InlineData("7.5", 60)]
    [InlineData("sixty", 60)]
    public void An_unreadable_difficulty_ramp_plays_as_its_default(string text, int expected) =>
        Assert.Equal(expected, RemoteTuning.MaxDifficultLevel.Parse(text));
}
