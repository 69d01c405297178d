/*
 * Tests how PictureColors picks the main colours of a sprite, and that a loaded atlas hands them
 * to its sprites. Pictures are written as strings with one letter a column, and Picture paints
 * them into RGBA bytes. Name translates the sampled colours back into letters, so that a result
 * reads like "r b". The last test takes the long way, through PNG and JSON files and a headless
 * engine.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Assets;

public sealed class PictureColorsTests
{
    private static readonly byte[] Red = [220, 30, 30, 255];
    private static readonly byte[] DarkerRed = [200, 40, 35, 255];
    private static readonly byte[] Blue = [30, 60, 220, 255];
    private static readonly byte[] Yellow = [250, 210, 40, 255];
    private static readonly byte[] HiddenGreen = [20, 230, 20, 0];

    // Pictures 10 pixels wide, one letter a column: r red, d darker red, b blue, y yellow, h a transparent green.
    [Theory]
    [InlineData("rrrrrrbbbh", "r b")]
    [InlineData("bbbbrrrrrr", "r b")]
    [InlineData("rrrddddbby", "r b y")]
    [InlineData("hhhhhhhhhy", "y")]
    [InlineData("hhhhhhhhhh", "")]
    public void The_commonest_visible_colours_come_first_and_near_ones_count_as_one(string columns, string expected)
    {
        var pixels = Picture(columns, 10);
        var colors = new PictureColors().Sample(pixels, new RectF(0f, 0f, 10f, 10f));
        Assert.Equal(expected, string.Join(' ', colors.Select(Name)));
    }

    [Fact]
    public void Only_the_pixels_inside_the_sprite_count()
    {
        var pixels = Picture("rrrrrbbbbb", 10);
        // One sampler serves both calls, so colours counted for the first rectangle must not show
        // up in the second.
        var sampler = new PictureColors();
        Assert.Equal("b", string.Join(' ', sampler.Sample(pixels, new RectF(5f, 0f, 5f, 10f)).Select(Name)));
        Assert.Equal("r", string.Join(' ', sampler.Sample(pixels, new RectF(0f, 0f, 5f, 10f)).Select(Name)));
    }

    [Fact]
    public void A_loaded_atlas_knows_each_sprites_main_colours()
    {
        using var folder = new TempFolder();
        // The path has no extension because the picture and its description share this name, and
        // LoadAtlas is given only "tiles".
        var atlasPath = Path.Combine(folder.Path, "tiles");
        var pixels = Picture("rrrrbbbbyy", 4);
        PngFixture.WritePng(atlasPath + ".png", 10, 4, pixels.Rgba);
        // The left sprite covers the four red columns; the right one covers four blue and two
        // yellow, hence "b y".
        File.WriteAllText(atlasPath + ".json", """{"width":10,"height":4,"sprites":[{"name":"left","x":0,"y":0,"w":4,"h":4},{"name":"right","x":4,"y":0,"w":6,"h":4}]}""");
        using var host = new HeadlessHost(new EngineOptions { AssetsFolder = folder.Path, DataFolder = folder.File("data") });

        var atlas = host.Engine.Assets.LoadAtlas("tiles");
        Assert.Equal("r", string.Join(' ', atlas.GetSprite("left")!.MainColors.Select(Name)));
        Assert.Equal("b y", string.Join(' ', atlas.GetSprite("right")!.MainColors.Select(Name)));
    }

    private static ImagePixels Picture(string columns, int height)
    {
        var rgba = new byte[columns.Length * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < columns.Length; x++)
            {
                var color = columns[x] switch { 'r' => Red, 'd' => DarkerRed, 'b' => Blue, 'y' => Yellow, _ => HiddenGreen };
                // Rows follow each other from the top with four bytes a pixel: in a picture 10
                // wide, x = 3, y = 2 starts at byte 92.
                color.CopyTo(rgba, ((y * columns.Length) + x) * 4);
            }
        }

        return new ImagePixels(columns.Length, height, rgba);
    }

    // The nearest of the test colours, by name.
    private static string Name(Color color)
    {
        (string Name, byte[] Rgba)[] named = [("r", Red), ("b", Blue), ("y", Yellow)];
        // Compares summed channel distances, with bytes scaled to the 0 to 1 of Color. Darker red
        // comes out as "r". A transparent green that slipped through would come out as "y", at 270
        // steps against 380 for blue and 410 for red, so it would still spoil the expected string.
        return named.MinBy(n => Math.Abs((n.Rgba[0] / 255f) - color.R) + Math.Abs((n.Rgba[1] / 255f) - color.G) + Math.Abs((n.Rgba[2] / 255f) - color.B)).Name;
    }
}
