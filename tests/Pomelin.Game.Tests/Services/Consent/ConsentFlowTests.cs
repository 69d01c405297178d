/*
 * Drives the start-up consent flow on a headless host and checks when the ads start, what the ad
 * network and analytics are told, and what is stored. A test builds a ConsentFlowFixture, which
 * has the ad manager installed and the player record loaded before the consent manager begins,
 * then answers the form with taps or keys. Time moves only when the test steps or advances the
 * host. AdsStarted means the network was asked to start; the ads are up only after FinishAdStart.
 * Network.Consents records the hand-overs in order, so Assert.Single proves there was just one and
 * [^1] reads the latest.
 */
using Pomelin.Engine.Input;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Consent;

namespace Pomelin.Game.Tests.Services.Consent;

/// <summary>The start-up consent flow: what starts the ads, what the ad side and analytics are told, and when.</summary>
public sealed class ConsentFlowTests
{
    /// <summary>
    /// Neither status needs an answer, so the flow runs to Done by itself. The request count of 1
    /// shows that the retry path was not taken on the way.
    /// </summary>
    [Theory]
    [InlineData(DesktopConsentMode.NotRequired, ConsentStatus.NotRequired)]
    [InlineData(DesktopConsentMode.Obtained, ConsentStatus.Obtained)]
    public void A_status_other_than_required_starts_the_ads_right_after_the_information_update_without_a_form(DesktopConsentMode mode, ConsentStatus status)
    {
        using var flow = new ConsentFlowFixture(mode);

        Assert.True(flow.StepUntil(() => flow.AdsStarted));

        Assert.Equal(status, flow.Manager.Status);
        Assert.Equal(ConsentFlowState.Done, flow.Manager.State);
        Assert.Null(flow.Dialog);
        Assert.Equal(1, flow.Desktop!.Requests);
    }

    [Fact]
    public void A_first_start_asks_before_any_ad_starts_and_accepting_tells_the_ad_side_personalised_ads_are_allowed()
    {
        using var flow = new ConsentFlowFixture();
        flow.WaitForForm();
        // A whole second passes with the form open, so ads that started late without an answer
        // would be caught by the next checks.
        flow.Game.Host.Advance(1);

        Assert.False(flow.AdsStarted);
        Assert.Empty(flow.Network.Consents);
        // There is no earlier answer to fall back on yet, so the first form must not offer a way
        // out without one.
        Assert.False(flow.Dialog!.closeButton.ActiveSelf);

        flow.Game.Host.Tap(ConsentDialogLayout.AcceptPath);
        Assert.True(flow.StepUntil(() => flow.AdsStarted));

        var told = Assert.Single(flow.Network.Consents);
        Assert.True(told.GdprApplies);
        Assert.True(told.AllowsPersonalisedAds);
        // The third character carries the opt-out: N here because the record has none, Y when
        // doNotSellUserInformation is set.
        Assert.Equal("1YNN", told.UspString);
        Assert.Equal(ConsentPurposes.All, flow.Store.Load()!.Purposes);
        Assert.True(flow.Game.Analytics.UploadAllowed);
        Assert.Equal(ConsentStatus.Obtained, flow.Manager.Status);
    }

    [Fact]
    public void Rejecting_still_starts_the_ads_but_not_personalised_and_keeps_analytics_on_this_computer()
    {
        // The opt-out is set in prepare, before the consent manager is installed, so the first
        // hand-over already sees it. It is separate from the answer: the record turns the privacy
        // string into 1YYN, while the tap on reject takes the purposes out of the TcString and
        // keeps the upload off.
        using var flow = new ConsentFlowFixture(prepare: r => r.doNotSellUserInformation = true);
        flow.WaitForForm();

        flow.Game.Host.Tap(ConsentDialogLayout.RejectPath);
        Assert.True(flow.StepUntil(() => flow.AdsStarted));

        var told = Assert.Single(flow.Network.Consents);
        Assert.False(told.AllowsPersonalisedAds);
        Assert.Equal("1YYN", told.UspString);
        Assert.False(ConsentString.HasPurpose(told.TcString, ConsentString.PurposeStoreOnDevice));
        Assert.False(flow.Game.Analytics.UploadAllowed);
        Assert.Equal(ConsentPurposes.None, flow.Store.Load()!.Purposes);
    }

