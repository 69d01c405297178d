/*
 * Lets tests inspect text and layer drawing without producing pixels. BeginLayer and EndLayer set
 * and clear the one open layer, and DrawText looks at it to mark a text as baked into a layer or
 * drawn directly. DrawLayer keeps the pieces of its latest call only, and shapes, textures and
 * clips are ignored. ClearFrame empties the texts and pieces between frames but leaves the bake
 * count running.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Game.Tests.UI;

/// <summary>Records text draws (and whether they went into a layer) and the layer pieces of the last frame; layers can be switched off.</summary>
internal sealed class LayerRecordingRenderer(bool hasLayers) : IRenderer
{
    private FakeLayer? open;

    public List<(Vector2 Place, Color Color, bool InLayer)> Texts { get; } = [];

    public int Bakes { get; private set; }

    public RectF[] Sources { get; private set; } = [];

    public RectF[] Destinations { get; private set; } = [];

    public void Clear(Color color)
    {
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f, float rotation = 0f)
    {
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
    }

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint, float rotation = 0f)
    {
    }

    public void DrawText(IFont? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) =>
        Texts.Add((topLeft, color, open is not null));

    /// <summary>
    /// The font is ignored: four characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(IFont? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
    }

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }

    /// <summary>
    /// Null stands for a renderer without layers, so tests can drive both cases through the
    /// constructor flag.
    /// </summary>
    public ILayer? CreateLayer(int width, int height) => hasLayers ? new FakeLayer(width, height) : null;

    public void BeginLayer(ILayer layer)
    {
        Bakes++;
        open = (FakeLayer)layer;
    }

    public void EndLayer(ILayer layer) => open = null;

    public void DrawLayer(ILayer layer, ReadOnlySpan<RectF> sources, ReadOnlySpan<RectF> destinations, float alpha)
    {
        // A span cannot be kept after the call, so the pieces are copied for the test to read
        // later.
        Sources = sources.ToArray();
        Destinations = destinations.ToArray();
    }

    public void ClearFrame()
    {
        Texts.Clear();
        Sources = [];
        Destinations = [];
    }

}
