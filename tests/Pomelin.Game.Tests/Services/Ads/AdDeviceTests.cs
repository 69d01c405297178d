/*
 * Checks the decisions that depend on the device: whether ads run on it at all, and how large its
 * banner is. The exclusion and sizing rules are first called directly with tables of inputs, then
 * observed through a test bed built with the same kind of model name or screen. Init is also
 * called repeatedly, to show that the network is started only once.
 */
using Pomelin.Engine.Hosting;
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class AdDeviceTests
{
    /// <summary>
    /// Letter case is ignored, and the pieces of a row may be split between model and name, as in
    /// "Moto E6" with "Play". One missing piece clears the device: "moto e5" lacks "play", and "Y5
    /// 2019" lacks "huawei".
    /// </summary>
    [Theory]
    [InlineData("HUAWEI Y5 lite", "phone", true)]
    [InlineData("Huawei", "my y5", true)]
    [InlineData("moto e5 play", "", true)]
    [InlineData("Moto E6", "Play", true)]
    [InlineData("LM-X120", "", true)]
    [InlineData("SM-J410F", "Galaxy J4 Core", true)]
    [InlineData("Galaxy J2 Core", "", true)]
    [InlineData("Acer Liquid S1", "", true)]
    [InlineData("moto e5", "", false)]
    [InlineData("Y5 2019", "", false)]
    [InlineData("Galaxy J4+", "", false)]
    [InlineData("Linux 6.8", "workstation", false)]
    public void Excluded_devices_hold_every_piece_of_one_row(string model, string name, bool excluded) =>
        Assert.Equal(excluded, AdDeviceExclusion.IsExcluded(AdDeviceExclusion.DeviceText(model, name)));

    [Theory]
    [InlineData("huawei y5 lite", false)]
    [InlineData("moto e5", true)]
    public void An_excluded_device_never_initialises_ads_in_this_run(string model, bool initialises)
    {
        using var bed = new AdsTestBed(deviceModel: model, initialise: false);

        bed.Ads.Init();
        // PendingInit stays null on an excluded device because Initialize was never called, hence
        // the conditional call.
        bed.Network.PendingInit?.Invoke();
        bed.Step(3);

        Assert.Equal(initialises, bed.Ads.isInitialized);
        Assert.Equal(initialises ? 1 : 0, bed.Network.Initializations);
        // On an allowed device the check itself answers false, since the banner is still loading,
        // so the request count carries the proof.
        Assert.Equal(initialises, bed.Ads.CheckBannerReadyAndLoadIfNeed() || bed.Network.Banners.Count > 0);
    }

    [Fact]
    public void Init_twice_initialises_the_network_once()
    {
        using var bed = new AdsTestBed(initialise: false);

        bed.Ads.Init();
        bed.Ads.Init();
        bed.Network.PendingInit!();
        bed.Step();
        // The first two calls come before the network has answered and this one after, so both
        // states must refuse a second start.
        bed.Ads.Init();

        Assert.Equal(1, bed.Network.Initializations);
    }

    /// <summary>
    /// 1280 by 800 has a diagonal of about 1509 pixels: 10 inches at 150.96 dpi, but 4.7 at 320.
    /// 2400 by 1080 at 400 dpi is about 6.6 inches, yet 2.2 times as long as wide, so it fails on
    /// shape. A density of 0 gives no tablet.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 150.96f, true)]
    [InlineData(800, 1280, 150.96f, true)]
    [InlineData(2400, 1080, 100f, false)]
    [InlineData(2400, 1080, 400f, false)]
    [InlineData(1280, 800, 0f, false)]
    [InlineData(1280, 800, 320f, false)]
    public void Tablets_are_over_six_and_a_half_inches_and_less_than_twice_as_long_as_wide(int width, int height, float dpi, bool tablet)
    {
        Assert.Equal(tablet, AdBannerSizing.IsTablet(width, height, dpi));
        Assert.Equal(tablet ? AdSize.Leaderboard : AdSize.Banner, AdBannerSizing.SizeFor(width, height, dpi));
    }

    [Theory]
    [InlineData(1280, 800, 150.96f, 728, 90)]
    [InlineData(2400, 1080, 120f, 320, 50)]
    public void The_requested_banner_has_the_size_of_the_screen_it_runs_on(int width, int height, float dpi, int bannerWidth, int bannerHeight)
    {
        using var bed = new AdsTestBed(screen: new ScreenInfo(width, height, dpi));

        Assert.Equal(new AdSize(bannerWidth, bannerHeight), bed.Network.Banners[0].Size);
    }
}
