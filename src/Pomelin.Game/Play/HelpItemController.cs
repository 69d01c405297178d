/*
 * Handles a press on the hint or shuffle button. Each handler marks the board action and plays the
 * click, then looks at the record's stock: at zero or below it opens the buy panel, otherwise it
 * asks the board to act, takes one item and counts it in the level's progress. Purchases are left
 * to the buy panel, whose closing refreshes the level panel.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The hint and shuffle buttons: one item from stock per press, the buy panel when none is left.</summary>
public sealed class HelpItemController : Behaviour
{
    public BuyHelpItemController? buyHelpItemController;
    public ILevelPanel? panel;

    public void OnHintClick()
    {
        panel?.MarkBoardAction();
        AudioManager.InstanceOrNull?.PlayButtonSound();
        var record = DataManager.Instance;
        if (record.hintItemQuantity <= 0)
        {
            OpenBuyPanel(HelpItem.Hint);
            return;
        }

        try
        {
            // The hint comes before the payment: ShowBoardHint may throw, and then the catch
            // leaves stock, event and progress untouched.
            panel?.ShowBoardHint();
            record.hintItemQuantity -= 1;
            PlayEvents.GameResource(AnalyticsValues.TypeSpent, AnalyticsValues.CurrencyHint, 1, AnalyticsValues.SourceGamePlay);
            if (panel is not null)
            {
                panel.progress.numberOfHint += 1;
            }

            panel?.RefreshUI();
        }
        catch (Exception ex)
        {
            Log.Warning("Hint not given: " + ex.Message);
        }
    }

    public void OnShuffleClick()
    {
        panel?.MarkBoardAction();
        AudioManager.InstanceOrNull?.PlayButtonSound();
        var record = DataManager.Instance;
        if (record.shuffleItemQuantity <= 0)
        {
            OpenBuyPanel(HelpItem.Shuffle);
            return;
        }

        try
        {
            if (panel is not null)
            {
                // The shuffle runs on as a routine while the lines below take the item, so the
                // stock drops without waiting for the board to finish.
                StartRoutine(panel.ShuffleBoard());
            }

            record.shuffleItemQuantity -= 1;
            if (panel is not null)
            {
                panel.progress.numberOfShuffle += 1;
            }

            panel?.RefreshUI();
            PlayEvents.GameResource(AnalyticsValues.TypeSpent, AnalyticsValues.CurrencyShuffle, 1, AnalyticsValues.SourceGamePlay);
        }
        catch (Exception ex)
        {
            Log.Warning("Shuffle not given: " + ex.Message);
        }
    }

    private void OpenBuyPanel(HelpItem item)
    {
        if (buyHelpItemController is null)
        {
            Log.Warning("No buy panel for help items.");
            return;
        }

        buyHelpItemController.Show(item);
        // A method group cannot be taken from a null panel, so the callback is set to null in that
        // case, which also clears one left from an earlier opening.
        buyHelpItemController.onClosed = panel is null ? null : panel.RefreshUI;
    }
}
