using Microsoft.Data.Sqlite;

namespace Pomelin.Engine.Platform;

/// <summary>Tells a damaged store, which is set aside, from a disk that cannot serve it now, which is waited for.</summary>
public static class StorageErrors
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqlitePermission = 3;
    private const int SqliteAuthorization = 23;
    private const int SqliteNotADatabase = 26;
    private const int NoSpaceLeft = 28;
    private const int QuotaExceeded = 122;

    /// <summary>The file's contents are broken: only then may a store be set aside and started afresh.</summary>
    public static bool IsDamage(Exception ex) =>
        ex is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    public static StorageProblem Classify(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => StorageProblem.DiskFull,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => StorageProblem.Locked,
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePermission or SqliteAuthorization } => StorageProblem.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteCantOpen } => StorageProblem.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteIoError } => StorageProblem.IoError,
        UnauthorizedAccessException => StorageProblem.ReadOnly,
        IOException io when (io.HResult & 0xFFFF) is NoSpaceLeft or QuotaExceeded => StorageProblem.DiskFull,
        _ => StorageProblem.IoError,
    };
}
