/*
 * Checks what opening a data folder does to its lock and its log. Each test works in a temp folder
 * with a fresh GUID name, which Dispose deletes. Log is static, so log lines serve as markers:
 * they must reach the file only while a locked folder is open.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Tests;

public sealed class OpenedDataFolderTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "pomelin-opened-" + Guid.NewGuid().ToString("N"));

    private string LogFile => Path.Combine(data, "logs", LogFileSink.BaseName + ".log");

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_free_folder_is_created_locked_and_logged_to_until_it_is_let_go()
    {
        using (var opened = OpenedDataFolder.Open(data))
        {
            Assert.True(opened.IsLocked);
            Assert.Equal(Path.GetFullPath(data), opened.Path);
            // TryTake answers null while the folder is held, even to a caller in the same process.
            Assert.Null(DataFolderLock.TryTake(data));
            Log.Warning("opened-folder-marker");
        }

        Assert.Contains("opened-folder-marker", File.ReadAllText(LogFile), StringComparison.Ordinal);
        Log.Warning("after-the-folder-was-let-go");
        Assert.DoesNotContain("after-the-folder-was-let-go", File.ReadAllText(LogFile), StringComparison.Ordinal);
        using var again = DataFolderLock.TryTake(data);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_another_copy_holds_is_not_locked_and_gets_no_log()
    {
        Directory.CreateDirectory(data);
        // The lock must be taken before Open, so that Open finds the folder already held and
        // reports IsLocked as false.
        using var other = DataFolderLock.TryTake(data);
        Assert.NotNull(other);

        using (var opened = OpenedDataFolder.Open(data))
        {
            Assert.False(opened.IsLocked);
            Log.Warning("second-copy-marker");
        }

        Assert.False(File.Exists(LogFile), "The second copy wrote a log into the folder the first one holds.");
    }
}
