using Pomelin.Engine.Core;

namespace Pomelin.Game.Data;

/// <summary>
/// Stores the record as play goes: when what the player earned or spent changes, or the level being played
/// moves on (a pair, a hint, a shuffle, a continue), it copies the level into the record and asks the
/// record store for a save, at most once a second. The text is taken on the main loop, the disk is
/// written off it. With nothing changed a frame costs a few field reads and no allocation.
/// </summary>
public sealed class RecordAutosave : SingletonBehaviour<RecordAutosave>
{
    public const string NodeName = "RecordAutosave";

    /// <summary>The shortest time between two saves, in real seconds.</summary>
    public const double MinimumInterval = 1.0;

    private ILevelInProgress? level;
    private ILevelInProgress? levelSeen;
    private bool watching;
    private int lastStamp;
    private int lastVersion;
    private bool recordChanged;
    private bool levelMoved;
    private double nextSaveAt;

    /// <summary>Saves asked for so far.</summary>
    public int Saves { get; private set; }

    public static RecordAutosave Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return InstanceOrNull ?? engine.PersistentLayer.AddChild(NodeName).AddComponent<RecordAutosave>();
    }

    /// <summary>The level on screen from now on, until <see cref="Forget"/>.</summary>
    public static void Watch(ILevelInProgress playing)
    {
        if (InstanceOrNull is { } autosave)
        {
            autosave.level = playing;
        }
    }

    public static void Forget(ILevelInProgress playing)
    {
        if (InstanceOrNull is { } autosave && ReferenceEquals(autosave.level, playing))
        {
            autosave.level = null;
        }
    }

    protected override void Update() => Tick(Time.RealTime);

    /// <summary>One frame's check at <paramref name="now"/> real seconds.</summary>
    public void Tick(double now)
    {
        if (!DataManager.IsLoaded)
        {
            return;
        }

        var stamp = RecordFingerprint.Of(DataManager.Instance);
        if (!watching)
        {
            // What was loaded is what is stored: nothing to save yet.
            watching = true;
            lastStamp = stamp;
        }

        if (stamp != lastStamp)
        {
            lastStamp = stamp;
            recordChanged = true;
        }

        if (recordChanged && stamp == DataManager.LastSavedFingerprint)
        {
            // Saved already by the change's own route (a win, a reward).
            recordChanged = false;
        }

        var version = level?.ProgressVersion ?? 0;
        if (!ReferenceEquals(level, levelSeen))
        {
            // A level coming on screen or going is no progress of its own.
            levelSeen = level;
            lastVersion = version;
        }
        else if (version != lastVersion)
        {
            lastVersion = version;
            levelMoved = true;
        }

        if ((recordChanged || levelMoved) && now >= nextSaveAt)
        {
            SaveNow(now);
        }
    }

    private void SaveNow(double now)
    {
        try
        {
            level?.StoreProgress();
            RecordStore.RequestSave();
        }
        catch (Exception ex)
        {
            Pomelin.Engine.Platform.Log.Exception(ex, "Saving the record as play goes failed");
        }

        Saves++;
        recordChanged = false;
        levelMoved = false;
        nextSaveAt = now + MinimumInterval;

        // Copying the level into the record is part of this save, not a change after it.
        lastStamp = RecordFingerprint.Of(DataManager.Instance);
    }
}
