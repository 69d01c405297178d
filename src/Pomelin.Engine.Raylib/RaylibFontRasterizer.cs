using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>Rasterises TrueType glyphs into an atlas picture with raylib's glyph reader, which needs no window.</summary>
public sealed class RaylibFontRasterizer : IFontRasterizer
{
    // Glyphs are baked into one atlas at this size; far larger sizes only exhaust memory.
    private const int MaximumFontSize = 512;

    // Space around each glyph in the atlas, as raylib's own loader leaves it, so filtering never bleeds.
    private const int GlyphPadding = 4;

    // What raylib bakes when no glyphs are named: the printable ASCII characters.
    private const int AsciiGlyphCount = 95;

    public unsafe IFontBake? Rasterize(string path, int baseSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (baseSize is < 1 or > MaximumFontSize)
        {
            Log.Warning($"Font '{path}' was asked for at size {baseSize}; the default font is used.");
            return null;
        }

        if (CheckedFontFile.Read(path) is not { } bytes)
        {
            return null;
        }

        var count = codepoints.Length > 0 ? codepoints.Length : AsciiGlyphCount;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(data, bytes.Length, baseSize, codepoints.Length > 0 ? wanted : null, count, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Warning($"Font '{path}' could not be loaded; the default font is used.");
            return null;
        }

        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, count, baseSize, GlyphPadding, 0);

        // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it for drawing into images.
        for (var i = 0; i < count; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }

        atlas = ToRgba(atlas);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        return new RaylibFontBake(path, font, atlas);
    }

    // White with the glyphs' coverage as alpha, in the shape atlas's own format, so that the upload on the main
    // thread copies it as it is; done here, on the worker, because raylib's own conversion is slow.
    private static unsafe Image ToRgba(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return atlas;
        }

        var count = atlas.Width * atlas.Height;
        var rgba = (byte*)RL.MemAlloc((uint)(count * 4));
        var source = (byte*)atlas.Data;
        for (var i = 0; i < count; i++)
        {
            var gray = source[i * 2];
            rgba[i * 4] = gray;
            rgba[(i * 4) + 1] = gray;
            rgba[(i * 4) + 2] = gray;
            rgba[(i * 4) + 3] = source[(i * 2) + 1];
        }

        var converted = atlas with { Data = rgba, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.UnloadImage(atlas);
        return converted;
    }
}
