/*
 * Exercises the simulated network directly, without the ad manager: interstitials, rewarded
 * videos, banners, failure modes and the reading of the mode setting. Load turns a callback load
 * into a plain call by stepping the game until the callback has run. The tests then show the ad,
 * advance the host's time past or short of a countdown, and check both the events raised and the
 * overlay nodes on screen. Short latency and fixed countdown lengths in Settings make the expected
 * texts and times computable.
 */
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const string Interstitial = SimulatedAdOverlay.InterstitialName;
    private const string Rewarded = SimulatedAdOverlay.RewardedName;

    /// <summary>
    /// The times advanced in the tests depend on these lengths: 5 s for an interstitial and 10 s
    /// for a rewarded video.
    /// </summary>
    private static SimulatedAdSettings Settings(SimulatedAdMode mode = SimulatedAdMode.Normal) =>
        new() { Mode = mode, LoadLatency = TimeSpan.FromMilliseconds(5), InterstitialSeconds = 5f, RewardedSeconds = 10f };

    /// <summary>
    /// Starts a load and steps the game until its callback has stored the result. A failed load
    /// returns null in spite of the non-null return type, with the reason in error, so a caller
    /// that expects failure must check for null.
    /// </summary>
    private static T Load<T>(GameTestHost game, Action<Action<T?, string?>> load, out string? error)
        where T : class
    {
        T? ad = null;
        string? failure = null;
        var done = false;
        load((loaded, message) => (ad, failure, done) = (loaded, message, true));
        Assert.True(game.StepUntilWorkerDone(() => done));
        // A lambda cannot assign an out parameter, so the message passes through a local.
        error = failure;
        return ad!;
    }

    [Fact]
    public void An_interstitial_loads_after_the_latency_and_shows_its_close_button_when_the_countdown_ends()
    {
        using var game = new GameTestHost();
        var network = new SimulatedAdNetwork(game.Engine, Settings());
        var loadCompletedOnMainThread = false;
        var mainThread = Environment.CurrentManagedThreadId;
        var ad = Load<IInterstitialAd>(game, done => network.LoadInterstitial("unit", AdRequest.Plain, (a, e) =>
        {
            // Recorded inside the callback, because after Load returns the test is back on its own
            // thread and could no longer tell where the callback ran.
            loadCompletedOnMainThread = Environment.CurrentManagedThreadId == mainThread;
            done(a, e);
        }), out _);
        var events = new List<string>();
        ad.Opened += () => events.Add("opened");
        // A value outside the range adds a different word, which makes the list comparison below
        // fail.
        ad.Paid += value => events.Add(value.Value is > 0 and < 0.01 ? "paid" : "bad value");
        ad.Closed += () => events.Add("closed");
        Assert.True(loadCompletedOnMainThread);
        Assert.True(ad.CanShowAd());

        ad.Show();
        game.Host.Step();
        Assert.Equal(["opened", "paid"], events);
        Assert.False(ad.CanShowAd());
        Assert.True(game.Host.IsVisible(Interstitial + "/" + SimulatedAdOverlay.CardName));
        Assert.False(game.Host.IsVisible(Interstitial + "/" + SimulatedAdOverlay.CloseName));
        Assert.Equal("Ad ends in 5 s", game.Host.ReadText(Interstitial + "/" + SimulatedAdOverlay.CountdownName));
        // The step above plus 4.9 s stays under the 5 s countdown, so the button must still be
        // hidden; the next 0.2 s crosses it.
        game.Host.Advance(4.9);
        Assert.False(game.Host.IsVisible(Interstitial + "/" + SimulatedAdOverlay.CloseName));
        game.Host.Advance(0.2);
        game.Host.Tap(Interstitial + "/" + SimulatedAdOverlay.CloseName);
        game.Host.Step();

        Assert.Equal(["opened", "paid", "closed"], events);
        // Closing must remove the overlay node, not just hide it.
        Assert.Null(game.Host.TryFind(Interstitial));
    }

    [Fact]
    public void A_rewarded_video_closes_at_any_time_and_earns_only_when_its_countdown_ends()
    {
        using var game = new GameTestHost();
        var network = new SimulatedAdNetwork(game.Engine, Settings());
        var early = Load<IRewardedAd>(game, done => network.LoadRewarded("unit", AdRequest.Plain, done), out _);
        var earned = 0;
        var closed = 0;
        early.Closed += () => closed++;

        early.Show(() => earned++);
        // With 10 s in total, 6.8 s are left after 3.2 s, and the countdown text rounds up to 7.
        // The close button is already visible, unlike on an interstitial.
        game.Host.Advance(3.2);
        Assert.True(game.Host.IsVisible(Rewarded + "/" + SimulatedAdOverlay.CloseName));
        Assert.Equal("Reward in 7 s", game.Host.ReadText(Rewarded + "/" + SimulatedAdOverlay.CountdownName));
        game.Host.Tap(Rewarded + "/" + SimulatedAdOverlay.CloseName);
        // Closing early raises Closed but pays nothing.
        Assert.Equal((0, 1), (earned, closed));

        var full = Load<IRewardedAd>(game, done => network.LoadRewarded("unit", AdRequest.Plain, done), out _);
        full.Show(() => earned++);
        game.Host.Advance(10.1);
        Assert.Equal(1, earned);
        Assert.Equal(SimulatedAdOverlay.RewardEarnedText, game.Host.ReadText(Rewarded + "/" + SimulatedAdOverlay.CountdownName));
        // Staying on the finished video must not pay again. The count is shared with the video
        // closed early, so 1 is the total for both.
        game.Host.Advance(5);
        Assert.Equal(1, earned);
    }

    [Fact]
    public void Each_mode_shows_its_failure()
    {
        using var game = new GameTestHost();
        var network = new SimulatedAdNetwork(game.Engine, Settings(SimulatedAdMode.FailLoad));
        Assert.Null(Load<IInterstitialAd>(game, done => network.LoadInterstitial("unit", AdRequest.Plain, done), out var loadError));
        Assert.Equal(SimulatedAdNetwork.FailedLoadMessage, loadError);

        // The settings are replaced on the same network, and the following load takes up the new
        // mode. This one succeeds and returns an ad, but one that says it cannot be shown.
        network.Settings = Settings(SimulatedAdMode.NotReady);
        var notReady = Load<IRewardedAd>(game, done => network.LoadRewarded("unit", AdRequest.Plain, done), out _);
        Assert.False(notReady.CanShowAd());

        network.Settings = Settings(SimulatedAdMode.FailShow);
        var failing = Load<IInterstitialAd>(game, done => network.LoadInterstitial("unit", AdRequest.Plain, done), out _);
        string? showError = null;
        failing.ShowFailed += message => showError = message;
        // Show itself does not throw; the failure arrives through ShowFailed, and no overlay may
        // be left behind.
        failing.Show();
        game.Host.Step();
        Assert.Equal(SimulatedAdNetwork.FailedShowMessage, showError);
        Assert.Null(game.Host.TryFind(Interstitial));
    }

    [Fact]
    public void A_banner_is_a_strip_at_the_top_of_the_window_that_reports_clicks()
    {
        using var game = new GameTestHost();
        var network = new SimulatedAdNetwork(game.Engine, Settings());
        var banner = network.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        var loaded = false;
        var clicks = 0;
        banner.Loaded += () => loaded = true;
        banner.Clicked += () => clicks++;
        banner.Load(AdRequest.Plain);
        // Hidden while the load is still under way: Loaded must be raised all the same, and the
        // later Show must bring the strip up.
        banner.Hide();
        Assert.True(game.StepUntilWorkerDone(() => loaded));

        banner.Show();
        game.Host.Step();
        var strip = game.Host.Find(SimulatedBannerView.NodeName);
        // A top edge at zero and a centre at half the canvas width place the strip at the top
        // middle, within rounding.
        Assert.Equal(0f, strip.ScreenRect.Y, 2);
        Assert.Equal(game.Engine.Canvas.Size.X / 2f, strip.WorldRect.Center.X, 1);
        game.Host.Tap(strip);
        banner.Hide();
        game.Host.Step();

        Assert.Equal(1, clicks);
        Assert.False(game.Host.IsVisible(SimulatedBannerView.NodeName));
    }

    /// <summary>
    /// Names match without regard to case or surrounding spaces, so " Not-Ready " is read as
    /// NotReady. An unknown name returns false and leaves Normal in the out value.
    /// </summary>
    [Theory]
    [InlineData("fail-load", true, SimulatedAdMode.FailLoad)]
    [InlineData(" Not-Ready ", true, SimulatedAdMode.NotReady)]
    [InlineData("fail-show", true, SimulatedAdMode.FailShow)]
    [InlineData("normal", true, SimulatedAdMode.Normal)]
    [InlineData("explode", false, SimulatedAdMode.Normal)]
    public void Modes_are_read_by_name(string text, bool known, SimulatedAdMode mode)
    {
        Assert.Equal(known, SimulatedAdSettings.TryParseMode(text, out var parsed));
        Assert.Equal(mode, parsed);
    }

    [Fact]
    public void The_stored_mode_is_used_and_an_unknown_one_is_reported_and_ignored()
    {
        using var game = new GameTestHost();
        game.Preferences.SetString(SimulatedAdSettings.PreferencesKey, "fail-show");
        Assert.Equal(SimulatedAdMode.FailShow, SimulatedAdSettings.FromPreferences(game.Preferences).Mode);

        // Unlike a known name, this one falls back to Normal and leaves a log entry that quotes
        // the stored text.
        game.Preferences.SetString(SimulatedAdSettings.PreferencesKey, "sometimes");
        Assert.Equal(SimulatedAdMode.Normal, SimulatedAdSettings.FromPreferences(game.Preferences).Mode);
        Assert.Contains(game.LogEntries, e => e.Message.Contains("'sometimes' is unknown", StringComparison.Ordinal));
    }
}
