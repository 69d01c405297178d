/*
 * Tests the about screen through real taps and back presses on a headless game: the support mail,
 * the do-not-sell switch, the rating button, the version text and the way back to the home screen.
 * SettingsScreenFixture builds the game and opens the screens; its optional callback changes the
 * saved record beforehand. To watch what the screen calls, a test replaces the home screen's
 * panelCredit factory before opening the about screen, because the screen is built by that
 * factory.
 */
using Pomelin.Engine.Localization;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class AboutScreenTests
{
    private const string Card = SettingsScreenFixture.AboutCard;

    [Fact]
    public void The_contact_button_opens_the_support_mail_with_the_escaped_subject_and_empty_body()
    {
        using var screens = new SettingsScreenFixture();
        screens.OpenAbout();

        screens.Host.Tap(Card + "/" + CreditScreenLayout.ContactName);

        var url = Assert.Single(screens.Host.OpenedUrls);
        // OriginalString keeps the escapes as they were written; ToString would turn %20 back into
        // a blank and hide a mistake.
        Assert.Equal("mailto:" + ContactLink.SupportAddress + "?subject=Hello%20Pomelin&body=", url.OriginalString);
    }

    [Fact]
    public void Without_a_program_for_mail_links_the_contact_button_shows_the_address()
    {
        using var screens = new SettingsScreenFixture();
        screens.OpenAbout();
        // Makes the host act as a system where no program takes the link, so the tap has to end in
        // the alert.
        screens.Host.Backend.HasNoUrlOpener = true;

        screens.Host.Tap(Card + "/" + CreditScreenLayout.ContactName);

        Assert.Empty(screens.Host.OpenedUrls);
        Assert.True(AlertPanel.isShowing());
        Assert.Contains(ContactLink.SupportAddress, AlertPanel.instance!._message.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A blank must become %20 and not +, which mail programs may show as a plus sign. An unescaped
    /// &amp; or # would cut the subject short. Letters outside ASCII become their UTF-8 bytes: ế
    /// takes three, %E1%BA%BF.
    /// </summary>
    [Theory]
    [InlineData("Hello Pomelin", "Hello%20Pomelin")]
    [InlineData("", "")]
    [InlineData("a&b=c?d#e+f", "a%26b%3Dc%3Fd%23e%2Bf")]
    [InlineData("Tiếng Việt", "Ti%E1%BA%BFng%20Vi%E1%BB%87t")]
    public void Escaping_encodes_a_url_component_in_utf8_with_blanks_as_percent_20(string text, string escaped)
    {
        Assert.Equal(escaped, CreditController.MyEscapeURL(text));
        Assert.Equal("mailto:me@example.org?subject=" + escaped + "&body=" + escaped, ContactLink.Build("me@example.org", text, text));
    }

    [Fact]
    public void The_privacy_switch_shows_the_stored_choice_and_tells_the_consent_manager_of_each_change_only()
    {
        using var screens = new SettingsScreenFixture(r => r.doNotSellUserInformation = true);
        var consent = new CountingConsent { EditAvailable = true };
        // The factory builds the normal screen and then swaps in the counting consent, so the
        // layout under test stays the real one.
        screens.Home.Home.panelCredit = parent =>
        {
            var about = CreditScreenLayout.Build(parent);
            about.consent = consent;
            return about;
        };
        var toggle = screens.OpenAbout().toggleSellUserPersonalInfo!;

        Assert.True(toggle.IsOn);
        // Setting the switch to the stored value while the screen opens must not count as a change
        // by the player.
        Assert.Equal(0, consent.Updates);
        Assert.True(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.EditConsentName));

        screens.Host.Tap(toggle.Node);
        Assert.False(DataManager.Instance.doNotSellUserInformation);
        screens.Host.Tap(toggle.Node);
        Assert.True(DataManager.Instance.doNotSellUserInformation);
        // One update for switching off and one for switching on again.
        Assert.Equal(2, consent.Updates);

        screens.Host.Tap(Card + "/" + CreditScreenLayout.EditConsentName);
        Assert.Equal(1, consent.FormsShown);
    }

    [Fact]
    public void Without_consent_manager_or_rating_service_their_buttons_stay_hidden()
    {
        using var screens = new SettingsScreenFixture();
        RateUsManager.Instance.Node.Destroy();
        // The step lets the destruction take effect before the about screen looks for the rating
        // manager.
        screens.Host.Step();
        screens.OpenAbout();

        Assert.False(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.EditConsentName));
        Assert.False(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.RateName));
        Assert.True(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.ContactName));
        // The expected text is built from the translated term, so the test holds in whatever
        // language is active.
        Assert.Equal(
            Localize.Term("UI/version").Replace("{0}", CreditController.Version, StringComparison.Ordinal),
            screens.Host.ReadText(Card + "/" + CreditScreenLayout.VersionName));
        Assert.Matches(@"^\d+\.\d+", CreditController.Version);
    }

    [Fact]
    public void The_rate_button_hands_over_to_the_store_page_ends_the_prompt_and_pays_90_gold_once()
    {
        using var screens = new SettingsScreenFixture(r => r.gold = 5);
        GameServices.StorePageUrl = new Uri("https://store.example/pomelin");
        // The review service opens the page through the host's engine, so the link ends up in
        // OpenedUrls and no browser starts.
        GameServices.Review = new StorePageReview(GameServices.StorePageUrl, url => screens.Host.Engine.App.OpenUrl(url));
        // The page and the service are in place before Init runs and the screen opens, as the rate
        // button shows only when rating is available.
        RateUsManager.Instance.Init();
        screens.OpenAbout();
        Assert.True(screens.Host.IsVisible(Card + "/" + CreditScreenLayout.RateName));

        screens.Host.Tap(Card + "/" + CreditScreenLayout.RateName);
        screens.Host.Step(2);
        screens.Host.Tap(Card + "/" + CreditScreenLayout.RateName);
        screens.Host.Step(2);

        Assert.Equal(new Uri("https://store.example/pomelin"), screens.Host.OpenedUrls[0]);
        Assert.True(RateUsManager.HasRated);
        // 5 gold at the start plus 90 is 95. Two taps were made, so a reward for each would have
        // given 185.
        Assert.Equal(95, DataManager.Instance.gold);
        Assert.True(DataManager.Instance.didRewardUserForRateApp);
    }

    [Fact]
    public void The_rate_button_calls_the_rating_service()
    {
        using var screens = new SettingsScreenFixture();
        var rated = 0;
        screens.Home.Home.panelCredit = parent =>
        {
            var about = CreditScreenLayout.Build(parent);
            // Replaces the button's action, so this test needs neither a store page nor a reward.
            about.rateApp = () => rated++;
            return about;
        };
        screens.OpenAbout();

        screens.Host.Tap(Card + "/" + CreditScreenLayout.RateName);

        Assert.Equal(1, rated);
    }

    [Fact]
    public void The_back_key_pops_the_language_screen_then_the_about_screen()
    {
        using var screens = new SettingsScreenFixture();
        // Three screens are now stacked: home, about and languages. Each back press must remove
        // just the top one, leaving two and then one.
        screens.OpenLanguages();

        screens.Host.PressBack();
        screens.SettleOn<CreditController>();
        Assert.Equal(2, screens.NavigatorPanel.panelControllers.Count);
        Assert.Null(screens.Host.TryFind(SettingsScreenFixture.Languages));

        // Lets some time pass between the two back presses, so that they count as separate ones.
        screens.Host.Advance(0.3);
        // Earlier taps have made the same sound, so only the increase is checked: one click for
        // this press.
        var clicks = screens.Host.SoundsPlayed.Count(s => s == "button");
        screens.Host.PressBack();
        screens.SettleOn<NewGameController>();
        Assert.Single(screens.NavigatorPanel.panelControllers);
        Assert.Null(screens.Host.TryFind(SettingsScreenFixture.About));
        Assert.Equal(clicks + 1, screens.Host.SoundsPlayed.Count(s => s == "button"));
    }

    /// <summary>
    /// Counts the calls made by the screen in place of a consent manager. EditAvailable is false
    /// unless set, and the edit button then stays hidden.
    /// </summary>
    private sealed class CountingConsent : IConsentEditor
    {
        public bool EditAvailable { get; init; }

        public int Updates { get; private set; }

        public int FormsShown { get; private set; }

        public bool IsEditAvailable() => EditAvailable;

        public void ForceLoadAndShowConsentForm() => FormsShown++;

        public void UpdateConsentForVendors() => Updates++;
    }
}
