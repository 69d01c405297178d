/*
 * Checks what the ad manager does when the application leaves the foreground and comes back after
 * a chosen time on the test clock. Background plays one such absence, and the tests then read the
 * fake network's request lists to see whether the ads were kept or replaced. The last two tests
 * cover the case of a full-screen ad on screen, which must survive a long absence and must hold
 * back the save that leaving normally makes.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class AdBackgroundTests
{
    /// <summary>
    /// The step before the clock moves lets the ad manager record the departure at the old time.
    /// Without it the flag would rise and fall with no frame between, and no absence would be seen.
    /// </summary>
    private static void Background(AdsTestBed bed, double minutes)
    {
        bed.Game.Host.Backend.IsInBackground = true;
        bed.Step();
        bed.Clock.Advance(TimeSpan.FromMinutes(minutes));
        bed.Game.Host.Backend.IsInBackground = false;
        bed.Step();
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(58.9, 1)]
    [InlineData(60, 2)]
    public void Coming_back_after_59_minutes_or_more_requests_every_format_anew(double minutes, int requests)
    {
        using var bed = new AdsTestBed();
        bed.Network.Banners[0].RaiseLoaded();
        var (interstitial, rewarded) = bed.LoadBoth();
        bed.Step();

        Background(bed, minutes);

        Assert.Equal(requests, bed.Network.Banners.Count);
        Assert.Equal(requests, bed.Network.InterstitialLoads.Count);
        Assert.Equal(requests, bed.Network.RewardedLoads.Count);
        Assert.Equal(requests == 2, interstitial.Destroyed && rewarded.Destroyed);
    }

    [Fact]
    public void Each_return_counts_from_its_own_departure()
    {
        using var bed = new AdsTestBed();
        bed.LoadBoth();
        Background(bed, 60);
        // Answers the requests the 60-minute return has just made, so the second absence starts
        // with loaded ads again.
        bed.LoadBoth();

        Background(bed, 30);

        Assert.Equal(2, bed.Network.InterstitialLoads.Count);
        // The stored departure is the second one, 30 minutes before now. Measured from the first
        // departure the absence would be 90 minutes, and a third request would follow.
        Assert.Equal(bed.Clock.Now.UtcDateTime.AddMinutes(-30), bed.Ads.timeIntoBackground);
    }

    [Fact]
    public void A_long_absence_while_a_full_screen_ad_shows_keeps_that_ad_so_its_close_still_arrives()
    {
        using var bed = new AdsTestBed();
        bed.Network.Banners[0].RaiseLoaded();
        var (interstitial, _) = bed.LoadBoth();
        bed.Step();
        var finished = 0;
        bed.Ads.ShowInterstitial(AdPlacements.GameEnded, () => finished++);

        Background(bed, 90);
        interstitial.RaiseClosed();
        bed.Step();

        Assert.Equal(1, finished);
        // The banner is still replaced by the 90-minute return; only the ad on screen is spared.
        Assert.Equal(2, bed.Network.Banners.Count);
        Assert.False(QVMobileAdsManager.isShowingFullScreenAds);
    }

    [Fact]
    public void Going_to_the_background_during_a_full_screen_ad_does_not_save_afterwards_it_does()
    {
        using var bed = new AdsTestBed();
        var (_, rewarded) = bed.LoadBoth();
        Assert.True(bed.Ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.TimeBonus));
        bed.Ads.ShowRewardedVideo(() => DataManager.Instance.gold += 20, AdPlacements.TimeBonus);
        DataManager.Instance.gold = 777;
        // Removes any earlier save, so that the key can exist afterwards only if leaving the
        // foreground wrote it.
        bed.Game.Preferences.DeleteKey(DataManager.dataKey);

        bed.Game.Host.Backend.IsInBackground = true;
        bed.Step();
        Assert.False(bed.Game.Preferences.HasKey(DataManager.dataKey));

        bed.Game.Host.Backend.IsInBackground = false;
        bed.Step();
        rewarded.RaiseClosed();
        bed.Step();
        bed.Game.Host.Backend.IsInBackground = true;
        bed.Step();

        // The reward runs on the close and adds 20 to 777, and the next departure saves 797.
        Assert.Contains("\"gold\":797", bed.Game.Preferences.GetString(DataManager.dataKey, string.Empty), StringComparison.Ordinal);
    }
}
