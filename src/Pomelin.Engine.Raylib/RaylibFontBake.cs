using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>Rasterised glyphs and their atlas picture; uploading hands the glyphs to the font made from them.</summary>
internal sealed class RaylibFontBake(string path, Font font, Image atlas) : IFontBake
{
    private bool atlasHeld = true;
    private bool glyphsHeld = true;

    /// <summary>The glyphs and their places in the atlas; the texture comes with the upload.</summary>
    internal Font Font => font;

    internal Image Atlas => atlas;

    public IFont? Upload() => Upload(null);

    /// <summary>Puts the glyphs into the shape atlas when they fit there, else into a texture of their own.</summary>
    internal unsafe IFont? Upload(ShapeAtlas? shapes)
    {
        ObjectDisposedException.ThrowIf(!atlasHeld, this);
        if (shapes is not null && shapes.TryHoldGlyphs(atlas, out var origin))
        {
            ReleaseAtlas();
            for (var i = 0; i < font.GlyphCount; i++)
            {
                font.Recs[i].X += origin.X;
                font.Recs[i].Y += origin.Y;
            }

            glyphsHeld = false;
            return new RaylibFont(font with { Texture = shapes.Texture }, font.BaseSize, owned: true, ownsTexture: false);
        }

        var texture = RL.LoadTextureFromImage(atlas);
        ReleaseAtlas();
        if (texture.Id == 0)
        {
            Log.Warning($"Font '{path}' could not be loaded; the default font is used.");
            return null;
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        glyphsHeld = false;
        return new RaylibFont(font with { Texture = texture }, font.BaseSize, owned: true);
    }

    public unsafe void Dispose()
    {
        ReleaseAtlas();
        if (glyphsHeld)
        {
            glyphsHeld = false;
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.MemFree(font.Recs);
        }
    }

    private void ReleaseAtlas()
    {
        if (atlasHeld)
        {
            atlasHeld = false;
            RL.UnloadImage(atlas);
        }
    }
}
