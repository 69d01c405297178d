/*
 * Checks the readiness methods of the ad manager together with the requests, load states and
 * analytics events they cause. A check answers whether an ad can be shown now and, if none is
 * loaded or loading, starts a request in the same call. The tests play the network's part by
 * completing or failing loads on the fakes, then compare request counts, event order and running
 * counters. Banner notifications take effect only at the next step, while full-screen load
 * callbacks act at once.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class AdReadinessTests
{
    [Fact]
    public void Before_the_network_is_up_every_check_is_false_and_nothing_is_requested_or_reported()
    {
        using var bed = new AdsTestBed(initialise: false);
        var ads = bed.Ads;

        Assert.False(ads.CheckBannerReadyAndLoadIfNeed());
        Assert.False(ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.False(ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.TimeBonus));
        Assert.False(ads.IsRewardedAdReady());
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardAds();
        // Gives any deferred request several frames to appear before the lists are expected to be
        // empty.
        bed.Step(10);

        Assert.Empty(bed.Network.Banners);
        Assert.Empty(bed.Network.InterstitialLoads);
        Assert.Empty(bed.Network.RewardedLoads);
        Assert.DoesNotContain(bed.EventNames, n => n.StartsWith("ad_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_load_requests_all_three_formats_and_reports_not_ready_at_home()
    {
        using var bed = new AdsTestBed();

        Assert.True(bed.Ads.isInitialized);
        Assert.Single(bed.Network.Banners);
        Assert.Single(bed.Network.InterstitialLoads);
        Assert.Single(bed.Network.RewardedLoads);
        Assert.Equal(LoadAdStatus.Loading, bed.Ads.bannerLoadStatus);
        Assert.Equal(LoadAdStatus.Loading, bed.Ads.interstitialLoadStatus);
        Assert.Equal(LoadAdStatus.Loading, bed.Ads.rewardLoadStatus);
        // Only the banner and interstitial requests report ad_load; the rewarded request is made
        // without that event.
        Assert.Equal(["banner", "interstitial"], bed.Events("ad_load").Select(e => e["ad_units"]));
        // The first load goes through the interstitial and rewarded checks, which find nothing
        // loaded and so each report not ready with count 1.
        var notReady = bed.Events("ad_not_ready");
        Assert.Equal(["interstitial", "rewarded"], notReady.Select(e => e["ad_units"]));
        Assert.All(notReady, e => Assert.Equal(("home", "1", "1"), (e["placement"], e["count"], e["level"])));
    }

    [Fact]
    public void Two_checks_while_an_interstitial_loads_report_not_ready_twice_and_start_one_request()
    {
        using var bed = new AdsTestBed();
        // Clears the recorded events but not the counters. The first load has already counted one
        // not-ready interstitial, so the two checks below report 2 and 3.
        bed.ClearEvents();

        Assert.False(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.False(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GamePausedHome));

        // The first-load request is still pending, and a check made during loading does not start
        // another.
        Assert.Single(bed.Network.InterstitialLoads);
        Assert.Empty(bed.Events("ad_load"));
        var notReady = bed.Events("ad_not_ready");
        Assert.Equal(["game_ended", "game_paused_home"], notReady.Select(e => e["placement"]));
        Assert.Equal(["2", "3"], notReady.Select(e => e["count"]));
        Assert.Equal(3UL, DataManager.Instance.numberOfInterstialNotReady);
    }

    [Fact]
    public void A_loaded_interstitial_is_ready_and_a_failed_load_is_requested_again_at_the_next_check()
    {
        using var bed = new AdsTestBed();
        bed.ClearEvents();

        // A null ad with a message is how the network reports failure. The status changes inside
        // the callback, with no step needed.
        bed.Network.InterstitialLoads[0](null, "No fill");
        Assert.Equal(LoadAdStatus.LoadFailed, bed.Ads.interstitialLoadStatus);
        var failed = Assert.Single(bed.Events("ad_load_failed"));
        Assert.Equal(("interstitial", "No fill", "1"), (failed["ad_units"], failed["log"], failed["count"]));

        // Answers false although it starts a new request, because that load has yet to finish. The
        // request is reported before the not-ready event, as the order at the end of the test
        // shows.
        Assert.False(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.Equal(2, bed.Network.InterstitialLoads.Count);
        // Completes the latest request, which is the retry and not the failed first one.
        bed.Network.CompleteInterstitial();

        Assert.Equal(LoadAdStatus.LoadSucceed, bed.Ads.interstitialLoadStatus);
        Assert.True(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.Equal(2, bed.Network.InterstitialLoads.Count);
        Assert.Equal(["ad_load_failed", "ad_load", "ad_not_ready", "ad_load_succeeded"], bed.EventNames);
    }

    [Fact]
    public void An_ad_the_network_will_not_show_is_not_ready_and_is_requested_anew()
    {
        using var bed = new AdsTestBed();
        var (interstitial, rewarded) = bed.LoadBoth();
        // The ads stay loaded and young, but CanShowAd now answers false, which alone must make
        // them unready.
        interstitial.Showable = false;
        rewarded.Showable = false;
        bed.ClearEvents();

        Assert.False(bed.Ads.IsRewardedAdReady());
        // The plain query found the video unready without requesting another; only the check below
        // does that.
        Assert.Single(bed.Network.RewardedLoads);
        Assert.False(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.False(bed.Ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.TimeBonus));

        Assert.True(interstitial.Destroyed && rewarded.Destroyed);
        Assert.Equal(2, bed.Network.InterstitialLoads.Count);
        Assert.Equal(2, bed.Network.RewardedLoads.Count);
        // Unlike an ad that has passed its age limit, one the network refuses to show is reported
        // as not ready.
        Assert.Equal(["interstitial", "rewarded"], bed.Events("ad_not_ready").Select(e => e["ad_units"]));
    }

    /// <summary>
    /// A theme name replaces the placement in the event; with null the placement is reported as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(AdPlacements.TryTheme, "Japan", "Japan")]
    [InlineData(AdPlacements.ThemePopup, null, "theme_popup")]
    [InlineData(AdPlacements.DoubleRewardDaily, null, "double_reward_daily")]
    public void A_rewarded_check_reports_the_theme_name_when_given_else_the_placement(string placement, string? theme, string reported)
    {
        using var bed = new AdsTestBed();
        bed.ClearEvents();

        Assert.False(bed.Ads.CheckRewardedAdReadyAndLoadIfNeed(placement, theme));

        Assert.Equal(reported, Assert.Single(bed.Events("ad_not_ready"))["placement"]);
    }

    [Fact]
    public void A_banner_loads_hidden_shows_once_hides_and_a_failed_one_is_requested_at_the_next_check()
    {
        using var bed = new AdsTestBed();
        var banner = bed.Network.Banners[0];
        // The banner from the first load is still loading, so the check answers false and must
        // leave the count at one.
        Assert.False(bed.Ads.CheckBannerReadyAndLoadIfNeed());
        Assert.Single(bed.Network.Banners);
        Assert.Equal(1, banner.Loads);
        Assert.False(banner.Visible);

        banner.RaiseLoaded();
        bed.Step();
        Assert.True(bed.Ads.CheckBannerReadyAndLoadIfNeed());
        bed.Ads.ShowBanner(AdPlacements.Home);
        // A second show of a visible banner must leave it visible.
        bed.Ads.ShowBanner(AdPlacements.Home);
        Assert.True(banner.Visible && bed.Ads.isBannerShowed);
        banner.RaiseClicked();
        bed.Step();
        bed.Ads.HideBanner();
        Assert.False(banner.Visible || bed.Ads.isBannerShowed);

        // Replaces the loaded banner directly, without a check, which makes the new one the second
        // entry in the list.
        bed.Ads.RequestBanner();
        bed.Network.Banners[1].RaiseLoadFailed("Timeout");
        bed.Step();
        Assert.True(banner.Destroyed);
        Assert.Equal(LoadAdStatus.LoadFailed, bed.Ads.bannerLoadStatus);
        // After a failure the check answers false and makes the third request.
        Assert.False(bed.Ads.CheckBannerReadyAndLoadIfNeed());
        Assert.Equal(3, bed.Network.Banners.Count);

        Assert.Equal("Timeout", Assert.Single(bed.Events("ad_load_failed"))["log"]);
        Assert.Equal(("banner", "1"), (Assert.Single(bed.Events("ad_clicked"))["ad_units"], bed.Events("ad_clicked")[0]["count"]));
        // A banner click is reported without a placement, unlike the events of full-screen ads.
        Assert.DoesNotContain("placement", bed.Events("ad_clicked")[0].Keys);
        // The three counts stand for the first load, the direct request and the retry after the
        // failure.
        Assert.Equal(["1", "2", "3"], bed.Events("ad_load").Where(e => e["ad_units"] == "banner").Select(e => e["count"]));
    }

    [Fact]
    public void Notifications_of_a_replaced_banner_change_nothing()
    {
        using var bed = new AdsTestBed();
        var old = bed.Network.Banners[0];
        old.RaiseLoaded();
        bed.Step();
        bed.Ads.RequestBanner();

        // The banner was replaced above, so its late failure must be ignored. If it were handled,
        // the status of the new banner would turn from Loading to LoadFailed.
        old.RaiseLoadFailed("late");
        bed.Step();

        Assert.Equal(LoadAdStatus.Loading, bed.Ads.bannerLoadStatus);
        Assert.Empty(bed.Events("ad_load_failed"));
    }

    [Fact]
    public void Paid_impressions_feed_the_daily_ad_revenue_by_format()
    {
        using var bed = new AdsTestBed();
        var (interstitial, _) = bed.LoadBoth();
        bed.Network.Banners[0].RaisePaid(new AdValue(2500, "USD"));
        interstitial.RaisePaid(new AdValue(1500, "USD"));
        interstitial.RaisePaid(new AdValue(1000, "USD"));
        bed.Step();

        var record = DataManager.Instance;
        // Ad values are counted in millionths of the currency: 2500 + 1500 + 1000 = 5000, which is
        // 0.005.
        Assert.Equal(0.005, record.cachedImpressionValue, 9);
        // Impressions are counted by format, so the two interstitial payments share one entry with
        // count 2.
        Assert.Equal([("banner", 1), ("interstitial", 2)], record.cachedImpressionCounts.Select(c => (c.adUnitName, c.count)));
    }
}
