/*
 * Checks that a data folder can be locked by one holder at a time, with TryTake returning null
 * while it is taken and disposal freeing it.
 */
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_let_go()
    {
        // The block's end disposes the first lock, which lets the later attempt succeed.
        using (var first = DataFolderLock.TryTake(folder.Path))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder.Path));
        }

        using var again = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(again);
    }
}
