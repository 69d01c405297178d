/*
 * Compares the pixels a PlateKey would bake with the exact geometry of the rectangle it was made
 * from. Measure sums the coverage and finds its centre, and the tests compare both with values
 * worked out by hand, for filled plates and for outlines. A last argument of 0 to PlateKey.For
 * makes a filled plate.
 */
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Rendering;

public class PlateKeyTests
{
    [Theory]
    [InlineData(10f, 20f, 50.4f, 48.2f, 8f)]
    [InlineData(10.3f, 20.55f, 50.4f, 48.2f, 8f)]
    [InlineData(137.9f, 5.76f, 31f, 60f, 15.5f)]
    [InlineData(-3.2f, 0.49f, 12f, 12f, 0f)]
    public void A_baked_plate_covers_its_area_centred_where_the_rectangle_is_drawn(float x, float y, float width, float height, float radius)
    {
        var key = PlateKey.For(x, y, width, height, radius, 0f)!.Value;

        var (area, centreX, centreY) = Measure(key, x, y);

        // Rounding four corners removes 4r² - πr² from the rectangle. For 50.4 by 48.2 with radius
        // 8 that is 2429.3 - 54.9, about 2374 pixels, give or take 24.
        Assert.Equal((width * height) - ((4 - Math.PI) * radius * radius), area, width * height * 0.01);
        Assert.Equal(x + (width / 2f), centreX, 0.15);
        Assert.Equal(y + (height / 2f), centreY, 0.15);
    }

    [Fact]
    public void A_baked_outline_lies_outside_its_plate_and_reaches_half_a_pixel_into_it()
    {
        float x = 40.6f, y = 7.3f, w = 50f, h = 40f, r = 8f, t = 2f;
        var key = PlateKey.For(x, y, w, h, r, t)!.Value;

        var (area, centreX, centreY) = Measure(key, x, y);

        // The outer edge is 54 by 44 with radius 10, about 2290 pixels. The inner edge lies half a
        // pixel inside the plate on each side, so 49 by 39 with radius 7.5, about 1863, which
        // leaves some 427 for the line.
        var outer = ((w + (2 * t)) * (h + (2 * t))) - ((4 - Math.PI) * (r + t) * (r + t));
        var inner = ((w - 1) * (h - 1)) - ((4 - Math.PI) * (r - 0.5) * (r - 0.5));
        Assert.Equal(outer - inner, area, (outer - inner) * 0.03);
        Assert.Equal(x + (w / 2f), centreX, 0.15);
        Assert.Equal(y + (h / 2f), centreY, 0.15);
    }

    [Fact]
    public void Plates_larger_than_a_bar_are_not_baked()
    {
        Assert.Null(PlateKey.For(0f, 0f, PlateKey.MaximumSide + 1f, 20f, 4f, 0f));
        // The limit itself is still allowed.
        Assert.NotNull(PlateKey.For(0f, 0f, PlateKey.MaximumSide, 20f, 4f, 0f));
    }

    // Total coverage and its centre in window pixels, as the bake would be drawn at the key's origin.
    private static (double Area, double X, double Y) Measure(PlateKey key, float x, float y)
    {
        double area = 0, sumX = 0, sumY = 0;
        float originX = key.Origin(x), originY = key.Origin(y);
        for (var j = 0; j < key.PixelHeight; j++)
        {
            for (var i = 0; i < key.PixelWidth; i++)
            {
                var c = key.Coverage(i, j);
                area += c;
                // Half a pixel is added because coverage counts at the middle of its pixel.
                sumX += c * (originX + i + 0.5);
                sumY += c * (originY + j + 0.5);
            }
        }

        return (area, sumX / area, sumY / area);
    }
}
