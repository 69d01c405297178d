using Pomelin.Game.Common;
using Pomelin.Game.Data;

namespace Pomelin.Game.Play;

/// <summary>The record's stock of hints and shuffles, by item.</summary>
public static class HelpItemStock
{
    /// <summary>Raised after a stock grows, so every view of it can show the new number.</summary>
    public static event Action? Changed;

    public static int Get(DataManager record, HelpItem item) =>
        item == HelpItem.Shuffle ? record.shuffleItemQuantity : record.hintItemQuantity;

    public static void Add(DataManager record, HelpItem item, int quantity)
    {
        if (item == HelpItem.Shuffle)
        {
            record.shuffleItemQuantity = Saturating.Add(record.shuffleItemQuantity, quantity);
        }
        else
        {
            record.hintItemQuantity = Saturating.Add(record.hintItemQuantity, quantity);
        }

        Changed?.Invoke();
    }

    /// <summary>The analytics name: "hint" or "shuffle".</summary>
    public static string EventName(HelpItem item) => item == HelpItem.Shuffle ? "shuffle" : "hint";

    /// <summary>The localisation term of the item's name.</summary>
    public static string Term(HelpItem item) => "UI/" + item;
}
