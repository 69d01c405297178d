namespace Pomelin.Game.Data;

/// <summary>
/// "PlayerInfo.dat" holds the record in an object-serialisation format of the earliest platform
/// that nothing else reads; it is not decoded, so loading it always takes the failure path
/// (fresh record, file deleted) and the failure does not repeat.
/// </summary>
internal static class OldestRecordReader
{
    public static DataManager Read(Stream stream) =>
        throw new NotSupportedException($"The oldest record format ({stream.Length} bytes) cannot be read on this platform.");
}
