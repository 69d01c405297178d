namespace Pomelin.Game.Stats;

/// <summary>A history kept in memory only: tests, and a game that cannot keep data.</summary>
public sealed class MemoryLevelHistoryStore : ILevelHistoryStore
{
    private readonly List<LevelHistoryRow> rows = [];

    public IReadOnlyList<LevelHistoryRow> ReadAll() => [.. rows];

    public void Append(LevelHistoryRow row) => rows.Add(row);

    public void Clear() => rows.Clear();

    public void Flush()
    {
    }
}
