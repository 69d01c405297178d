using System.Numerics;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Rendering;

/// <summary>
/// Draw submission in window pixels, y pointing down. Rectangles here are top-left based:
/// X, Y is the top-left corner.
/// </summary>
public interface IRenderer
{
    void Clear(Color color);

    /// <summary>A filled rectangle; rounded when <paramref name="cornerRadius"/> is positive, rotated about its centre.</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0f, float rotation = 0f);

    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>Part of a texture drawn into a rectangle, rotated about its centre.</summary>
    void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint, float rotation = 0f);

    void DrawText(IFont? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);

    Vector2 MeasureText(IFont? font, ReadOnlySpan<char> text, float size);

    void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void PushClip(RectF rect);

    void PopClip();

    /// <summary>A transparent off-screen picture of the given size in render pixels; null where this renderer has none.</summary>
    ILayer? CreateLayer(int width, int height) => null;

    /// <summary>Sends the draws that follow into <paramref name="layer"/>, from its top-left corner, until <see cref="EndLayer"/>.</summary>
    void BeginLayer(ILayer layer)
    {
    }

    /// <summary>Ends the draws into <paramref name="layer"/>; from here on it is shown as it was drawn.</summary>
    void EndLayer(ILayer layer)
    {
    }

    /// <summary>Parts of a layer drawn in order, each source into its destination, faded by <paramref name="alpha"/>.</summary>
    void DrawLayer(ILayer layer, ReadOnlySpan<RectF> sources, ReadOnlySpan<RectF> destinations, float alpha)
    {
    }
}
