using Pomelin.Engine.Platform;

namespace Pomelin.Game.Stats;

/// <summary>
/// Every level the player has finished, kept in memory for the statistics screen and in its store for the
/// next start. The stored rows are read once, on a worker, when the game starts.
/// </summary>
public sealed class LevelHistory
{
    private readonly ILevelHistoryStore store;
    private readonly List<LevelHistoryRow> rows = [];
    private Task<IReadOnlyList<LevelHistoryRow>>? loading;
    private PersonalRecords? records;

    public LevelHistory(ILevelHistoryStore store) => this.store = store;

    /// <summary>The game's history; a game without a data folder keeps it in memory.</summary>
    public static LevelHistory Instance { get; set; } = new(new MemoryLevelHistoryStore());

    /// <summary>Grows by one with every change, so views know when to rebuild.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<LevelHistoryRow> Rows
    {
        get
        {
            FinishLoading();
            return rows;
        }
    }

    /// <summary>The bests per level so far, kept up to date as rows come in.</summary>
    public PersonalRecords Records
    {
        get
        {
            FinishLoading();
            return records ??= PersonalRecords.Of(rows);
        }
    }

    public void LoadInBackground() => loading ??= Task.Run(store.ReadAll);

    public void Add(LevelHistoryRow row)
    {
        FinishLoading();
        rows.Add(row);
        records?.Take(row);
        Version++;
        store.Append(row);
    }

    public void Clear()
    {
        FinishLoading();
        rows.Clear();
        records = null;
        Version++;
        store.Clear();
    }

    public void Flush() => store.Flush();

    private void FinishLoading()
    {
        if (loading is null)
        {
            return;
        }

        try
        {
            rows.InsertRange(0, loading.GetAwaiter().GetResult());
            records = null;
            Version++;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Loading the level history failed");
        }

        loading = null;
    }
}