    [Theory]
    [InlineData(true, false, ConsentPurposes.Analytics)]
    [InlineData(false, true, ConsentPurposes.PersonalisedAds)]
    public void Saving_the_switches_stores_exactly_the_purposes_switched_on(bool analytics, bool ads, ConsentPurposes expected)
    {
        // The switches start off, so one tap turns one on and an untouched one grants nothing.
        // With (true, false) only analytics is tapped: Analytics is stored, the upload is allowed,
        // and the ad side is told no personalised ads.
        using var flow = new ConsentFlowFixture();
        flow.WaitForForm();
        if (analytics)
        {
            flow.Game.Host.Tap(ConsentDialogLayout.AnalyticsSwitchPath);
        }

        if (ads)
        {
            flow.Game.Host.Tap(ConsentDialogLayout.AdsSwitchPath);
        }

        flow.Game.Host.Tap(ConsentDialogLayout.SavePath);
        Assert.True(flow.StepUntil(() => flow.AdsStarted));

        Assert.Equal(expected, flow.Store.Load()!.Purposes);
        Assert.Equal(analytics, flow.Game.Analytics.UploadAllowed);
        Assert.Equal(ads, flow.Network.Consents[^1].AllowsPersonalisedAds);
    }

    [Fact]
    public void The_first_form_ignores_the_back_key_and_only_an_answer_closes_it()
    {
        using var flow = new ConsentFlowFixture();
        flow.WaitForForm();

        // Back does close a form that was reopened over a stored answer, so this guards the
        // difference between the two. The five steps give a wrongly accepted key time to take
        // effect.
        flow.Game.Host.PressBack();
        flow.Game.Host.Step(5);

        Assert.True(flow.Dialog!.IsShowing);
        Assert.False(flow.AdsStarted);
    }

    [Fact]
    public void The_stored_answer_survives_a_restart_and_the_next_start_goes_straight_on_with_it()
    {
        // This one preferences object is all that the two starts share, so whatever the second
        // start knows about the answer was read from it.
        var preferences = new MemoryPreferences();
        var answeredAt = DateTime.MinValue;
        // The first fixture must be disposed before the second is built, because both set the same
        // static ad and consent services and disposing resets the ad services.
        using (var first = new ConsentFlowFixture(preferences: preferences))
        {
            first.WaitForForm();
            first.Game.Host.Tap(ConsentDialogLayout.RejectPath);
            Assert.True(first.StepUntil(() => first.AdsStarted));
            answeredAt = first.Store.Load()!.TimeUtc;
        }

        using var second = new ConsentFlowFixture(preferences: preferences);
        Assert.True(second.StepUntil(() => second.AdsStarted));

        Assert.Null(second.Dialog);
        Assert.Equal(ConsentStatus.Obtained, second.Manager.Status);
        var stored = second.Store.Load()!;
        // An unchanged time shows that the second start used the stored answer and did not write
        // it again as a new one.
        Assert.Equal((ConsentPurposes.None, answeredAt), (stored.Purposes, stored.TimeUtc));
        Assert.False(second.Network.Consents[^1].AllowsPersonalisedAds);
        Assert.True(second.Manager.IsEditAvailable());
    }

    [Fact]
    public void A_failed_first_request_is_tried_again_10_seconds_later_and_the_flow_goes_on()
    {
        // The first request answers "offline" and the second succeeds with NotRequired, so the ads
        // can start only by way of the retry.
        var sdk = new ScriptedConsentSdk(ConsentStatus.NotRequired, "offline", null);
        using var flow = new ConsentFlowFixture(sdk: sdk);

        // Just short of ten seconds there is still one request. The wait below allows 0.5 seconds
        // more, so the retry has to fall between about 9.9 and 10.4 seconds.
        flow.Game.Host.Advance(9.9);
        Assert.Single(sdk.Requests);
        Assert.Equal(ConsentFlowState.WaitingToRetry, flow.Manager.State);

        Assert.True(flow.StepUntil(() => flow.AdsStarted, 0.5));
        Assert.Equal(2, sdk.Requests.Count);
        Assert.All(sdk.Requests, r => Assert.False(r.TagForUnderAgeOfConsent));
        Assert.Equal(1, flow.Manager.countTryHandleConsentFormAgain);
    }

