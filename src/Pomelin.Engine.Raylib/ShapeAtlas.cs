using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// One texture holding a white block and baked rounded corners. Raylib draws its plain shapes from the
/// white block, so rectangles, rounded plates, outlines and circles all come from this texture and go
/// to the GPU as one batch instead of one per shape. Corners are baked on first use and kept. The
/// lower half holds fonts' glyphs, so a label on a plate does not switch textures either.
/// </summary>
internal sealed class ShapeAtlas
{
    private const int Size = 2048;

    private const int WhiteBlock = 8;

    // Corners are stored with a pixel of padding: empty on the outer sides, full on the inner ones,
    // so filtering at the edges of a corner blends with what lies beside it on the plate.
    private const int Padding = 1;

    private readonly Dictionary<CornerKey, Rectangle> corners = [];
    private readonly Dictionary<PlateKey, Rectangle> plates = [];
    private Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    // Shapes are baked in the upper half, glyphs in the lower.
    private readonly GlyphBand glyphs = new(Size, Size / 2, Size);

    public bool IsLoaded => texture.Id != 0;

    public Texture2D Texture => texture;

    public unsafe void Load()
    {
        glyphs.Clear();
        // Only the parts written below are ever sampled, so the texture starts without contents.
        var id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        Reset();
    }

    public void Unload()
    {
        if (IsLoaded)
        {
            RL.UnloadTexture(texture);
            texture = default;
        }
    }

    /// <summary>
    /// Copies a font's glyph picture (RGBA) into the glyph half and says where its top-left corner went;
    /// false when it does not fit, and the font keeps a texture of its own.
    /// </summary>
    public unsafe bool TryHoldGlyphs(Image picture, out Vector2 origin)
    {
        origin = default;
        if (!IsLoaded)
        {
            Load();
        }

        if (picture.Format != PixelFormat.UncompressedR8G8B8A8 || picture.Mipmaps != 1 || !glyphs.TryTake(picture.Width, picture.Height, out var row))
        {
            return false;
        }

        RL.UpdateTextureRec(texture, new Rectangle(0, row, picture.Width, picture.Height), picture.Data);
        origin = new Vector2(0, row);
        return true;
    }

    /// <summary>The source rectangle of the corner's top-left quarter; flip it for the other corners.</summary>
    public Rectangle Corner(CornerKey key)
    {
        if (corners.TryGetValue(key, out var source))
        {
            return source;
        }

        var side = key.Radius + (2 * Padding);
        var (x, y) = Place(side, side);
        Bake(x, y, side, side, (i, j) => key.Coverage(i - Padding, j - Padding));
        source = new Rectangle(x + Padding, y + Padding, key.Radius, key.Radius);
        corners[key] = source;
        return source;
    }

    /// <summary>Whether the plate is baked already (drawing it then costs one quad).</summary>
    public bool HasPlate(PlateKey key) => plates.ContainsKey(key);

    /// <summary>The source rectangle of a whole baked plate, drawn pixel for pixel at the key's origin.</summary>
    public Rectangle Plate(PlateKey key)
    {
        if (plates.TryGetValue(key, out var source))
        {
            return source;
        }

        int width = key.PixelWidth, height = key.PixelHeight;
        var (x, y) = Place(width, height);
        Bake(x, y, width, height, key.Coverage);
        source = new Rectangle(x, y, width, height);
        plates[key] = source;
        return source;
    }

    private (int X, int Y) Place(int width, int height)
    {
        if (!TryPlace(width, height, out var x, out var y))
        {
            // Full: whatever is still batched samples the old bakes, so draw it before overwriting them.
            Rlgl.DrawRenderBatchActive();
            corners.Clear();
            plates.Clear();
            Reset();
            _ = TryPlace(width, height, out x, out y);
        }

        return (x, y);
    }

    /// <summary>A source that samples only white texels.</summary>
    public static Rectangle WhiteSource => new(WhiteBlock / 2f - 1f, WhiteBlock / 2f - 1f, 2f, 2f);

    private void Reset()
    {
        shelfX = WhiteBlock;
        shelfY = 0;
        shelfHeight = WhiteBlock;
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        Upload(0, 0, WhiteBlock, WhiteBlock, white);
        RL.SetShapesTexture(texture, WhiteSource);
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        if (shelfX + width > Size)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }

        x = shelfX;
        y = shelfY;
        if (shelfY + height > glyphs.FirstRow)
        {
            return false;
        }

        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    private void Bake(int left, int top, int width, int height, Func<int, int, float> coverage)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage(x, y) * 255f);
            }
        }

        Upload(left, top, width, height, pixels);
    }

    private unsafe void Upload(int x, int y, int width, int height, byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            RL.UpdateTextureRec(texture, new Rectangle(x, y, width, height), data);
        }
    }
}
