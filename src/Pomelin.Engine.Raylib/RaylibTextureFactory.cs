using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>Uploads pictures and fonts to the GPU; main thread only, after the window is open.</summary>
public sealed class RaylibTextureFactory : ITextureFactory
{
    // Atlases are drawn well below their pixel size on small windows; mipmaps keep them smooth there.
    private const int MipmapMinimumSize = 256;

    private readonly RaylibFontRasterizer rasterizer = new();

    public int LiveTextures { get; private set; }

    public unsafe ITexture Create(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not hold a {width}x{height} RGBA picture.", nameof(rgba));
        }

        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"The GPU refused a {width}x{height} texture.");
        }

        if (Math.Max(width, height) >= MipmapMinimumSize)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        LiveTextures++;
        return new RaylibTexture(texture);
    }

    public void Release(ITexture texture)
    {
        if (texture is RaylibTexture { IsReleased: false } raylibTexture)
        {
            raylibTexture.Unload();
            LiveTextures--;
        }
    }

    public IFont? LoadFont(string path, int baseSize, int[] codepoints)
    {
        using var bake = rasterizer.Rasterize(path, baseSize, codepoints);
        return bake?.Upload();
    }

    public void ReleaseFont(IFont font)
    {
        if (font is RaylibFont raylibFont)
        {
            raylibFont.Unload();
        }
    }
}