    [Fact]
    public void A_second_failure_stops_the_flow_and_every_video_button_shows_the_no_video_alert()
    {
        var alerts = new List<string>();
        // The presenter is static and would outlive this test, hence the reset in the finally
        // block even when an assertion fails.
        NoVideoAlert.Presenter = (_, message, _) => alerts.Add(message);
        try
        {
            using var flow = new ConsentFlowFixture(DesktopConsentMode.Fail);
            // Sixty seconds is far beyond the ten-second retry, so a count of 2 proves that no
            // third request follows.
            flow.Game.Host.Advance(60);

            Assert.Equal(2, flow.Desktop!.Requests);
            Assert.Equal(ConsentFlowState.Stopped, flow.Manager.State);
            Assert.False(flow.AdsStarted);
            Assert.False(flow.Ads.isInitialized);
            Assert.False(flow.Manager.IsEditAvailable());
            // Each refused offer returns false and raises one alert, which makes two equal
            // messages for two offers. The reward callback fails the test if it is ever run.
            Assert.False(RewardedVideo.Offer(AdPlacements.Home, null, () => Assert.Fail("no reward")));
            Assert.False(RewardedVideo.Offer(AdPlacements.TimeBonus, null, () => Assert.Fail("no reward")));
            Assert.Equal(["UI/Video is not available", "UI/Video is not available"], alerts);
        }
        finally
        {
            NoVideoAlert.Reset();
        }
    }

