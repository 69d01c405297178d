using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Play;

/// <summary>Every level that ends leaves one row in the player's history.</summary>
public sealed partial class LevelEndController
{
    /// <summary>The badge the victory panel shows when the level beat its best score.</summary>
    public Node? newRecordBadge;

    /// <summary>The history rows go to; the game's own when not set.</summary>
    public LevelHistory? history;

    /// <summary>True when the last level kept beat that level's best score.</summary>
    public bool isNewRecord;

    private LevelHistory History => history ?? LevelHistory.Instance;

    /// <summary>Keeps the level just ended; a failure is logged and the level end goes on.</summary>
    private void KeepHistory(LevelResult result, int levelScore, int goldEarned)
    {
        isNewRecord = false;
        if (panel is null)
        {
            return;
        }

        try
        {
            var row = panel.HistoryRow(result, levelScore, goldEarned);
            isNewRecord = History.Records.IsNewBestScore(row);
            History.Add(row);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Keeping the level in the history failed");
        }
    }
}
