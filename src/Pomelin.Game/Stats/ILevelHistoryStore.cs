namespace Pomelin.Game.Stats;

/// <summary>Where the level history is kept.</summary>
public interface ILevelHistoryStore
{
    /// <summary>Every row kept, oldest first.</summary>
    IReadOnlyList<LevelHistoryRow> ReadAll();

    /// <summary>Keeps one more row; may return before the row reaches storage.</summary>
    void Append(LevelHistoryRow row);

    void Clear();

    /// <summary>Waits until every row appended so far has reached storage.</summary>
    void Flush();
}