    [Theory]
    [InlineData(false, "No consent form")]
    [InlineData(true, "Loading the consent form failed")]
    public void A_required_form_that_is_missing_or_fails_to_load_leaves_the_ads_off(bool available, string logged)
    {
        // FormLoadError is set in both cases. With available false the log must still name the
        // missing form, so availability has to be looked at before loading; with true the load
        // itself reports "broken".
        var sdk = new ScriptedConsentSdk(ConsentStatus.Required) { FormAvailable = available, FormLoadError = "broken" };
        using var flow = new ConsentFlowFixture(sdk: sdk);
        flow.Game.Host.Advance(1);

        Assert.Equal(ConsentFlowState.Stopped, flow.Manager.State);
        Assert.False(flow.AdsStarted);
        Assert.Contains(flow.Game.LogEntries, e => e.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_ads_wait_for_the_player_record_so_the_stored_opt_out_reaches_the_ad_side_with_the_first_hand_over()
    {
        using var flow = new ConsentFlowFixture(DesktopConsentMode.NotRequired);
        // Takes away the record the fixture loaded, so the flow has a status that permits ads but
        // no player data to read the opt-out from.
        DataManager.Unload();
        flow.Game.Host.Advance(1);
        Assert.False(flow.AdsStarted);

        DataManager.Load();
        // Set before the host is stepped again, so the waiting flow finds the opt-out together
        // with the record. A hand-over made any earlier would show up as a second entry or as
        // 1YNN.
        DataManager.Instance.doNotSellUserInformation = true;
        Assert.True(flow.StepUntil(() => flow.AdsStarted));

        var told = Assert.Single(flow.Network.Consents);
        Assert.Equal(("1YYN", false), (told.UspString, told.GdprApplies));
        Assert.False(told.AllowsPersonalisedAds);
    }

    [Theory]
    [InlineData(true, "1YYN")]
    [InlineData(false, "1YNN")]
    public void The_us_privacy_string_follows_the_opt_out_and_reaches_the_ad_side_once_ads_are_up(bool optedOut, string expected)
    {
        using var flow = new ConsentFlowFixture(DesktopConsentMode.NotRequired);
        Assert.True(flow.StepUntil(() => flow.AdsStarted));
        // Changed after the first hand-over, so the new value can reach the ad side only through a
        // later one.
        DataManager.Instance.doNotSellUserInformation = optedOut;

        flow.Manager.UpdateConsentForVendors();
        flow.Game.Host.Step(3);
        Assert.Equal(expected, GoogleUmpManager.GetUspString());
        Assert.Equal(expected, CommonFunctionsBinder.UspString);
        Assert.Equal(expected, flow.Store.UspString);
        // The string is already renewed in the manager, the binder and the store, but the network
        // has not finished starting, so the count stays at 1. Finishing the start brings the
        // second hand-over.
        Assert.Single(flow.Network.Consents);

        flow.FinishAdStart();
        flow.Game.Host.Step(2);
        Assert.Equal(expected, flow.Network.Consents[^1].UspString);
        Assert.Equal(2, flow.Network.Consents.Count);
    }

    [Fact]
    public void Reopening_the_form_offers_a_close_that_keeps_the_answer_and_a_new_answer_reaches_the_ad_side()
    {
        using var flow = new ConsentFlowFixture();
        flow.WaitForForm();
        flow.Game.Host.Tap(ConsentDialogLayout.AcceptPath);
        Assert.True(flow.StepUntil(() => flow.AdsStarted));
        flow.FinishAdStart();

        flow.Manager.ForceLoadAndShowConsentForm();
        flow.WaitForForm();
        Assert.True(flow.Dialog!.closeButton.ActiveSelf);
        Assert.True(flow.Dialog.analyticsSwitch.IsOn && flow.Dialog.adsSwitch.IsOn);
        // Closing by the back key is no answer: the stored purposes must remain All, as they were
        // accepted at first.
        flow.Game.Host.PressBack();
        Assert.True(flow.StepUntil(() => flow.Dialog is null));
        Assert.Equal(ConsentPurposes.All, flow.Store.Load()!.Purposes);

        flow.Manager.ForceLoadAndShowConsentForm();
        flow.WaitForForm();
        // The reopened form shows the stored answer, so both switches are on and this tap turns
        // ads off. Saving therefore leaves Analytics alone.
        flow.Game.Host.Tap(ConsentDialogLayout.AdsSwitchPath);
        flow.Game.Host.Tap(ConsentDialogLayout.SavePath);
        Assert.True(flow.StepUntil(() => !flow.Network.Consents[^1].AllowsPersonalisedAds));

        Assert.Equal(ConsentPurposes.Analytics, flow.Store.Load()!.Purposes);
        // The new answer is handed to the running network; it must not be initialised a second
        // time.
        Assert.Equal(1, flow.Network.Initializations);
    }

    [Theory]
    [InlineData(ConsentStatus.Required, PrivacyOptionsRequirementStatus.Required, 1, true)]
    [InlineData(ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired, 0, false)]
    public void The_privacy_options_form_shows_only_when_required_and_leaves_its_button_usable_exactly_when_options_are_required(
        ConsentStatus status, PrivacyOptionsRequirementStatus options, int shown, bool usable)
    {
        // No form at start-up, so a required status stays required.
        var sdk = new ScriptedConsentSdk(status) { PrivacyOptionsRequirementStatus = options, FormAvailable = false };
        using var flow = new ConsentFlowFixture(sdk: sdk);
        flow.Game.Host.Step(2);
        // Taken as a base line, so the difference below counts only forms shown by the privacy
        // options call.
        var formsAtStart = sdk.FormsShown;
        var button = Engine.UI.UiFactory.CreateButton(flow.Game.Engine.ScenesLayer, "Privacy", new System.Numerics.Vector2(10f, 10f), Engine.Geometry.Color.White);
        // The button starts in the opposite state to the expected one, so the last check passes
        // only if the call really set it.
        button.Interactable = !usable;

        flow.Manager.ShowPrivacyOptionsForm(button);

        Assert.Equal(shown, sdk.FormsShown - formsAtStart);
        Assert.Equal(usable, button.Interactable);
    }

    [Fact]
    public void The_keyboard_starts_on_the_first_switch_stays_inside_the_form_and_answers_with_enter()
    {
        using var flow = new ConsentFlowFixture();
        flow.WaitForForm();
        flow.Game.Host.Step(2);
        var focus = flow.Game.Engine.Focus;

        Assert.Equal(ConsentDialogLayout.SwitchName, focus.Focused?.Node.Name);
        // A control outside the dialog that could take the focus would let the player act on the
        // game without answering.
        Assert.All(focus.Reachable, f => Assert.True(f.Node.IsDescendantOf(flow.Dialog!.Node), f.Node.Name + " is behind the form"));

        // Enter turns on the focused first switch, which is the analytics one, as the purposes
        // stored at the end show.
        flow.Game.Host.PressKey(Key.Enter);
        // Tab moves on until the save button has the focus. The limit of ten keeps a lost focus
        // from looping forever; the checks after it then fail instead.
        for (var i = 0; i < 10 && focus.Focused?.Node.Name != ConsentDialogLayout.SaveName; i++)
        {
            flow.Game.Host.PressKey(Key.Tab);
        }

        flow.Game.Host.PressKey(Key.Enter);
        Assert.True(flow.StepUntil(() => flow.AdsStarted));
        Assert.Equal(ConsentPurposes.Analytics, flow.Store.Load()!.Purposes);
    }
}
