/*
 * Bakes the shipped font off the main thread and reads the result back through raw pointers. The
 * first test checks that glyphs keep the order of the requested codepoints and that their
 * rectangles stay inside the atlas; the second checks that sizes out of range give null.
 */
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Rendering;

/// <summary>The shipped font rasterised by the native glyph reader on a worker, with no window, as the game does while its window opens.</summary>
public sealed class FontRasterizerTests
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "MPLUSRounded1c-Regular.ttf");

    [Fact]
    public async Task Every_glyph_asked_for_lands_in_the_atlas_in_order()
    {
        int[] codepoints = [' ', 'A', 'g', 'é', 'ệ', 'Ж'];

        var bake = (RaylibFontBake?)await Task.Run(() => new RaylibFontRasterizer().Rasterize(FontPath, 64, codepoints));

        Assert.NotNull(bake);
        // Font and atlas belong to the bake, so they are read only before it is disposed.
        using (bake)
        {
            var (font, atlas) = (bake.Font, bake.Atlas);
            Assert.Equal((64, codepoints.Length), (font.BaseSize, font.GlyphCount));
            for (var i = 0; i < codepoints.Length; i++)
            {
                Assert.Equal(codepoints[i], Glyph(font, i).Value);
                var rec = Rec(font, i);
                Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height, $"glyph {i} lies outside the atlas");
            }

            Assert.True(Rec(font, 1).Width > 10 && Rec(font, 4).Height > Rec(font, 1).Height, "A and ệ have their own shapes");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    public void A_size_out_of_range_bakes_nothing(int size)
    {
        Assert.Null(new RaylibFontRasterizer().Rasterize(FontPath, size, ['A']));
    }

    /// <summary>
    /// An await cannot stand in an unsafe context, so the async test reads pointers through these
    /// helpers. Nothing checks i here: it must be below GlyphCount, which the test compares with
    /// codepoints.Length first.
    /// </summary>
    private static unsafe Raylib_cs.GlyphInfo Glyph(Raylib_cs.Font font, int i) => font.Glyphs[i];

    private static unsafe Raylib_cs.Rectangle Rec(Raylib_cs.Font font, int i) => font.Recs[i];
}
