/*
 * Checks the life of a full-screen ad from the show call to its end, for interstitials and
 * rewarded videos. A test loads both fakes, shows one through the ad manager, raises notifications
 * on it and steps the host so that they are handled. It then checks that the caller's callback ran
 * the right number of times, that the static showing flag was cleared and that the next request
 * was made. The last tests cover the offer behind a video button, the music pause and the test
 * suite.
 */
using Pomelin.Engine.Headless;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class FullScreenAdTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_interstitial_continuation_runs_exactly_once_after_a_close_or_a_failed_show(bool fails)
    {
        using var bed = new AdsTestBed();
        var (interstitial, _) = bed.LoadBoth();
        bed.ClearEvents();
        var finished = 0;
        Assert.True(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));

        bed.Ads.ShowInterstitial(AdPlacements.GameEnded, () => finished++);
        // The flag and the backdrop are set within the show call, before the network reports the
        // ad as opened.
        Assert.True(QVMobileAdsManager.isShowingFullScreenAds);
        Assert.True(bed.Ads.imgInterstitialBG.Node.ActiveSelf);
        Assert.Equal(1, interstitial.Shows);
        if (fails)
        {
            interstitial.RaiseShowFailed("Video decoder busy");
        }
        else
        {
            interstitial.RaiseOpened();
            interstitial.RaiseClicked();
            interstitial.RaiseClosed();
        }

        // Notifications are queued for the main loop, so the continuation has not run until the
        // host steps.
        Assert.Equal(0, finished);
        bed.Step();
        // The ad is already finished here. These late notifications must neither run the
        // continuation again nor start a third request.
        interstitial.RaiseClosed();
        interstitial.RaiseShowFailed("again");
        bed.Step(3);

        Assert.Equal(1, finished);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        Assert.True(interstitial.Destroyed);
        Assert.Equal(2, bed.Network.InterstitialLoads.Count);
        // On both paths the next interstitial is requested before the end of this one is reported,
        // so ad_load comes ahead of ad_closed and ad_show_failed.
        string[] expected = fails
            ? ["ad_ready", "ad_load", "ad_show_failed"]
            : ["ad_ready", "ad_show_succeeded", "ad_clicked", "ad_load", "ad_closed"];
        Assert.Equal(expected, bed.EventNames);
        // ad_load is left out because a request is not made for the placement being shown.
        Assert.All(bed.Game.Analytics.Events.Where(e => e.Name != "ad_load"), e => Assert.Equal("game_ended", bed.Game.Analytics.Param(e, "placement")));
        // After a close the backdrop is already gone, while after a failed show it is still up and
        // leaves only once BackdropHideSeconds have passed.
        Assert.Equal(!fails, !bed.Ads.imgInterstitialBG.Node.ActiveSelf);
        if (fails)
        {
            Assert.Equal("Video decoder busy", bed.Events("ad_show_failed")[0]["log"]);
            bed.Game.Host.Advance(QVMobileAdsManager.BackdropHideSeconds);
            Assert.False(bed.Ads.imgInterstitialBG.Node.ActiveSelf);
        }
    }

    [Fact]
    public void An_interstitial_shown_without_a_loaded_ad_fails_and_still_continues()
    {
        using var bed = new AdsTestBed();
        var finished = 0;

        bed.Ads.ShowInterstitial(AdPlacements.GamePausedHome, () => finished++);

        // The first-load request is still pending, so there is nothing to show. The continuation
        // runs within the call, with no step, so the game is not left waiting.
        Assert.Equal(1, finished);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        Assert.Equal(1UL, DataManager.Instance.numberOfInterstialShowFailed);
    }

    [Fact]
    public void A_closed_rewarded_video_runs_the_reward_once_and_reports_the_earned_reward_with_the_theme()
    {
        using var bed = new AdsTestBed();
        var (_, rewarded) = bed.LoadBoth();
        bed.ClearEvents();
        var rewards = 0;
        var notified = new List<string>();
        void OnRewarded() => notified.Add("rewarded");
        void OnClosed() => notified.Add("closed");
        // These events are static and shared by all tests, so the handlers are removed in the
        // finally block whatever the assertions do.
        QVMobileAdsManager.onRewardedVideoAdRewarded += OnRewarded;
        QVMobileAdsManager.onRewardedVideoAdClosed += OnClosed;
        try
        {
            Assert.True(bed.Ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.TryTheme, "Japan"));
            bed.Ads.ShowRewardedVideo(() => rewards++, AdPlacements.TryTheme, "Japan");
            Assert.True(QVMobileAdsManager.isShowingFullScreenAds);
            rewarded.RaiseOpened();
            rewarded.EarnReward();
            // Earning the reward does not pay the caller; that waits for the close.
            Assert.Equal(0, rewards);
            rewarded.RaiseClosed();
            bed.Step();
            // A second close must not pay again.
            rewarded.RaiseClosed();
            bed.Step();
        }
        finally
        {
            QVMobileAdsManager.onRewardedVideoAdRewarded -= OnRewarded;
            QVMobileAdsManager.onRewardedVideoAdClosed -= OnClosed;
        }

        Assert.Equal(1, rewards);
        Assert.Equal(["rewarded", "closed"], notified);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        // The theme name is cleared when the ad ends, so the next video is not reported under it.
        Assert.Null(bed.Ads.rewardedThemeName);
        Assert.Equal(2, bed.Network.RewardedLoads.Count);
        // ad_rewarded comes before ad_show_succeeded although Opened was raised first. No ad_load
        // appears, because rewarded requests do not report one.
        Assert.Equal(["ad_ready", "ad_rewarded", "ad_show_succeeded", "ad_closed"], bed.EventNames);
        Assert.All(bed.Game.Analytics.Events, e => Assert.Equal(("Japan", "rewarded"), (bed.Game.Analytics.Param(e, "placement"), bed.Game.Analytics.Param(e, "ad_units"))));
        var record = DataManager.Instance;
        Assert.Equal((1UL, 1UL, 1UL, 1UL), (record.numberOfRewardedVideoReady, record.numberOfRewardedVideoRewarded, record.numberOfRewardedVideoShowSucceed, record.numberOfRewardedVideoClosed));
    }

    [Fact]
    public void A_rewarded_video_closed_early_still_pays_the_caller_but_reports_no_earned_reward()
    {
        using var bed = new AdsTestBed();
        var (_, rewarded) = bed.LoadBoth();
        bed.ClearEvents();
        var rewards = 0;

        bed.Ads.ShowRewardedVideo(() => rewards++, AdPlacements.GameEnded);
        rewarded.RaiseOpened();
        rewarded.RaiseClosed();
        bed.Step();

        // The close alone pays the caller. EarnReward was never called, and that only decides
        // whether ad_rewarded is reported.
        Assert.Equal(1, rewards);
        Assert.Empty(bed.Events("ad_rewarded"));
        Assert.Single(bed.Events("ad_closed"));
    }

    [Fact]
    public void A_failed_rewarded_show_runs_no_reward_and_a_new_request_is_already_running()
    {
        using var bed = new AdsTestBed();
        var (_, rewarded) = bed.LoadBoth();
        bed.ClearEvents();
        var rewards = 0;

        bed.Ads.ShowRewardedVideo(() => rewards++, AdPlacements.ThemePopup, "Cat");
        rewarded.RaiseShowFailed("Ad expired");
        bed.Step();
        // A close that follows the failure must not pay the reward or report ad_closed.
        rewarded.RaiseClosed();
        bed.Step();

        Assert.Equal(0, rewards);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        // The failure has already started the next request, so the status is Loading and the query
        // below answers false.
        Assert.Equal(LoadAdStatus.Loading, bed.Ads.rewardLoadStatus);
        Assert.Equal(2, bed.Network.RewardedLoads.Count);
        Assert.False(bed.Ads.IsRewardedAdReady());
        var failed = Assert.Single(bed.Events("ad_show_failed"));
        Assert.Equal(("Cat", "Ad expired"), (failed["placement"], failed["log"]));
        Assert.Empty(bed.Events("ad_closed"));
        Assert.Null(bed.Ads.rewardedThemeName);
    }

    [Fact]
    public void A_reward_that_throws_is_logged_and_the_ad_still_finishes()
    {
        using var bed = new AdsTestBed();
        var (_, rewarded) = bed.LoadBoth();

        // The exception must not escape the close handling, or the showing flag would stay set and
        // ad_closed would be missing.
        bed.Ads.ShowRewardedVideo(() => throw new InvalidOperationException("boom"), AdPlacements.Home);
        rewarded.RaiseClosed();
        bed.Step();

        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        Assert.Single(bed.Events("ad_closed"));
        Assert.Contains(bed.Game.LogEntries, e => e.Message.Contains("reward", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_button_shows_the_video_when_ready_and_the_no_video_alert_otherwise()
    {
        using var bed = new AdsTestBed();
        var rewards = 0;

        // The video from the first load is still pending, so the offer is refused, the alert is
        // presented and the reward does not run.
        Assert.False(RewardedVideo.Offer(AdPlacements.Home, null, () => rewards++));
        Assert.Equal(("UI/Error", "UI/Video is not available", "UI/ok"), Assert.Single(bed.Alerts));

        var (_, rewarded) = bed.LoadBoth();
        Assert.True(RewardedVideo.Offer(AdPlacements.Home, null, () => rewards++));
        rewarded.RaiseClosed();
        bed.Step();

        Assert.Equal(1, rewards);
        // Still the one alert from the refused offer; the accepted one added none.
        Assert.Single(bed.Alerts);
    }

    [Fact]
    public void Without_a_video_the_game_alert_box_opens_with_the_no_video_texts()
    {
        using var bed = new AdsTestBed();
        // Removes the presenter with which the bed records alerts, so that the game's own alert
        // panel opens.
        NoVideoAlert.Reset();
        bed.Game.AddService<AlertPanel>("AlertPanel");
        bed.Step();

        Assert.False(RewardedVideo.Offer(AdPlacements.GamePaused, null, () => Assert.Fail("no reward")));
        // Gives the panel several frames to open before its texts are read.
        bed.Step(20);

        Assert.True(AlertPanel.isShowing());
        Assert.Equal("UI/Video is not available", bed.Game.Host.ReadText("AlertPanel/Dialog/Card/Message"));
        Assert.Equal("UI/ok", bed.Game.Host.ReadText("AlertPanel/Dialog/Card/ButtonDone/Label"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_pauses_while_a_full_screen_ad_shows_and_comes_back_after(bool rewardedVideo)
    {
        using var bed = new AdsTestBed();
        var audio = bed.Game.AddService<AudioManager>("Audio");
        // The player needs a clip for the device to have music playing, which the test can then
        // see stop and return.
        audio.musicPlayer.Clip = new HeadlessSoundClip("music", 30f);
        audio.RefreshMusic();
        var device = bed.Game.Host.Backend.HeadlessAudio;
        var (interstitial, rewarded) = bed.LoadBoth();

        if (rewardedVideo)
        {
            // A null callback is accepted by both show methods, and the ad still finishes.
            bed.Ads.ShowRewardedVideo(null, AdPlacements.DoubleReward);
        }
        else
        {
            bed.Ads.ShowInterstitial(AdPlacements.GameEnded, null);
        }

        // No step lies between the show and this check, so the music must stop within the show
        // call itself.
        Assert.False(device.IsMusicPlaying);
        (rewardedVideo ? rewarded : interstitial).RaiseClosed();
        // The close is handled in this step, and the music resumes with it.
        bed.Step();

        Assert.True(device.IsMusicPlaying);
        Assert.Equal("music", device.MusicPlaying);
    }

    [Fact]
    public void The_test_suite_opens_on_the_network()
    {
        using var bed = new AdsTestBed();

        bed.Ads.ShowTestSuit();

        Assert.Equal(1, bed.Network.TestSuiteOpenings);
        Assert.Contains(bed.Game.LogEntries, e => e.Message == "Show test suite");
    }
}
