namespace Pomelin.Engine.Platform;

/// <summary>What keeps the preferences from reaching the disk at the moment.</summary>
public enum StorageProblem
{
    None,

    /// <summary>The disk is full; changes wait in memory and are tried again.</summary>
    DiskFull,

    /// <summary>The disk reported an error; changes wait in memory and are tried again.</summary>
    IoError,

    /// <summary>Another program holds the file locked; changes wait in memory and are tried again.</summary>
    Locked,

    /// <summary>The file or its folder cannot be written; changes stay in memory.</summary>
    ReadOnly,

    /// <summary>The stored file could not be read, though it is not damaged; nothing is written over it until it reads again.</summary>
    NotRead,

    /// <summary>The file that could not be read at start reads again: it is kept for the next start, and this run's changes stay in memory.</summary>
    KeptForNextStart,
}
