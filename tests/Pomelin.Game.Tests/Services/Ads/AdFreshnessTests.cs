/*
 * Checks the age limit on loaded ads by moving the clock after a load and asking for readiness
 * again. The readiness check both answers and acts: a stale ad is destroyed and a new request
 * starts within the same call. Request counts, the Destroyed flags and the reported events show
 * which way it went.
 */
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>A loaded ad is shown only while its request is younger than 59 minutes.</summary>
public sealed class AdFreshnessTests
{
    /// <summary>
    /// The limit itself already counts as too old: 58.9 minutes passes and 59.0 does not.
    /// </summary>
    [Theory]
    [InlineData(58.9, true)]
    [InlineData(59.0, false)]
    [InlineData(120.0, false)]
    public void A_banner_is_ready_until_59_minutes_after_its_request_then_a_fresh_one_is_requested(double minutes, bool ready)
    {
        using var bed = new AdsTestBed();
        bed.Network.Banners[0].RaiseLoaded();
        bed.Step();
        bed.Clock.Advance(TimeSpan.FromMinutes(minutes));

        Assert.Equal(ready, bed.Ads.CheckBannerReadyAndLoadIfNeed());

        Assert.Equal(ready ? 1 : 2, bed.Network.Banners.Count);
        Assert.Equal(ready ? LoadAdStatus.LoadSucceed : LoadAdStatus.Loading, bed.Ads.bannerLoadStatus);
        Assert.Equal(!ready, bed.Network.Banners[0].Destroyed);
    }

    [Theory]
    [InlineData(58.9, true)]
    [InlineData(59.0, false)]
    public void An_interstitial_59_minutes_old_is_replaced_without_a_not_ready_event(double minutes, bool ready)
    {
        using var bed = new AdsTestBed();
        var (interstitial, _) = bed.LoadBoth();
        bed.ClearEvents();
        bed.Clock.Advance(TimeSpan.FromMinutes(minutes));

        Assert.Equal(ready, bed.Ads.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.GameEnded));

        Assert.Equal(ready ? 1 : 2, bed.Network.InterstitialLoads.Count);
        Assert.Equal(!ready, interstitial.Destroyed);
        // An expired ad is replaced without being counted as not ready, although the check answers
        // false; only the new request is reported.
        Assert.Empty(bed.Events("ad_not_ready"));
        Assert.Equal(ready ? [] : ["ad_load"], bed.EventNames);
    }

    [Fact]
    public void A_rewarded_video_59_minutes_old_is_replaced_quietly_too()
    {
        using var bed = new AdsTestBed();
        var (_, rewarded) = bed.LoadBoth();
        bed.ClearEvents();
        bed.Clock.Advance(TimeSpan.FromMinutes(59));

        // This query ignores age and changes nothing, so it still answers true at 59 minutes. The
        // check on the next line applies the limit and replaces the video.
        Assert.True(bed.Ads.IsRewardedAdReady());
        Assert.False(bed.Ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.Home));

        Assert.True(rewarded.Destroyed);
        Assert.Equal(2, bed.Network.RewardedLoads.Count);
        // Rewarded requests report no ad_load, so replacing a stale video leaves no event at all.
        Assert.Empty(bed.EventNames);
    }
}
