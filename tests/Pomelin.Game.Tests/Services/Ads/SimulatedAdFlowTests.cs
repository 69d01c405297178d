/*
 * Runs the ad manager, the rewarded video offer and the no-video alert together over a simulated
 * network. Each test opens a Flow in one mode, which builds the game, installs the network, starts
 * the manager and waits for the first loads to settle. The test then asks for an ad and steps the
 * host to let the outcome arrive. The network, the alert presenter and the full-screen flag are
 * static, so a Flow must be disposed before the next one starts.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>The ad manager on the simulated network, as the desktop runs it.</summary>
public sealed class SimulatedAdFlowTests
{
    private sealed class Flow : IDisposable
    {
        public Flow(SimulatedAdMode mode)
        {
            Game = new GameTestHost();
            Network = new SimulatedAdNetwork(Game.Engine, new SimulatedAdSettings { Mode = mode, LoadLatency = TimeSpan.FromMilliseconds(5), RewardedSeconds = 2f });
            // Set before the manager is installed and initialized, so that its first loads already
            // go to the simulated network.
            AdServices.Network = Network;
            NoVideoAlert.Presenter = (title, message, ok) => Alerts.Add(message);
            Game.AddService<ApplicationController>("ApplicationController");
            Ads = AdsStartup.InitAsConsentNotRequired(AdsStartup.Install(Game.Engine));
            Assert.True(Game.StepUntilWorkerDone(() => Ads.isInitialized));
            // Waits for both loads to leave Loading, whether they succeeded or failed, so the
            // failing modes get through here as well.
            Assert.True(Game.StepUntilWorkerDone(() => Ads.rewardLoadStatus != LoadAdStatus.Loading && Ads.interstitialLoadStatus != LoadAdStatus.Loading));
        }

        public GameTestHost Game { get; }

        public SimulatedAdNetwork Network { get; }

        public QVMobileAdsManager Ads { get; }

        public List<string> Alerts { get; } = [];

        public void Dispose()
        {
            // The flag is static and would outlive a test that ends with an ad still open.
            QVMobileAdsManager.isShowingFullScreenAds = false;
            AdServices.Reset();
            NoVideoAlert.Reset();
            Game.Dispose();
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_and_closed_pays_and_the_next_one_is_loading()
    {
        using var flow = new Flow(SimulatedAdMode.Normal);
        var gold = 0;

        Assert.True(RewardedVideo.Offer(AdPlacements.Home, null, () => gold += 20));
        flow.Game.Host.Step();
        Assert.True(QVMobileAdsManager.isShowingFullScreenAds);
        // The video lasts 2 s in these settings, so 2.1 s earns the reward before the close button
        // is tapped.
        flow.Game.Host.Advance(2.1);
        flow.Game.Host.Tap(SimulatedAdOverlay.RewardedName + "/" + SimulatedAdOverlay.CloseName);
        flow.Game.Host.Step(2);

        Assert.Equal(20, gold);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        Assert.Equal(LoadAdStatus.Loading, flow.Ads.rewardLoadStatus);
        var record = DataManager.Instance;
        Assert.Equal((1UL, 1UL, 1UL), (record.numberOfRewardedVideoShowSucceed, record.numberOfRewardedVideoRewarded, record.numberOfRewardedVideoClosed));
        Assert.Contains(record.cachedImpressionCounts, c => c.adUnitName == "rewarded" && c.count == 1);
    }

    [Fact]
    public void With_loads_failing_a_video_button_opens_the_no_video_alert()
    {
        using var flow = new Flow(SimulatedAdMode.FailLoad);

        // The reward callback fails the test, so a payout is caught even if the offer returns
        // false.
        Assert.False(RewardedVideo.Offer(AdPlacements.TimeBonus, null, () => Assert.Fail("no reward")));

        Assert.Equal(["UI/Video is not available"], flow.Alerts);
        // The constructor waited until nothing was loading, so Loading here shows that the refused
        // offer started another load.
        Assert.Equal(LoadAdStatus.Loading, flow.Ads.rewardLoadStatus);
    }

    [Fact]
    public void With_shows_failing_the_interstitial_still_continues_and_the_video_pays_nothing()
    {
        using var flow = new Flow(SimulatedAdMode.FailShow);
        var continued = 0;
        var gold = 0;

        Assert.True(flow.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        flow.Ads.ShowInterstitial(AdPlacements.GameEnded, () => continued++);
        // In this mode the loads succeed, so the offer is accepted; the failure comes only with
        // the show, and the alert reports it.
        Assert.True(RewardedVideo.Offer(AdPlacements.GameEnded, null, () => gold++));
        flow.Game.Host.Step(3);

        Assert.Equal((1, 0), (continued, gold));
        Assert.Equal(["UI/Video is not available"], flow.Alerts);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
        Assert.Null(flow.Game.Host.TryFind(SimulatedAdOverlay.InterstitialName));
    }
}
