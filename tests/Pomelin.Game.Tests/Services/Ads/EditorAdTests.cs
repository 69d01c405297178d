/*
 * Checks the editor mode of the ad manager, in which no full-screen ad is loaded from the network
 * and showing one is played out on a timer. The tests build the bed with isEditor set, call the
 * same check and show methods as the game does, and advance the host's time to see when the
 * callbacks run. A simulated interstitial still reports its close, while a simulated rewarded
 * video leaves events and counters alone.
 */
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>With --editor, readiness answers true once initialised and shows are simulated.</summary>
public sealed class EditorAdTests
{
    [Fact]
    public void Readiness_answers_true_once_initialised_and_not_before()
    {
        using var bed = new AdsTestBed(isEditor: true, initialise: false);
        Assert.False(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.False(bed.Ads.IsRewardedAdReady());

        bed.Initialise();

        Assert.True(bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));
        Assert.True(bed.Ads.IsRewardedAdReady());
        Assert.True(bed.Ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.TimeBonus));
        // Readiness came from the mode and not from an ad: initialising and checking requested
        // nothing.
        Assert.Empty(bed.Network.InterstitialLoads);
        Assert.Empty(bed.Network.RewardedLoads);
    }

    [Fact]
    public void A_simulated_interstitial_shows_the_backdrop_and_closes_after_one_second()
    {
        using var bed = new AdsTestBed(isEditor: true);
        bed.ClearEvents();
        var finished = 0;

        bed.Ads.ShowInterstitial(AdPlacements.GameEnded, () => finished++);
        Assert.True(bed.Ads.imgInterstitialBG.Node.ActiveSelf);
        // The two advances lie on either side of the one-second mark: nothing has run at 0.9, and
        // the continuation has run by 1.1.
        bed.Game.Host.Advance(0.9);
        Assert.Equal(0, finished);
        bed.Game.Host.Advance(0.2);

        Assert.Equal(1, finished);
        Assert.False(bed.Ads.imgInterstitialBG.Node.ActiveSelf);
        Assert.Contains(bed.Game.LogEntries, e => e.Message == "ShowInterstitial - game_ended");
        Assert.Equal("game_ended", Assert.Single(bed.Events("ad_closed"))["placement"]);
    }

    [Fact]
    public void A_simulated_rewarded_video_pays_a_tenth_of_a_second_later_without_counters_or_events()
    {
        using var bed = new AdsTestBed(isEditor: true);
        bed.ClearEvents();
        var order = new List<string>();
        void OnClosed() => order.Add("closed");
        // The event is static and outlives the bed, so the finally block must remove the handler
        // even when an assertion fails. Otherwise it would also run in later tests.
        QVMobileAdsManager.onRewardedVideoAdClosed += OnClosed;
        try
        {
            bed.Ads.ShowRewardedVideo(() => order.Add("reward"), AdPlacements.Home);
            // One frame is shorter than the delay, which shows that the reward is not paid within
            // the show call or right after it.
            bed.Step();
            Assert.Empty(order);
            bed.Game.Host.Advance(0.1);
        }
        finally
        {
            QVMobileAdsManager.onRewardedVideoAdClosed -= OnClosed;
        }

        // The caller's reward runs before the closed event, so listeners to the event find it
        // already paid.
        Assert.Equal(["reward", "closed"], order);
        Assert.Empty(bed.EventNames);
        Assert.Equal(0UL, Pomelin.Game.Data.DataManager.Instance.numberOfRewardedVideoReady);
    }
}
