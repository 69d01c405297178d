using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Shared;

/// <summary>
/// The game's name drawn as a title: big bold letters, each in its own fruit colour with a thick cream outline and a
/// drop shadow, like a sticker, set on a gentle arch and bobbing one after another. Sized to fit its node's rectangle.
/// </summary>
public sealed class TitleArt : Behaviour, IDrawable, ITextDisplay
{
    /// <summary>The outline's thickness and the shadow's drop, as shares of the letter size.</summary>
    public const float OutlineShare = 0.05f;
    public const float ShadowShare = 0.075f;

    // The game's font is a regular weight: each letter is drawn a little around itself to stand bold.
    private const float BoldShare = 0.022f;
    private const int BoldSteps = 8;

    // How high the middle letters stand above the outer ones, and how far each letter bobs, as shares of the size.
    private const float ArchShare = 0.14f;
    private const float BobShare = 0.025f;
    private const float BobSpeed = 2.4f;
    private const float Spacing = 0.04f;
    private const int OutlineSteps = 16;
    private const float ShadowShift = 0.4f;

    private static readonly Color[] Fill =
    [
        Color.FromHex("#FFC93C"), Color.FromHex("#FF9A3C"), Color.FromHex("#FF6F7D"), Color.FromHex("#FF8FB8"),
        Color.FromHex("#9BE15D"), Color.FromHex("#5FD3C6"), Color.FromHex("#FFD95E"),
    ];

    private static readonly Color Outline = Color.FromHex("#FFF7E6");
    private static readonly Color Shadow = new(0.04f, 0.02f, 0.1f, 0.6f);

    private const float LayerMarginShare = 0.1f;
    private const float MaxLayerSide = 4096f;

    private string text = string.Empty;
    private ILayer? layer;
    private IRenderer? layerRenderer;
    private BakeKey bakedKey;
    private BakeKey? seenKey;
    private bool changedLastDraw;
    private RectF[] cells = [];
    private Vector2[] cellOrigins = [];
    private RectF[] pieces = [];
    private float time;
    private RectF drawnBounds;

    /// <summary>The word shown.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Letter size in canvas units, before shrinking to fit the width.</summary>
    public float FontSize { get; set; } = 200f;

    /// <summary>The font; the engine's default font when null.</summary>
    public IFont? Font { get; set; }

    /// <summary>Where the letters (outline and shadow included) were last drawn, in window pixels.</summary>
    public RectF DrawnBounds => drawnBounds;

    /// <summary>Bobbing on or off (off keeps the arch still, as for a picture to compare).</summary>
    public bool Bobs { get; set; } = true;

    public static TitleArt Create(Node parent, string name, string word, Vector2 size, Vector2 position, float fontSize = 200f)
    {
        var node = UiFactory.CreateNode(parent, name, size, position);
        var title = node.AddComponent<TitleArt>();
        title.Text = word;
        title.FontSize = fontSize;
        return title;
    }

    /// <summary>The letter's colour: the fruit colours in turn.</summary>
    public static Color FillOf(int letter) => Fill[letter % Fill.Length];

    /// <summary>
    /// How far above the line letter i of n stands: highest in the middle, nothing at the ends, as a share of the
    /// letter size.
    /// </summary>
    public static float ArchOf(int letter, int count)
    {
        if (count < 2)
        {
            return 0f;
        }

        var across = ((2f * letter) / (count - 1)) - 1f;
        return ArchShare * (1f - (across * across));
    }

    public void Draw(in DrawContext context)
    {
        drawnBounds = default;
        if (text.Length == 0)
        {
            return;
        }

        var renderer = context.Renderer;
        var font = Font ?? Node.Engine?.DefaultFont;
        var rect = context.ScreenRect;
        var size = FontSize * context.Canvas.Scale;
        // Across, the word needs its letters, the outline on both sides and the shadow's shift to the right.
        var width = WordWidth(renderer, font, size);
        var across = width + (size * ((2f * (OutlineShare + BoldShare)) + (ShadowShift * ShadowShare)));
        if (across > rect.Width && across > 0f)
        {
            var shrink = rect.Width / across;
            size *= shrink;
            width *= shrink;
        }

        // Up and down the word needs its letters' height, the arch, the bob both ways, the shadow and the outline.
        var height = renderer.MeasureText(font, text, size).Y;
        var reach = (2f * (OutlineShare + BoldShare)) + ArchShare + (2f * BobShare) + ShadowShare;
        var needed = height + (size * reach);
        if (needed > rect.Height && needed > 0f)
        {
            var shrink = rect.Height / needed;
            size *= shrink;
            width *= shrink;
            height *= shrink;
            needed = rect.Height;
        }

        var outline = (size * OutlineShare) + (size * BoldShare);
        var drop = size * ShadowShare;
        var x = rect.X + ((rect.Width - (width + (2f * outline) + (drop * ShadowShift))) / 2f) + outline;
        var baseTop = rect.Y + ((rect.Height - needed) / 2f) + outline + (size * (ArchShare + BobShare));
        var count = text.Length;
        var left = float.MaxValue;
        var top = float.MaxValue;
        var right = float.MinValue;
        var bottom = float.MinValue;
        var baked = context.Alpha >= 1f && Bake(renderer, font, size, height, outline, drop, x, baseTop);
        for (var i = 0; i < count; i++)
        {
            var letter = text.AsSpan(i, 1);
            var advance = renderer.MeasureText(font, letter, size).X;
            var bob = Bobs ? MathF.Sin((time * BobSpeed) - (i * 0.7f)) * BobShare * size : 0f;
            var place = new Vector2(x, baseTop - (ArchOf(i, count) * size) + bob);
            if (baked)
            {
                var origin = cellOrigins[i];
                pieces[i] = new RectF(place.X - origin.X, place.Y - origin.Y, cells[i].Width, cells[i].Height);
            }
            else
            {
                DrawLetter(renderer, font, letter, place, size, outline, drop, i, context.Alpha);
            }

            left = Math.Min(left, place.X - outline);
            top = Math.Min(top, place.Y - outline);
            right = Math.Max(right, place.X + advance + outline + (drop * ShadowShift));
            bottom = Math.Max(bottom, place.Y + height + drop + outline);
            x += advance + (size * Spacing);
        }

        if (baked)
        {
            renderer.DrawLayer(layer!, cells.AsSpan(0, count), pieces.AsSpan(0, count), 1f);
        }

        drawnBounds = new RectF(left, top, right - left, bottom - top);
    }

