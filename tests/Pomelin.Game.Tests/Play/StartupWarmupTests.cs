/*
 * Checks that the startup warm-up leaves the player record unloaded and logs nothing, whether or
 * not its asset folder exists.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.TestSupport;

namespace Pomelin.Game.Tests.Play;

public sealed class StartupWarmupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_warm_up_reads_and_keeps_nothing_and_says_nothing(bool shippedAssets)
    {
        // The loaded flag is static, so a record left by an earlier test would spoil the check
        // below.
        DataManager.Unload();
        using var log = new LogCapture();

        await StartupWarmup.Start(shippedAssets ? RepoAssets.Folder : Path.Combine(Path.GetTempPath(), "pomelin-no-assets-" + Guid.NewGuid().ToString("N")));

        Assert.False(DataManager.IsLoaded);
        Assert.Empty(log.Entries);
    }
}
