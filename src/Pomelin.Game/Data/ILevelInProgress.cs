namespace Pomelin.Game.Data;

/// <summary>A level being played, as the autosave sees it.</summary>
public interface ILevelInProgress
{
    /// <summary>Goes up after every finished pair, hint, shuffle and continue.</summary>
    int ProgressVersion { get; }

    /// <summary>Copies the level into the record, when one is being played and its board is built.</summary>
    void StoreProgress();
}
