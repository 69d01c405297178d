/*
 * Runs the panel that trades gold for help items during a level. Show picks the item, registers
 * the back key and fills the texts from the player record; a buy then changes that record, reports
 * both sides of the trade to analytics and closes the panel through Hide. The optional game panel
 * holds separate per-level counters, which a buy raises as well.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>Sells three hints or shuffles for 50 gold when the player has none left.</summary>
public sealed class BuyHelpItemController : Behaviour
{
    public Action? onClosed;
    public Label? txtGold;
    public Label? txtDescription;
    public Label? txtQuantity;
    public Label? txtPrice;
    public Image? imgIconHelpItem;
    public HelpItem helpItem;
    public int quantityToBuy = 3;
    public int price = 50;

    /// <summary>The game panel whose per-level counters a buy adds to.</summary>
    public ILevelPanel? panel;

    /// <summary>
    /// True while the back key handler is registered, so a second Show adds no duplicate and a Hide
    /// without a Show removes nothing.
    /// </summary>
    private bool registered;

    public bool IsShowing => Node.ActiveSelf;

    public void Show(HelpItem item)
    {
        helpItem = item;
        // The item is stored first because RefreshUI reads helpItem for the description and the
        // icon.
        RegisterBackKey();
        Node.SetActive(true);
        RefreshUI();
        Node.SetAsLastSibling();
        PlayEvents.GameScreen(item == HelpItem.Shuffle ? AnalyticsValues.ScreenBuyShuffle : AnalyticsValues.ScreenBuyHint);
    }

    public void RefreshUI()
    {
        var record = DataManager.Instance;
        PlayText.Set(txtGold, record.gold);
        PlayText.Set(txtDescription, Localize.Term("UI/Not enough") + " <color=" + PlayStyle.RibbonInkHex + ">" + Localize.Term(HelpItemStock.Term(helpItem)) + "</color>");
        PlayText.Set(txtQuantity, PlayText.Times(quantityToBuy));
        PlayText.Set(txtPrice, price);
        if (imgIconHelpItem is not null)
        {
            imgIconHelpItem.Sprite = HelpItemIcon.For(helpItem);
        }
    }

    public void OnBuyClicked()
    {
        var record = DataManager.Instance;
        // Gold equal to the price is enough: 50 gold buys and leaves 0, while 49 returns here with
        // the panel still open and nothing changed.
        if (record.gold < price)
        {
            return;
        }

        record.gold -= price;
        var source = helpItem == HelpItem.Shuffle ? AnalyticsValues.SourceBuyShuffleScreen : AnalyticsValues.SourceBuyHintScreen;
        PlayEvents.GameResource(AnalyticsValues.TypeSpent, AnalyticsValues.CurrencyGold, price, source);
        PlayEvents.GameResource(AnalyticsValues.TypeEarned, HelpItemStock.EventName(helpItem), quantityToBuy, source);
        HelpItemStock.Add(record, helpItem, quantityToBuy);
        // Without a game panel the buy still counts in the record; just the level's own counters
        // are skipped.
        if (panel is not null)
        {
            if (helpItem == HelpItem.Shuffle)
            {
                panel.progress.shuffleEarned += quantityToBuy;
            }
            else
            {
                panel.progress.hintEarned += quantityToBuy;
            }
        }

        // Hide invokes onClosed, so its handler sees the gold, stock and earned counters already
        // updated, while goldSpent is raised after it returns.
        Hide();
        if (panel is not null)
        {
            panel.progress.goldSpent += price;
        }
    }

    /// <summary>
    /// Shared by the buy, the close button and the back key. Each call invokes onClosed, even when
    /// the panel is already hidden.
    /// </summary>
    public void Hide()
    {
        RemoveBackKey();
        Node.SetActive(false);
        onClosed?.Invoke();
    }

    public void OnButtonBackClicked() => Hide();

    private void RegisterBackKey()
    {
        if (!registered)
        {
            PlayServices.Screens.RegisterBackKey(OnButtonBackClicked);
            registered = true;
        }
    }

    private void RemoveBackKey()
    {
        if (registered)
        {
            PlayServices.Screens.RemoveBackKey(OnButtonBackClicked);
            registered = false;
        }
    }
}
