using Pomelin.Engine.Platform;

namespace Pomelin.Desktop;

/// <summary>
/// The data folder as this run holds it: created (or its stand-in), checked for writing, locked unless another
/// copy of the game holds it, and its log file started once locked. Let go of in the reverse order.
/// </summary>
public sealed class OpenedDataFolder : IDisposable
{
    private readonly PreparedDataFolder folder;
    private readonly DataFolderLock? folderLock;
    private readonly LogFileSink? log;

    private OpenedDataFolder(PreparedDataFolder folder, DataFolderLock? folderLock, LogFileSink? log)
    {
        this.folder = folder;
        this.folderLock = folderLock;
        this.log = log;
    }

    public string Path => folder.Path;

    /// <summary>False when another copy of the game holds the folder: this run has written nothing to it.</summary>
    public bool IsLocked => folderLock is not null;

    /// <summary>Finds and creates the folder (--data-dir, else the per-user one), says on stderr when it cannot be written, and locks it.</summary>
    public static OpenedDataFolder Open(string? dataDir)
    {
        var prepared = DataFolderLocator.Prepare(DataFolderLocator.Locate(dataDir, Environment.GetEnvironmentVariable));
        try
        {
            if (DataFolderCheck.WhyNotWritable(prepared.Path) is { } notWritable)
            {
                Console.Error.WriteLine($"pomelin: the data folder '{prepared.Path}' cannot be written ({notWritable}); the game runs, but progress made now will not be kept.");
            }

            var folderLock = DataFolderLock.TryTake(prepared.Path);
            return new OpenedDataFolder(prepared, folderLock, folderLock is null ? null : LogFileSink.Start(prepared.Path));
        }
        catch
        {
            prepared.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        log?.Dispose();
        folderLock?.Dispose();
        folder.Dispose();
    }
}
