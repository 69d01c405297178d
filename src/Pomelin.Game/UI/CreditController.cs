using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Consent;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>
/// The about screen: version and credits, the language choice, rating, the contact mail, consent editing and
/// the switch that asks for personal information not to be sold.
/// </summary>
public sealed class CreditController : PanelController
{
    /// <summary>Builds the language screen the first time it is opened; it is kept and pushed again after that.</summary>
    public Func<Node, LanguagePanelController> createLanguagePanel = LanguagePanelLayout.Build;

    public LanguagePanelController? languagePanelController;
    public Node? btnEditConsent;
    public Node? btnRate;
    public Toggle? toggleSellUserPersonalInfo;

    /// <summary>The card; it closes up by <see cref="freedHeight"/> when the rate and consent buttons are both hidden.</summary>
    public Node? card;

    /// <summary>Card parts above and below the rate and consent buttons, in their places for the full card.</summary>
    public List<(Node Part, float Y)> partsAbove = [];
    public List<(Node Part, float Y)> partsBelow = [];
    public float cardHeight;
    public float freedHeight;

    /// <summary>The consent manager; without one there is no form to edit.</summary>
    public IConsentEditor? consent;

    /// <summary>Where the screen finds the consent manager when none was given.</summary>
    public Func<IConsentEditor?> findConsent = static () => GoogleUmpManager.InstanceOrNull;

    /// <summary>The rating service; without one the rate button stays hidden.</summary>
    public Action? rateApp;

    public string supportAddress = ContactLink.SupportAddress;


    /// <summary>The game's version as built, without source-control suffixes.</summary>
    public static string Version => BundleVersionBindings.GetVersionInfo();

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        if (rateApp is null && RateUsManager.InstanceOrNull is { } rating)
        {
            rateApp = rating.RateApp;
        }

        consent ??= findConsent();
        btnEditConsent?.SetActive(IsEditAvailable());
        btnRate?.SetActive(rateApp is not null);
        CloseUpCard(!(btnEditConsent?.ActiveSelf ?? false) && !(btnRate?.ActiveSelf ?? false));

        // Set through the handler on purpose: the stored value equals itself, so nothing is sent.
        if (toggleSellUserPersonalInfo is { } toggle && DataManager.IsLoaded)
        {
            toggle.IsOn = DataManager.Instance.doNotSellUserInformation;
            OnToggleSellUserPersonalInfoValueChanged(toggle.IsOn);
        }
    }

    public void OnButtonCloseClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        panelNavigationController?.PopPanelController(true, null);
    }

    public void OnButtonLanguageClicked()
    {
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The about screen is not in a navigator.");
            return;
        }

        if (languagePanelController is null || languagePanelController.IsDestroyed)
        {
            languagePanelController = createLanguagePanel(navigator.Node);
        }

        navigator.pushPanelController(languagePanelController, true, null);
    }

    /// <summary>Hands over to the store's rating; that ends the rate prompt, and the reward is paid once.</summary>
    public void OnButtonRateClicked()
    {
        Guard(rateApp, "Rating the app");
        if (RateUsManager.HasRated)
        {
            OnRateApp();
        }
    }

    /// <summary>The rating reward, once in the life of the record: 90 gold, told in a small alert.</summary>
    public void OnRateApp()
    {
        if (!DataManager.IsLoaded || DataManager.Instance.didRewardUserForRateApp)
        {
            return;
        }

        var record = DataManager.Instance;
        var gold = GoldRewardTuning.Default.RateAppGold;
        record.didRewardUserForRateApp = true;
        record.gold = Saturating.Add(record.gold, gold);
        PlayEvents.GameResource(AnalyticsValues.TypeEarned, AnalyticsValues.CurrencyGold, gold, AnalyticsValues.SourceHomeScreenAds);
        AudioManager.InstanceOrNull?.PlaySuccessSound();
        PlayServices.Guard(RecordStore.RequestSave, "Asking to save the rating reward");
        PlayServices.Guard(
            () => PlayServices.Screens.ShowAlert(Localize.Term("UI/goldReceived"), "+" + gold.ToString(CultureInfo.InvariantCulture), Localize.Term("UI/ok")),
            "Showing the rating reward");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RateUsManager.onRateApp += OnRateApp;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RateUsManager.onRateApp -= OnRateApp;
    }

    public void OnButtonTranslateClicked() => SendEmail();

    public void OnButtonEditConsentClicked()
    {
        if (consent is { } editor)
        {
            Guard(editor.ForceLoadAndShowConsentForm, "Opening the consent form");
        }
    }

    public void OnToggleSellUserPersonalInfoValueChanged(bool value)
    {
        var record = DataManager.Instance;
        if (value == record.doNotSellUserInformation)
        {
            return;
        }

        record.doNotSellUserInformation = value;
        if (consent is { } editor)
        {
            Guard(editor.UpdateConsentForVendors, "Updating the vendors' consent");
        }
    }

    public void SendEmail()
    {
        var url = ContactLink.Build(supportAddress, ContactLink.Subject, string.Empty);
        if (GameEngine.CurrentOrNull?.App is not { } app || !app.OpenUrl(url))
        {
            Log.Warning($"The contact link '{url}' could not be opened.");

            // Without a mail program the player still needs the address.
            AlertPanel.instance?.show(
                Localize.Term("UI/contactUs"),
                Localize.Term("UI/contactAddress").Replace("{0}", supportAddress, StringComparison.Ordinal),
                Localize.Term("UI/ok"),
                false);
        }
    }

    public static string MyEscapeURL(string url) => ContactLink.MyEscapeURL(url);

    protected override Action CreateBackKeyAction() => OnButtonCloseClicked;

    private void CloseUpCard(bool closeUp)
    {
        if (card is null)
        {
            return;
        }

        var shift = closeUp ? freedHeight / 2f : 0f;
        card.SizeDelta = card.SizeDelta with { Y = cardHeight - (2f * shift) };
        foreach (var (part, y) in partsAbove)
        {
            part.AnchoredPosition = part.AnchoredPosition with { Y = y - shift };
        }

        foreach (var (part, y) in partsBelow)
        {
            part.AnchoredPosition = part.AnchoredPosition with { Y = y + shift };
        }
    }

    private bool IsEditAvailable()
    {
        try
        {
            return consent?.IsEditAvailable() ?? false;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking whether consent can be edited");
            return false;
        }
    }

    private static void Guard(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{what} failed");
        }
    }
}