    protected override void Update() => time += Time.DeltaTime;

    protected override void OnDestroy()
    {
        layer?.Dispose();
        layer = null;
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    // Shadow, outline, bold fill and fill of one letter, in that order.
    private static void DrawLetter(IRenderer renderer, IFont? font, ReadOnlySpan<char> letter, Vector2 place, float size, float outline, float drop, int index, float alpha)
    {
        var fill = FillOf(index);
        fill = fill with { A = fill.A * alpha };
        Ring(renderer, font, letter, place + new Vector2(drop * ShadowShift, drop), size, outline, BoldSteps, Shadow with { A = Shadow.A * alpha });
        Ring(renderer, font, letter, place, size, outline, OutlineSteps, Outline with { A = Outline.A * alpha });
        Ring(renderer, font, letter, place, size, size * BoldShare, BoldSteps, fill);
        renderer.DrawText(font, letter, place, size, fill);
    }

    // Each letter's hundreds of overlapping draws go into a layer once, at the same fraction of a pixel they stand on
    // when still, so a frame shows one piece a letter. Redone only when the size, the word or that fraction changes.
    private bool Bake(IRenderer renderer, IFont? font, float size, float height, float outline, float drop, float x, float baseTop)
    {
        var key = new BakeKey(renderer, text, font, size, Fraction(x), Fraction(baseTop));
        var moving = false;
        if (layer is null || renderer == layerRenderer)
        {
            var changed = seenKey is { } seen && seen.Renderer == renderer && seen != key;
            moving = changed && changedLastDraw;
            (seenKey, changedLastDraw) = (key, changed);
        }
        if (layer is not null && key == bakedKey)
        {
            return true;
        }

        // A title that grows or slides changes its key every frame: a bake a frame (a layer read back from the GPU
        // each time) would cost more than drawing it straight, so after a second change running it waits until the
        // title stands still. Only the renderer holding the layer is followed: others cannot bake.
        if (moving)
        {
            return false;
        }

        var count = text.Length;
        if (cells.Length < count)
        {
            cells = new RectF[count];
            cellOrigins = new Vector2[count];
            pieces = new RectF[count];
        }

        // Room around each letter for its outline, its shadow, glyphs reaching past their advance and the fraction.
        var margin = MathF.Ceiling(outline + (size * LayerMarginShare) + 1f);
        var cellHeight = MathF.Ceiling((2f * margin) + height + drop + 1f);
        var left = 0f;
        var letterX = x;
        for (var i = 0; i < count; i++)
        {
            var advance = renderer.MeasureText(font, text.AsSpan(i, 1), size).X;
            var width = MathF.Ceiling((2f * margin) + advance + (drop * ShadowShift) + 1f);
            cells[i] = new RectF(left, 0f, width, cellHeight);
            cellOrigins[i] = new Vector2(margin + Fraction(letterX), margin + Fraction(baseTop - (ArchOf(i, count) * size)));
            left += width;
            letterX += advance + (size * Spacing);
        }

        if (left > MaxLayerSide || cellHeight > MaxLayerSide || !EnsureLayer(renderer, (int)left, (int)cellHeight))
        {
            return false;
        }

        renderer.BeginLayer(layer!);
        for (var i = 0; i < count; i++)
        {
            DrawLetter(renderer, font, text.AsSpan(i, 1), new Vector2(cells[i].X, 0f) + cellOrigins[i], size, outline, drop, i, 1f);
        }

        renderer.EndLayer(layer!);
        bakedKey = key;
        return true;
    }

    private bool EnsureLayer(IRenderer renderer, int width, int height)
    {
        if (layer is not null && layerRenderer == renderer && layer.Width == width && layer.Height == height)
        {
            return true;
        }

        // A renderer without layers leaves the one baked for another renderer in place.
        var fresh = renderer.CreateLayer(width, height);
        if (fresh is null)
        {
            return false;
        }

        layer?.Dispose();
        layer = fresh;
        layerRenderer = renderer;
        return true;
    }

    // The letter drawn at evenly spaced points of a circle around its place.
    private static void Ring(IRenderer renderer, IFont? font, ReadOnlySpan<char> letter, Vector2 place, float size, float radius, int steps, Color color)
    {
        for (var step = 0; step < steps; step++)
        {
            var angle = step * (MathF.Tau / steps);
            renderer.DrawText(font, letter, place + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius), size, color);
        }
    }

    private readonly record struct BakeKey(IRenderer Renderer, string Text, IFont? Font, float Size, float FractionX, float FractionY);

    private float WordWidth(IRenderer renderer, IFont? font, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += renderer.MeasureText(font, text.AsSpan(i, 1), size).X;
        }

        return width + (size * Spacing * (text.Length - 1));
    }
}
