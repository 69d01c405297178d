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

    /// <summary>Builds the tutorial for a replay; a new one each time, as the navigator destroys it when it closes.</summary>
    public Func<Node, TutorialController> createTutorialPanel = TutorialScreenLayout.Build;

    /// <summary>The second row's buttons in their order; the visible ones share the row.</summary>
    public List<Node> secondRow = [];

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
        ArrangeSecondRow();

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

    /// <summary>Replays the tutorial; it comes back here when it ends.</summary>
    public void OnButtonTutorialClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The about screen is not in a navigator.");
            return;
        }

        var tutorial = createTutorialPanel(navigator.Node);
        tutorial.replay = true;
        navigator.pushPanelController(tutorial, true, null);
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

    // Two buttons stand at the two columns of the row above; a lone one stands in the middle, three share it smaller.
    private void ArrangeSecondRow()
    {
        var shown = secondRow.Where(button => button.ActiveSelf).ToList();
        var spacing = shown.Count > 2 ? CreditScreenLayout.ColumnX * 1.4f : CreditScreenLayout.ColumnX * 2f;
        var scale = shown.Count > 2 ? 0.68f : 1f;
        for (var i = 0; i < shown.Count; i++)
        {
            var x = (i - ((shown.Count - 1) / 2f)) * spacing;
            shown[i].AnchoredPosition = shown[i].AnchoredPosition with { X = x };
            shown[i].Scale = new System.Numerics.Vector2(scale, scale);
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
