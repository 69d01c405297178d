/*
 * Pins how a corner's radius and line are turned into a CornerKey and which pixels that key
 * covers. Shapes are checked by summing coverage against the exact area, then by probing single
 * pixels at and beyond the edges.
 */
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Rendering;

public class CornerKeyTests
{
    /// <summary>
    /// Fractions round up, so 12.2 gives 13. Larger radii also go up, but to wider steps: 33 gives
    /// 36 and 65 gives 80, while 64 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(12f, 12)]
    [InlineData(12.2f, 13)]
    [InlineData(33f, 36)]
    [InlineData(64f, 64)]
    [InlineData(65f, 80)]
    [InlineData(300f, CornerKey.MaximumRadius)]
    public void Radii_are_baked_exactly_when_small_and_in_coarser_steps_above(float radius, int baked)
    {
        Assert.Equal(baked, CornerKey.BakedRadius(radius));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(40)]
    public void A_baked_disc_corner_covers_a_quarter_circle_and_runs_on_full_past_its_inner_sides(int radius)
    {
        var key = new CornerKey(radius, 0);

        // For radius 10 the quarter circle is about 78.5 pixels, and the sum may differ by 5.
        Assert.Equal(Math.PI * radius * radius / 4, Area(key), radius * 0.5);
        Assert.Equal(0f, key.Coverage(0, 0));
        Assert.Equal(1f, key.Coverage(radius - 1, radius - 1));
        Assert.Equal(0f, key.Coverage(-1, radius - 1));
        Assert.Equal(1f, key.Coverage(radius, 0));
        Assert.Equal(1f, key.Coverage(0, radius));
        Assert.Equal(1f, key.Coverage(radius, radius));
    }

    [Fact]
    public void A_baked_ring_corner_covers_a_quarter_annulus_and_continues_as_a_straight_band()
    {
        // Outer radius 20, inner edge 3 pixels in (12 quarter pixels).
        var key = new CornerKey(20, 12);

        Assert.Equal(Math.PI * ((20 * 20) - (17 * 17)) / 4, Area(key), 2.0);
        Assert.Equal(1f, key.Coverage(20, 1));
        Assert.Equal(0f, key.Coverage(20, 4));
        // Pixel (19, 19) lies beside the circle's centre, inside the hole.
        Assert.Equal(0f, key.Coverage(19, 19));
        Assert.Equal(0f, key.Coverage(20, 20));
    }

    [Fact]
    public void An_outline_keeps_its_thickness_plus_the_half_pixel_overlap_at_the_baked_scale()
    {
        // 10.5 outer pixels bake at 11; 2 pixels of line and overlap become 2 × 11 / 10.5 ≈ 2.1.
        Assert.Equal(new CornerKey(11, 8), CornerKey.Outline(10.5f, 1.5f));
        // The line stays at 1 quarter pixel here, since 0 would make a filled disc.
        Assert.Equal(new CornerKey(CornerKey.MaximumRadius, 1), CornerKey.Outline(1000f, 0.1f));
    }

    private static double Area(CornerKey key)
    {
        var sum = 0.0;
        for (var y = 0; y < key.Radius; y++)
        {
            for (var x = 0; x < key.Radius; x++)
            {
                sum += key.Coverage(x, y);
            }
        }

        return sum;
    }
}
