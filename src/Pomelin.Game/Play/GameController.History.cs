/*
 * Sums up the level in play as one history row, from the record, the plan, the board and the
 * progress counters. The values are those at the moment of the call, so call it before the record
 * or board moves on.
 */
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Stats;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    /// <summary>
    /// Set by GenerateMap, also on a resume, so pairs cleared before the resume are not counted.
    /// </summary>
    private int tilesAtStart;
    private bool resumedLevel;

    public LevelHistoryRow HistoryRow(LevelResult result, int levelScore, int goldEarned)
    {
        var record = DataManager.Instance;
        var timed = !record.isTimerDisabled;
        // Without a grid this gives 0 pairs; with 100 of 144 tiles left it gives 44 / 2 = 22.
        var left = map.Grid?.CountTiles() ?? tilesAtStart;
        return new LevelHistoryRow
        {
            EndedAt = DateTime.UtcNow,
            Level = record.level,
            Theme = theme.ToString(),
            TileSize = record.tileSize,
            IsDesign = plan is { } dealt ? dealt.Design is not null : GameInformation.InstanceOrNull?.GetLevelDesign(record.level, record.tileSize) is not null,
            Rows = boardSize.itemRow,
            Columns = boardSize.itemCol,
            Result = result,
            LevelScore = levelScore,
            TimeLimit = timed ? duration : 0f,
            TimeUsed = timed ? Math.Max(0f, progress.PlayedSeconds(LevelTimeTuning.Default.ContinueSeconds)) : 0f,
            Pairs = Math.Max(0, tilesAtStart - left) / 2,
            Hints = numberOfHint,
            Shuffles = numberOfShuffle,
            Continues = numberOfContinue,
            GoldEarned = goldEarned,
            Resumed = resumedLevel,
        };
    }
}
