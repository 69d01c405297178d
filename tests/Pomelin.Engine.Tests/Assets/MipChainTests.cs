/*
 * Tests the number of mip levels and the averaged pixels that MipChain lays out one level after
 * another.
 */
using Pomelin.Engine.Assets;

namespace Pomelin.Engine.Tests.Assets;

public sealed class MipChainTests
{
    /// <summary>
    /// The longer side decides: 300 x 2 halves, rounding down, through 300, 150, 75, 37, 18, 9, 4,
    /// 2, 1, which is nine levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(1224, 1088, 11)]
    [InlineData(300, 2, 9)]
    public void Levels_run_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_above_it_and_a_side_of_one_stays_one()
    {
        // 4 x 2: red runs 0, 40, 80, 120 across; the second row is the first plus 8; green is the row.
        byte[] rgba =
        [
            0, 0, 0, 255, 40, 0, 0, 255, 80, 0, 0, 255, 120, 0, 0, 255,
            8, 100, 0, 255, 48, 100, 0, 255, 88, 100, 0, 0, 128, 100, 0, 0,
        ];

        var chain = MipChain.Build(new ImagePixels(4, 2, rgba));

        Assert.Equal(MipChain.ByteCount(4, 2, 3), chain.Length);
        Assert.Equal((4 * 2 * 4) + (2 * 1 * 4) + 4, chain.Length);
        Assert.Equal(rgba, chain[..32]);
        // Red is (0 + 40 + 8 + 48) / 4 = 24. In the right block alpha is 510 / 4 = 127.5, rounded
        // up to 128.
        Assert.Equal([24, 50, 0, 255, 104, 50, 0, 128], chain[32..40]);
        Assert.Equal([64, 50, 0, 192], chain[40..]);
    }
}
