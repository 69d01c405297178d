/*
 * Keeps the hint and shuffle badges in step with the stock, by listening to HelpItemStock.Changed
 * from OnEnable to OnDisable.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    private Action? showStocks;

    private void WatchStocks()
    {
        showStocks ??= ShowStocks;
        HelpItemStock.Changed += showStocks;
    }

    private void ForgetStocks()
    {
        if (showStocks is not null)
        {
            // The event is static and would otherwise keep calling, and holding on to, a disabled
            // panel.
            HelpItemStock.Changed -= showStocks;
        }
    }

    /// <summary>The top bar's stock badges show the record's stock, whichever panel changed it.</summary>
    private void ShowStocks()
    {
        var record = DataManager.Instance;
        PlayText.Set(txtHintQuantity, record.hintItemQuantity);
        PlayText.Set(txtShuffleQuantity, record.shuffleItemQuantity);
    }
}
