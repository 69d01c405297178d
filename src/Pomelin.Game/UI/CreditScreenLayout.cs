/*
 * Builds the about screen's node tree and wires it to a CreditController, which runs the screen
 * from then on. Build gives the buttons the controller's handlers and stores in its fields the
 * nodes it later hides, moves or reads. The X positions of the second button row are provisional:
 * the controller shares that row out among the visible buttons whenever the panel is about to
 * appear. The finished screen is returned inactive.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>
/// The about screen: the title bar, and one card with the game's name and version, the language, contact,
/// how-to-play, rating and privacy buttons, the do-not-sell switch and the credits line.
/// </summary>
public static class CreditScreenLayout
{
    public const string NodeName = "About";
    public const string CardName = "Card";
    public const string LanguageName = "Language";
    public const string ContactName = "Contact";
    public const string RateName = "Rate";
    public const string EditConsentName = "EditConsent";
    public const string DoNotSellName = "DoNotSell";
    public const string VersionName = "Version";
    public const string CreditsName = "Credits";
    public const string TutorialName = "Tutorial";

    /// <summary>How far the two button columns stand from the middle.</summary>
    public const float ColumnX = 270f;

    /// <summary>
    /// Continues the 140-unit step of the button rows at 100 and -40; at a height of 110 each, 30
    /// units stay free between rows.
    /// </summary>
    private const float PrivacyRowY = -180f;

    private static readonly Vector2 ButtonSize = new(500f, 110f);

    public static CreditController Build(Node parent)
    {
        var controller = SettingsScreenStyle.CreateScreen<CreditController>(parent, NodeName);
        var root = controller.Node;
        SettingsScreenStyle.CreateHeader(root, "UI/about", controller.OnButtonCloseClicked);

        var card = SettingsScreenStyle.CreateCard(root, CardName, new Vector2(1180f, 820f), new Vector2(0f, -60f)).Node;
        var logo = SettingsScreenStyle.Icon(card, "Logo", "star", 110f, new Vector2(-250f, 310f));
        logo.Node.Rotation = -10f;
        var name = SettingsScreenStyle.Text(card, "GameName", 96f, Color.White, new Vector2(440f, 120f), new Vector2(40f, 315f));
        LocalizedText.Bind(name, "UI/gameTitle");
        var version = SettingsScreenStyle.Text(card, VersionName, 38f, ScreenPalette.Caption, new Vector2(600f, 56f), new Vector2(0f, 222f));
        LocalizedText.Bind(version, "UI/version", CreditController.Version);

        const float left = -ColumnX;
        const float right = ColumnX;
        SettingsScreenStyle.CreateButton(card, LanguageName, "UI/language", ButtonSize, new Vector2(left, 100f), SettingsScreenStyle.Light, SettingsScreenStyle.Ink, controller.OnButtonLanguageClicked, "language");
        // Despite the handler's name, this opens the support mail.
        SettingsScreenStyle.CreateButton(card, ContactName, "UI/contactUs", ButtonSize, new Vector2(right, 100f), SettingsScreenStyle.Light, SettingsScreenStyle.Ink, controller.OnButtonTranslateClicked, "contact");
        var tutorial = SettingsScreenStyle.CreateButton(card, TutorialName, "UI/tutorialTitle", ButtonSize, new Vector2(left, -40f), SettingsScreenStyle.Light, SettingsScreenStyle.Ink, controller.OnButtonTutorialClicked, "help").Node;
        // Shares its spot with the tutorial button until ArrangeSecondRow spreads the visible
        // ones: two land at -270 and 270, three at -378, 0 and 378, scaled to 0.68. Only X and
        // scale change there, so Y has to be right here.
        controller.btnRate = SettingsScreenStyle.CreateButton(card, RateName, "UI/rateUs", ButtonSize, new Vector2(left, -40f), PlayStyle.Gold, SettingsScreenStyle.Ink, controller.OnButtonRateClicked, "star").Node;
        controller.btnEditConsent = SettingsScreenStyle.CreateButton(card, EditConsentName, "UI/privacyOptions", ButtonSize, new Vector2(right, -40f), SettingsScreenStyle.Light, SettingsScreenStyle.Ink, controller.OnButtonEditConsentClicked, "lock").Node;

        controller.toggleSellUserPersonalInfo = DoNotSellSwitch(card, controller);

        var credits = SettingsScreenStyle.Text(card, CreditsName, 28f, ScreenPalette.Caption, new Vector2(1080f, 110f), new Vector2(0f, -330f));
        credits.Wrap = true;
        LocalizedText.Bind(credits, "UI/credits");

        // List order is the order from left to right. The controller filters it by ActiveSelf, so
        // a hidden button leaves no gap; a button left out would keep the position given above.
        controller.secondRow = [tutorial, controller.btnRate, controller.btnEditConsent];
        root.SetActive(false);
        return controller;
    }

    /// <summary>A wide row: the switch at the left, its caption beside it; tapping the switch flips it.</summary>
    private static Toggle DoNotSellSwitch(Node card, CreditController controller)
    {
        var row = UiFactory.CreateImage(card, DoNotSellName + "Row", SettingsScreenStyle.Row, new Vector2(1040f, 110f), new Vector2(0f, PrivacyRowY), cornerRadius: 55f);
        row.RaycastTarget = false;
        var toggle = SettingsScreenStyle.CreateSwitch(row.Node, DoNotSellName, new Vector2(-430f, 0f));
        // The handler returns early when the value equals the stored one, so PanelWillAppear can
        // set the switch from the record without causing a consent update.
        toggle.OnValueChanged += controller.OnToggleSellUserPersonalInfoValueChanged;

        // Centred at 70 and 820 wide, the caption runs from -340 to 480, within the row's half
        // width of 520.
        var caption = SettingsScreenStyle.Text(row.Node, "Caption", 38f, Color.White, new Vector2(820f, 70f), new Vector2(70f, 0f));
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        LocalizedText.Bind(caption, "UI/doNotSell");
        return toggle;
    }
}
