/*
 * Drives the tracking pre-permission panel through the home screen and on its own, with a fake
 * tracking service giving the authorization status. The home tests raise a video reward and look
 * at what opens, which depends on the status and on two flags: one kept in the player record for
 * the first showing, one static for the current session. The other panel tests pass the fake
 * straight to the panel, press Allow and move the host's clock to find when it closes. The last
 * test covers the version bindings off iOS.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Tracking;
using Pomelin.Game.Tests.UI;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Services.Tracking;

/// <summary>The tracking pre-permission panel: never on the desktop, and as it behaves where a prompt exists.</summary>
public sealed class PrePermissionPanelTests
{
    private const string Panel = PrePopupIOS14PremissionPanelLayout.NodeName;
    private const string Card = Panel + "/" + PrePopupIOS14PremissionPanelLayout.CardName;

    [Fact]
    public void On_the_desktop_tracking_is_authorised_so_the_home_video_reward_opens_no_panel()
    {
        using var home = new HomeScreenFixture();

        home.Home.HandleRewardBasedVideoRewarded();
        home.Host.Step(3);

        Assert.Equal(TrackingAuthorizationStatus.AUTHORIZED, TrackingServices.Tracking.Status);
        // TryFind returning null is stricter than a visibility check: the panel's node must not
        // even have been created.
        Assert.Null(home.Host.TryFind(Panel));
        Assert.False(DataManager.didAskForApplePermissionThisSession);
    }

    [Fact]
    public void Where_tracking_is_undecided_the_panel_follows_the_reward_once_a_run_and_its_first_showing_has_no_dismiss_button()
    {
        using var home = new HomeScreenFixture();
        var tracking = new FixedTrackingAuthorization(TrackingAuthorizationStatus.NOT_DETERMINED);
        // Replaced after the fixture is built and before the reward, because the reward handler is
        // what consults the status.
        TrackingServices.Tracking = tracking;

        home.Home.HandleRewardBasedVideoRewarded();
        home.Host.Step();

        Assert.True(home.Host.IsVisible(Card + "/" + PrePopupIOS14PremissionPanelLayout.AllowName));
        // The dismiss button depends on didShowPopupPrePermission1stTime, which this first showing
        // sets; the last assertion of the test finds the button on the next showing.
        Assert.False(home.Host.IsVisible(Card + "/" + PrePopupIOS14PremissionPanelLayout.NoThanksName));
        Assert.False(home.Host.IsVisible(Card + "/" + PrePopupIOS14PremissionPanelLayout.SettingTipName));
        Assert.True(HomeScreenFixture.Record.didShowPopupPrePermission1stTime);

        // The back key still closes it.
        home.Host.PressBack();
        home.Host.Step(2);
        Assert.False(home.Host.IsVisible(Card));

        // A second reward in the same session must open nothing, although the status is still
        // undecided.
        home.Home.HandleRewardBasedVideoRewarded();
        home.Host.Step();
        Assert.False(home.Host.IsVisible(Card));

        // Clearing the session flag by hand imitates a new run, while the first-showing flag in
        // the record stays set.
        DataManager.didAskForApplePermissionThisSession = false;
        home.Home.HandleRewardBasedVideoRewarded();
        home.Host.Step();
        Assert.True(home.Host.IsVisible(Card + "/" + PrePopupIOS14PremissionPanelLayout.NoThanksName));
    }

    [Fact]
    public void Allow_asks_the_system_prompt_when_undecided_and_the_panel_closes_half_a_second_after_the_answer()
    {
        using var home = new HomeScreenFixture();
        // PromptAnswer is the reply the fake gives when asked. A refusal is used here, so the
        // panel is shown to close on a denial too.
        var tracking = new FixedTrackingAuthorization(TrackingAuthorizationStatus.NOT_DETERMINED) { PromptAnswer = TrackingAuthorizationStatus.DENIED };
        var panel = PrePopupIOS14PremissionPanel.Get(home.Host.Engine, tracking);
        var closed = 0;
        panel.onClosed = () => closed++;
        panel.Show();

        home.Host.Tap(Card + "/" + PrePopupIOS14PremissionPanelLayout.AllowName);
        Assert.Equal(1, tracking.Prompts);
        // The two steps bracket the half second: still open at 0.4 s, closed by 0.6 s.
        home.Host.Advance(0.4);
        Assert.True(panel.IsShowing);
        home.Host.Advance(0.2);

        Assert.False(panel.IsShowing);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The two refusals lead to different settings calls: DENIED to OpenSettingPage, RESTRICTED to
    /// OpenSettingHomePage. In both cases the tip is visible from the moment the panel shows,
    /// before Allow is pressed.
    /// </summary>
    [Theory]
    [InlineData(TrackingAuthorizationStatus.DENIED, "OpenSettingPage")]
    [InlineData(TrackingAuthorizationStatus.RESTRICTED, "OpenSettingHomePage")]
    public void Allow_after_a_refusal_opens_the_settings_shows_the_tip_and_closes_a_second_later(TrackingAuthorizationStatus status, string settingsCall)
    {
        using var home = new HomeScreenFixture();
        var panel = PrePopupIOS14PremissionPanel.Get(home.Host.Engine, new FixedTrackingAuthorization(status));
        var closed = 0;
        panel.onClosed = () => closed++;
        panel.Show();
        Assert.True(home.Host.IsVisible(Card + "/" + PrePopupIOS14PremissionPanelLayout.SettingTipName));

        panel.OnAllowClicked();
        // Brackets the one-second delay: open at 0.9 s, closed by 1.1 s, with onClosed raised
        // once.
        home.Host.Advance(0.9);
        Assert.True(panel.IsShowing);
        home.Host.Advance(0.2);

        Assert.False(panel.IsShowing);
        Assert.Equal(1, closed);
        // The settings call is recognised by its log entry, which starts with the method name and
        // a colon.
        Assert.Contains(home.Main.Game.LogEntries, e => e.Message.StartsWith(settingsCall + ":", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_ios_the_bindings_answer_nothing_and_the_version_is_the_games_own()
    {
        Assert.Equal(0f, BundleVersionBindings.GetIOSVersion());
        Assert.False(BundleVersionBindings.isIOS103AndLater());
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", BundleVersionBindings.GetVersionInfo());
        Assert.Equal(BundleVersionBindings.GetVersionInfo(), CreditController.Version);
    }
}
