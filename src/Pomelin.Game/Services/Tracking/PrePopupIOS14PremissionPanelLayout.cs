/*
 * Builds a modal card in code and wires it to its behaviour. Build creates the root and card,
 * attaches a PrePopupIOS14PremissionPanel to the root, fills the card from top to bottom and hands
 * that component the nodes it works with. The component has to be added before the buttons are
 * created, because their click handlers are its methods. The panel is returned with its root
 * inactive, so nothing shows until the root is activated.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;
using Pomelin.Game.UI;

namespace Pomelin.Game.Services.Tracking;

/// <summary>The pre-permission panel: a dimmed window, a card with why tracking helps, a settings hint, Allow and No thanks.</summary>
public static class PrePopupIOS14PremissionPanelLayout
{
    public const string LayerName = "Tracking";
    public const int LayerOrder = 1040;
    public const string NodeName = "PrePermission";
    public const string CardName = "Card";
    public const string AllowName = "Allow";
    public const string NoThanksName = "NoThanks";
    public const string SettingTipName = "SettingTip";

    private static readonly Vector2 ButtonSize = new(420f, 110f);

    public static PrePopupIOS14PremissionPanel Build(Node parent)
    {
        var (root, card) = SettingsScreenStyle.CreateModal(parent, NodeName, CardName, new Vector2(1200f, 720f));
        var panel = root.AddComponent<PrePopupIOS14PremissionPanel>();
        SettingsScreenStyle.Icon(card, "Icon", "lock", 110f, new Vector2(0f, 250f));
        var title = SettingsScreenStyle.Text(card, "Title", 62f, Color.White, new Vector2(1000f, 86f), new Vector2(0f, 140f));
        LocalizedText.Bind(title, "UI/trackingTitle");
        var message = SettingsScreenStyle.Text(card, "Message", 38f, ScreenPalette.Caption, new Vector2(1060f, 130f), new Vector2(0f, 20f));
        message.Wrap = true;
        LocalizedText.Bind(message, "UI/trackingMessage");
        var tip = SettingsScreenStyle.Text(card, SettingTipName, 32f, ScreenPalette.GoldText, new Vector2(1060f, 90f), new Vector2(0f, -100f));
        tip.Wrap = true;
        LocalizedText.Bind(tip, "UI/trackingSettingTip");
        panel.txtSettingTip = tip.Node;

        // The button centres mirror each other at x -250 and 250. With a width of 420 they span
        // -460 to -40 and 40 to 460, which leaves a gap of 80 and fits the 1200-wide card; a wider
        // ButtonSize needs new offsets.
        panel.btnNoThanks = SettingsScreenStyle.CreateButton(card, NoThanksName, "UI/trackingNoThanks", ButtonSize, new Vector2(-250f, -250f), SettingsScreenStyle.Light, SettingsScreenStyle.Ink, panel.OnCloseClicked).Node;
        panel.btnAllow = SettingsScreenStyle.CreateButton(card, AllowName, "UI/trackingAllow", ButtonSize, new Vector2(250f, -250f), SettingsScreenStyle.RowChosen, Color.White, panel.OnAllowClicked).Node;
        panel.btnAllow.AddComponent<FocusHint>().TakesFocus = true;

        root.SetActive(false);
        return panel;
    }
}
