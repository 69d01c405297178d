/*
 * Checks how GlyphBand hands out rows for glyph pictures, from row 2048 up to row 1024, and how
 * Clear frees them.
 */
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Rendering;

public class GlyphBandTests
{
    [Fact]
    public void Glyph_pictures_stack_up_from_the_bottom_and_never_reach_above_the_band()
    {
        var band = new GlyphBand(2048, 1024, 2048);

        Assert.True(band.TryTake(2048, 600, out var first));
        Assert.True(band.TryTake(1000, 424, out var second));
        // The second picture is only 1000 wide, yet a 16 by 1 picture finds no room beside it: the
        // rows are used up. The rows returned are 2048 - 600 = 1448 and 1448 - 424 = 1024.
        Assert.False(band.TryTake(16, 1, out _));

        Assert.Equal((1448, 1024), (first, second));
    }

    [Theory]
    [InlineData(2049, 10)]
    [InlineData(512, 1025)]
    [InlineData(0, 10)]
    public void A_picture_wider_or_taller_than_the_band_is_refused_and_takes_nothing(int width, int height)
    {
        var band = new GlyphBand(2048, 1024, 2048);

        Assert.False(band.TryTake(width, height, out _));
        // Taking the whole band proves that the refusal used no rows.
        Assert.True(band.TryTake(2048, 1024, out var row));
        Assert.Equal(1024, row);
    }

    [Fact]
    public void Clearing_gives_the_rows_back()
    {
        var band = new GlyphBand(2048, 1024, 2048);
        Assert.True(band.TryTake(2048, 1024, out _));

        band.Clear();

        Assert.True(band.TryTake(2048, 1024, out var row));
        Assert.Equal(1024, row);
    }
}
