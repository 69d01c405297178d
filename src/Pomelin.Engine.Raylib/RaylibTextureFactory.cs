/*
 * Turns RGBA bytes into GPU textures and font bakes into fonts. Create checks the bytes, uploads
 * them, sets sampling and counts the texture; Release undoes this. LoadFont rasterizes and then
 * goes through UploadFont, which hands the optional shape atlas to raylib bakes. LiveTextures does
 * not count fonts.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>Uploads pictures and fonts to the GPU; main thread only, after the window is open.</summary>
public sealed class RaylibTextureFactory : ITextureFactory
{
    private readonly RaylibFontRasterizer rasterizer = new();
    private readonly ShapeAtlas? shapes;

    public RaylibTextureFactory()
    {
    }

    /// <summary>Fonts go into the renderer's shape atlas where they fit, so text and shapes share a texture.</summary>
    internal RaylibTextureFactory(ShapeAtlas shapes)
    {
        this.shapes = shapes;
    }

    public int LiveTextures { get; private set; }

    public unsafe ITexture Create(int width, int height, byte[] rgba, int levels = 1)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // Raylib reads the pixels through a raw pointer, so a short array would be read past its
        // end; a longer one passes.
        if (width <= 0 || height <= 0 || levels < 1 || levels > MipChain.LevelCount(width, height) || rgba.Length < MipChain.ByteCount(width, height, levels))
        {
            throw new ArgumentException($"{rgba.Length} bytes do not hold a {width}x{height} RGBA picture with {levels} levels.", nameof(rgba));
        }

        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            // The image only borrows the pinned array, so the upload has to finish inside the
            // fixed block.
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"The GPU refused a {width}x{height} texture.");
        }

        // Only a picture that came without smaller levels gets them generated, judged by its
        // longer side; the call updates Mipmaps through the ref, which then picks the filter.
        if (levels == 1 && Math.Max(width, height) >= MipChain.MinimumSize)
        {
            RL.GenTextureMipmaps(ref texture);
        }

        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        LiveTextures++;
        return new RaylibTexture(texture);
    }

    public void Release(ITexture texture)
    {
        // A repeated release or another ITexture type is ignored, so the count drops at most once
        // per texture.
        if (texture is RaylibTexture { IsReleased: false } raylibTexture)
        {
            raylibTexture.Unload();
            LiveTextures--;
        }
    }

    public IFont? LoadFont(string path, int baseSize, int[] codepoints)
    {
        // The bake is disposed on return, once the upload is done.
        using var bake = rasterizer.Rasterize(path, baseSize, codepoints);
        return bake is null ? null : UploadFont(bake);
    }

    public IFont? UploadFont(IFontBake bake)
    {
        ArgumentNullException.ThrowIfNull(bake);
        return bake is RaylibFontBake raylibBake ? raylibBake.Upload(shapes) : bake.Upload();
    }

    public void ReleaseFont(IFont font)
    {
        if (font is RaylibFont raylibFont)
        {
            raylibFont.Unload();
        }
    }
}
