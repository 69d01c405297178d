/*
 * Checks how the desktop flag affects tablet detection, the tile size of a fresh record and the
 * banner size. A test host simulates the screen, and DataManager.Load then produces the record
 * under test.
 */
using Pomelin.Engine.Hosting;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Common;

public sealed class DesktopFormFactorTests
{
    // A 24-inch monitor at 96 dpi measures as a large tablet.
    private static readonly ScreenInfo Monitor = new(1920, 1200, 96f);

    /// <summary>
    /// Both cases use the same monitor, about 23.6 inches across, so the flag alone makes the
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(false, true, TileSize.Small)]
    [InlineData(true, false, TileSize.Normal)]
    public void On_the_desktop_the_monitor_is_no_tablet_so_a_fresh_record_plays_normal_tiles_under_a_standard_banner(bool desktop, bool tablet, TileSize freshSize)
    {
        using var game = new GameTestHost(screen: Monitor, isDesktop: desktop);

        DataManager.Load();

        Assert.Equal(tablet, DeviceInfo.IsTablet());
        Assert.Equal(freshSize, DataManager.Instance.tileSize);
        Assert.Equal(tablet ? AdSize.Leaderboard : AdSize.Banner, AdBannerSizing.SizeFor(game.Engine.App));
    }

    [Theory]
    [InlineData(TileSize.Small)]
    [InlineData(TileSize.Big)]
    public void A_stored_tile_size_is_kept_on_the_desktop(TileSize stored)
    {
        using var game = new GameTestHost(screen: Monitor, isDesktop: true);
        // Has to be stored before Load reads it. Neither size is the desktop's fresh Normal, so a
        // replaced value would show.
        game.Preferences.SetString(DataManager.dataKey, DataManager.ToJson(new DataManager { tileSize = stored }));

        DataManager.Load();

        Assert.Equal(stored, DataManager.Instance.tileSize);
    }
}
