namespace Pomelin.Engine.Platform;

/// <summary>Changes handed from the game to the writer: values set (a null value is a deleted key), and whether everything went first.</summary>
public sealed class PreferencesBatch
{
    public PreferencesBatch(bool clearAll, Dictionary<string, object?> changes)
    {
        ClearAll = clearAll;
        Changes = changes;
    }

    public bool ClearAll { get; private set; }

    public Dictionary<string, object?> Changes { get; }

    /// <summary>Folds a later batch into this one; the later values win.</summary>
    public void Absorb(PreferencesBatch later)
    {
        if (later.ClearAll)
        {
            ClearAll = true;
            Changes.Clear();
        }

        foreach (var (key, value) in later.Changes)
        {
            Changes[key] = value;
        }
    }
}
