/*
 * Builds the node tree of the consent form and wires it to a ConsentDialog component.
 * ConsentDialog.Open calls Build when its overlay layer holds no form yet, and finds an existing
 * one by NodeName. Build creates the modal root and card, adds the texts, then the two purpose
 * rows, whose switches it hands to the dialog, and last the buttons, which call the dialog's click
 * handlers. The tree is returned hidden; Open sets the switches and shows it.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;
using Pomelin.Game.UI;

namespace Pomelin.Game.Services.Consent;

/// <summary>
/// The consent form's look, in the settings screens' style: a dimmed window, one card with what is collected,
/// a row with a switch for each purpose, and Reject, Save and Accept along the bottom.
/// </summary>
public static class ConsentDialogLayout
{
    /// <summary>Above the alert box, below full-screen ads.</summary>
    public const string LayerName = "Consent";
    public const int LayerOrder = 1050;

    /// <summary>
    /// ConsentDialog.Open looks the form up by this name under the layer, so the built root must
    /// carry it or a second form would be built. The paths below are composed from these names and
    /// follow a rename, but not a change of nesting.
    /// </summary>
    public const string NodeName = "ConsentForm";
    public const string CardName = "Card";
    public const string TitleName = "Title";
    public const string IntroName = "Intro";
    public const string AnalyticsRowName = "AnalyticsRow";
    public const string AdsRowName = "AdsRow";
    public const string SwitchName = "Switch";
    public const string RejectName = "Reject";
    public const string SaveName = "Save";
    public const string AcceptName = "Accept";
    public const string CloseName = "Close";

    /// <summary>Paths from the dialog's root, for scripts and tests.</summary>
    public const string AcceptPath = NodeName + "/" + CardName + "/" + AcceptName;
    public const string RejectPath = NodeName + "/" + CardName + "/" + RejectName;
    public const string SavePath = NodeName + "/" + CardName + "/" + SaveName;
    public const string ClosePath = NodeName + "/" + CardName + "/" + CloseName;
    public const string AnalyticsSwitchPath = NodeName + "/" + CardName + "/" + AnalyticsRowName + "/" + SwitchName;
    public const string AdsSwitchPath = NodeName + "/" + CardName + "/" + AdsRowName + "/" + SwitchName;

    private static readonly Vector2 CardSize = new(1440f, 920f);
    /// <summary>
    /// Rows are 120 narrower than the card, which leaves 60 at each side when centred.
    /// </summary>
    private static readonly Vector2 RowSize = new(1320f, 200f);
    private static readonly Vector2 ButtonSize = new(400f, 110f);

    public static ConsentDialog Build(Node parent)
    {
        var (root, card) = SettingsScreenStyle.CreateModal(parent, NodeName, CardName, CardSize);
        // The component has to exist before the rows and buttons, because its fields take the
        // switches and its methods are the click handlers.
        var dialog = root.AddComponent<ConsentDialog>();
        var title = SettingsScreenStyle.Text(card, TitleName, 64f, Color.White, new Vector2(1100f, 90f), new Vector2(0f, 380f));
        LocalizedText.Bind(title, "UI/consentTitle");
        var intro = SettingsScreenStyle.Text(card, IntroName, 34f, ScreenPalette.Caption, new Vector2(1320f, 170f), new Vector2(0f, 245f));
        intro.Wrap = true;
        intro.LineSpacing = 1.1f;
        LocalizedText.Bind(intro, "UI/consentIntro");

        // The row positions are 215 apart and a row is 200 high, so 15 stays free between them. A
        // taller row needs new positions.
        dialog.analyticsSwitch = PurposeRow(card, AnalyticsRowName, "UI/consentAnalytics", "UI/consentAnalyticsDetail", 45f);
        dialog.adsSwitch = PurposeRow(card, AdsRowName, "UI/consentAds", "UI/consentAdsDetail", -170f);

        // The keyboard starts on the first choice, not on a button that answers for the player.
        dialog.analyticsSwitch.Node.AddComponent<FocusHint>().TakesFocus = true;

        var ink = SettingsScreenStyle.Ink;
        // The three buttons sit 440 apart and are 400 wide, leaving gaps of 40. Accept has its own
        // colour, while Reject and Save share one.
        SettingsScreenStyle.CreateButton(card, RejectName, "UI/consentReject", ButtonSize, new Vector2(-440f, -355f), SettingsScreenStyle.Light, ink, dialog.OnRejectClicked);
        SettingsScreenStyle.CreateButton(card, SaveName, "UI/consentSave", ButtonSize, new Vector2(0f, -355f), SettingsScreenStyle.Light, ink, dialog.OnSaveClicked);
        SettingsScreenStyle.CreateButton(card, AcceptName, "UI/consentAccept", ButtonSize, new Vector2(440f, -355f), SettingsScreenStyle.RowChosen, Color.White, dialog.OnAcceptClicked);

        var close = UiFactory.CreateButton(card, CloseName, new Vector2(96f, 96f), ScreenPalette.Pill, null, 40f, dialog.OnCloseClicked, new Vector2(640f, 380f));
        // Half of the button's 96, which rounds the square into a circle.
        close.Node.GetComponent<Image>()!.CornerRadius = 48f;
        SettingsScreenStyle.Icon(close.Node, "Icon", "close", 56f, Vector2.Zero);
        // Kept on the dialog because Open shows or hides this node, depending on whether the form
        // may be dismissed.
        dialog.closeButton = close.Node;

        // Stays hidden until Open has set the switches, the dismissable flag and the callback.
        root.SetActive(false);
        return dialog;
    }

    /// <summary>A purpose: its name and what it means at the left, its switch at the right.</summary>
    private static Toggle PurposeRow(Node card, string name, string titleTerm, string detailTerm, float y)
    {
        var row = UiFactory.CreateImage(card, name, SettingsScreenStyle.Row, RowSize, new Vector2(0f, y), cornerRadius: 36f);
        // The row's background takes no pointer hits; the switch on it is the control.
        row.RaycastTarget = false;
        var title = SettingsScreenStyle.Text(row.Node, TitleName, 44f, Color.White, new Vector2(1060f, 60f), new Vector2(-100f, 52f));
        title.HorizontalAlignment = HorizontalAlignment.Left;
        LocalizedText.Bind(title, titleTerm);
        var detail = SettingsScreenStyle.Text(row.Node, "Detail", 34f, ScreenPalette.Caption, new Vector2(1060f, 104f), new Vector2(-100f, -30f));
        detail.HorizontalAlignment = HorizontalAlignment.Left;
        detail.Wrap = true;
        LocalizedText.Bind(detail, detailTerm);
        return SettingsScreenStyle.CreateSwitch(row.Node, SwitchName, new Vector2(545f, 0f));
    }
}
