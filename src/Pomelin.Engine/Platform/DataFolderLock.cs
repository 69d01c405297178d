namespace Pomelin.Engine.Platform;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held while the game runs and let go by
/// the system however the process ends. A second copy would otherwise write its older record over the first's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pomelin.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>The lock, or null when another process holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteProcessId(stream);
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder nothing can be written to needs no guard against a second writer.
            Log.Warning($"No lock on '{path}' ({ex.Message}).");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();

    /// <summary>Who holds the lock, for a person looking at the folder; the lock itself does not need it.</summary>
    private static void WriteProcessId(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
        }
    }

    /// <summary>EWOULDBLOCK from the advisory lock on Unix, a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException ex) => ex.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
