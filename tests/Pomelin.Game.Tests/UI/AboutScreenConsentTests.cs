/*
 * Follows a privacy choice from the about screen to the simulated ad network. The first test
 * stores a refusal, installs the consent manager, waits for the ads, then uses the switch and the
 * form and reads after each what the network was told. The desktop service goes into
 * ConsentServices.Sdk before GoogleUmpManager.Install, so that the manager works with it. The
 * second test covers the modes that offer no form.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Services.Consent;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>The about screen's privacy controls against the real consent manager and the desktop consent service.</summary>
public sealed class AboutScreenConsentTests
{
    private const string Card = SettingsScreenFixture.AboutCard;

    [Fact]
    public void Edit_consent_reopens_the_form_and_the_do_not_sell_switch_reaches_the_ad_side_at_once()
    {
        using var screens = new SettingsScreenFixture();
        var game = screens.Home.Main.Game;
        // Starts from a refusal of every purpose, so that finding all of them allowed later can
        // only be the work of the form.
        new ConsentStore(game.Preferences).Save(ConsentPurposes.None, DateTime.UtcNow, "en");
        ConsentServices.Sdk = new DesktopConsentService(game.Engine, DesktopConsentMode.Stored);
        GoogleUmpManager.Install(game.Engine);
        // The ads start in the background, and the network's consent means nothing until they are
        // ready.
        Assert.True(game.StepUntilWorkerDone(() => QVMobileAdsManager.Instance.isInitialized), "The ads did not start.");
        var network = (SimulatedAdNetwork)AdServices.Network;
        // The third character is the one to watch: N here, Y once the do-not-sell switch is on.
        Assert.Equal("1YNN", network.Consent.UspString);

        var about = screens.OpenAbout();
        Assert.True(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.EditConsentName));

        screens.Host.Tap(about.toggleSellUserPersonalInfo!.Node);
        screens.Host.Step(2);
        Assert.True(DataManager.Instance.doNotSellUserInformation);
        Assert.Equal("1YYN", network.Consent.UspString);
        Assert.False(network.Consent.AllowsPersonalisedAds);

        screens.Host.Tap(Card + "/" + CreditScreenLayout.EditConsentName);
        // The form does not appear in the same frame as the tap, so the test steps until it is
        // visible.
        Assert.True(screens.Host.StepUntil(() => screens.Host.IsVisible(ConsentDialogLayout.AcceptPath), 2));
        Assert.True(screens.Host.IsVisible(ConsentDialogLayout.ClosePath));
        screens.Host.Tap(ConsentDialogLayout.AcceptPath);
        screens.Host.Step(2);

        Assert.False(screens.Host.IsVisible(ConsentDialogLayout.AcceptPath));
        // A new store on the same preferences shows that the choice was saved, not only held in
        // memory by the manager.
        Assert.Equal(ConsentPurposes.All, new ConsentStore(game.Preferences).Load()!.Purposes);
        // Accepting every purpose in the form must not undo the do-not-sell choice: the string
        // stays as it was and personalised ads stay off.
        Assert.Equal("1YYN", network.Consent.UspString);
        Assert.False(network.Consent.AllowsPersonalisedAds);

        // The back key went to the form, not to the screen beneath.
        screens.Host.PressBack();
        screens.Host.Step(2);
        Assert.IsType<CreditController>(screens.NavigatorPanel.topPanel);
    }

    /// <summary>
    /// One service says that no consent is needed, the other fails; in both cases there is nothing
    /// to edit.
    /// </summary>
    [Theory]
    [InlineData(DesktopConsentMode.NotRequired)]
    [InlineData(DesktopConsentMode.Fail)]
    public void Without_a_form_to_edit_the_about_screen_hides_the_edit_button(DesktopConsentMode mode)
    {
        using var screens = new SettingsScreenFixture();
        var game = screens.Home.Main.Game;
        ConsentServices.Sdk = new DesktopConsentService(game.Engine, mode);
        GoogleUmpManager.Install(game.Engine);
        // Gives the service time to answer before the screen opens, so the button is judged on the
        // final state.
        screens.Host.Step(3);

        screens.OpenAbout();

        Assert.False(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.EditConsentName));
    }
}
