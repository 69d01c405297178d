using Pomelin.Engine.Platform;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    /// <summary>Uses a hint from the stock, or offers to buy some when none is left.</summary>
    public void OnHintClick()
    {
        MarkBoardAction();
        AudioManager.InstanceOrNull?.PlayButtonSound();
        var record = DataManager.Instance;
        if (record.hintItemQuantity <= 0)
        {
            OfferToBuy(HelpItem.Hint);
            return;
        }

        try
        {
            map.OnHintClicked();
            record.hintItemQuantity--;
            PlayEvents.GameResource(AnalyticsValues.TypeSpent, AnalyticsValues.CurrencyHint, 1, AnalyticsValues.SourceGamePlay);
            numberOfHint++;
            RefreshUI();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The hint failed");
        }
    }

    /// <summary>Shuffles the board from the stock, or offers to buy some when none is left.</summary>
    public void OnShuffleClick()
    {
        MarkBoardAction();
        AudioManager.InstanceOrNull?.PlayButtonSound();
        var record = DataManager.Instance;
        if (record.shuffleItemQuantity <= 0)
        {
            OfferToBuy(HelpItem.Shuffle);
            return;
        }

        try
        {
            StartRoutine(map.SwapThings());
            record.shuffleItemQuantity--;
            numberOfShuffle++;
            RefreshUI();
            PlayEvents.GameResource(AnalyticsValues.TypeSpent, AnalyticsValues.CurrencyShuffle, 1, AnalyticsValues.SourceGamePlay);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The shuffle failed");
        }
    }

    private void OfferToBuy(HelpItem item)
    {
        if (buyHelpItemController is null)
        {
            Log.Warning("No panel to buy help items.");
            return;
        }

        buyHelpItemController.Show(item);
        buyHelpItemController.onClosed = RefreshUI;
    }
}
