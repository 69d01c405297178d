namespace Pomelin.Engine.Raylib;

/// <summary>
/// One baked corner: a quarter disc of Radius pixels, or with Ring > 0 a quarter ring whose inner edge
/// lies Ring quarter-pixels inside the outer one.
/// </summary>
internal readonly record struct CornerKey(int Radius, int Ring)
{
    /// <summary>The largest corner baked; larger ones are drawn from it magnified, a little softer.</summary>
    public const int MaximumRadius = 160;

    /// <summary>Radii are baked in steps that grow with the radius, so animated sizes reuse a few corners.</summary>
    public static int BakedRadius(float radius)
    {
        var r = Math.Max(1, (int)MathF.Ceiling(radius));
        return r <= 32 ? r : r <= 64 ? (r + 3) / 4 * 4 : Math.Min(MaximumRadius, (r + 15) / 16 * 16);
    }

    public static CornerKey Fill(float radius) => new(BakedRadius(radius), 0);

    /// <summary>
    /// A ring of the given thickness, at the scale the baked outer radius gives it. Its inner edge
    /// reaches half a pixel into the plate it frames, so the plate's and the ring's soft edges overlap
    /// instead of letting the background show between them.
    /// </summary>
    public static CornerKey Outline(float outerRadius, float thickness)
    {
        var baked = BakedRadius(outerRadius);
        var ring = (int)MathF.Round((thickness + 0.5f) * baked / outerRadius * 4f);
        return new CornerKey(baked, Math.Clamp(ring, 1, baked * 4));
    }

    /// <summary>
    /// How much of pixel (x, y) of the top-left corner the shape covers: the outer circle is centred on
    /// (Radius, Radius); beyond the inner sides (x or y at least Radius) the straight part goes on.
    /// </summary>
    public float Coverage(int x, int y)
    {
        if (x < 0 || y < 0)
        {
            return 0f;
        }

        if (x >= Radius && y >= Radius)
        {
            return Ring == 0 ? 1f : 0f;
        }

        if (x >= Radius || y >= Radius)
        {
            return Profile(Math.Min(x, y) + 0.5f);
        }

        var dx = Radius - (x + 0.5f);
        var dy = Radius - (y + 0.5f);
        return Profile(Radius - MathF.Sqrt((dx * dx) + (dy * dy)));
    }

    // Coverage of a pixel whose centre lies depth pixels inside the outer edge.
    private float Profile(float depth)
    {
        var outer = Math.Clamp(depth + 0.5f, 0f, 1f);
        return Ring == 0 ? outer : outer - Math.Clamp(depth + 0.5f - (Ring / 4f), 0f, 1f);
    }
}
