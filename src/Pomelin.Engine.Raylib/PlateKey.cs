namespace Pomelin.Engine.Raylib;

/// <summary>
/// One baked plate, whole: a rounded rectangle (or, with Ring above 0, its outline) of a size and at a
/// place within a pixel, all in quarter pixels. Many plates of one size (a board's tiles) then draw as
/// one quad each, pixel for pixel, instead of seven.
/// </summary>
internal readonly record struct PlateKey(int Width, int Height, int Radius, int Ring, int PhaseX, int PhaseY)
{
    /// <summary>Larger plates are drawn from corners; a bake this size holds a tile, a button or a bar.</summary>
    public const float MaximumSide = 512f;

    /// <summary>The key of a plate, or of its outline when <paramref name="ring"/> is above 0; null when too large to bake.</summary>
    public static PlateKey? For(float x, float y, float width, float height, float radius, float ring)
    {
        if (width > MaximumSide || height > MaximumSide)
        {
            return null;
        }

        var rings = Quarters(ring);
        return new PlateKey(Quarters(width), Quarters(height), Quarters(radius), rings, Phase(x, rings), Phase(y, rings));
    }

    /// <summary>Pixels of the bake, a pixel of margin around the shape (and its ring) included.</summary>
    public int PixelWidth => (int)MathF.Ceiling((PhaseX + Width + (2 * Ring)) / 4f) + 2;

    public int PixelHeight => (int)MathF.Ceiling((PhaseY + Height + (2 * Ring)) / 4f) + 2;

    /// <summary>Where the bake's top-left pixel lands for a plate whose rectangle starts at this position (its ring reaches out before it).</summary>
    public float Origin(float position) => MathF.Floor(Snap(position - (Ring / 4f))) - 1f;

    /// <summary>How much of pixel (i, j) of the bake the shape covers.</summary>
    public float Coverage(int i, int j)
    {
        // Pixel centres in the plate's own space, its rectangle from (0, 0) to (w, h).
        float ring = Ring / 4f, w = Width / 4f, h = Height / 4f, r = Radius / 4f;
        var px = i - 1 + 0.5f - (PhaseX / 4f) - ring;
        var py = j - 1 + 0.5f - (PhaseY / 4f) - ring;
        if (Ring == 0)
        {
            return Inside(px, py, 0f, 0f, w, h, r);
        }

        // The ring reaches half a pixel into its plate, so the two soft edges overlap.
        var outer = Inside(px, py, -ring, -ring, w + ring, h + ring, r + ring);
        var inner = Inside(px, py, 0.5f, 0.5f, w - 0.5f, h - 0.5f, MathF.Max(0f, r - 0.5f));
        return Math.Clamp(outer - inner, 0f, 1f);
    }

    // Coverage of a pixel centred on (px, py) by the rounded rectangle (x0, y0)-(x1, y1) of radius r.
    private static float Inside(float px, float py, float x0, float y0, float x1, float y1, float r)
    {
        var cx = (x0 + x1) / 2f;
        var cy = (y0 + y1) / 2f;
        var qx = MathF.Abs(px - cx) - (((x1 - x0) / 2f) - r);
        var qy = MathF.Abs(py - cy) - (((y1 - y0) / 2f) - r);
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        var distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    private static int Quarters(float value) => (int)MathF.Round(value * 4f);

    // Where within its pixel the shape's outer edge starts, in quarters (0..3), after snapping to quarters.
    private static int Phase(float position, int rings)
    {
        var edge = Snap(position - (rings / 4f));
        return (int)MathF.Round((edge - MathF.Floor(edge)) * 4f);
    }

    private static float Snap(float value) => MathF.Round(value * 4f) / 4f;
}
