/*
 * Turns the engine's draw calls into raylib calls, between a BeginFrame and an EndFrame that
 * RaylibBackend makes around each frame. A filled or rounded shape tries a whole baked plate first
 * where it can, and otherwise is put together from atlas corners and plain bands. The DPI scale is
 * shared state: it sets the frame's transform and also converts clip rectangles, which raylib
 * takes in screen units. Clips form a stack that is kept while a layer is drawn, and a layer can
 * be shown only after EndLayer has read it back.
 */
using System.Numerics;
using System.Text;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;
using Raylib_cs;
using Color = Pomelin.Engine.Geometry.Color;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// Draws in render pixels. Raylib draws in screen units (render pixels divided by the DPI scale),
/// so every frame starts with that division applied as a transform.
/// </summary>
/// <remarks>
/// Every shape is drawn as textured quads from one <see cref="ShapeAtlas"/>: rounded plates and
/// outlines from baked corners, lines as turned rectangles, circles as four corners. Raylib starts a
/// new draw call whenever the texture or primitive changes, so keeping shapes on one texture and on
/// quads lets a board of plates and pictures go out in a few draw calls.
/// </remarks>
public sealed class RaylibRenderer : IRenderer
{
    /// <summary>
    /// OpenGL's own values for blend factors and the add equation; BeginLayer hands them to rlgl
    /// unchanged.
    /// </summary>
    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly ShapeAtlas shapes = new();
    /// <summary>
    /// Asked only about plates the atlas does not hold yet, and told of each new frame by
    /// BeginFrame.
    /// </summary>
    private readonly PlateBakeChoice bakeChoice = new();
    /// <summary>
    /// Each entry is already cut to the one below it, so the last entry alone is the clip in force.
    /// </summary>
    private readonly List<RectF> clips = [];
    /// <summary>
    /// Shared by drawing and measuring; holds one zero-terminated UTF-8 string at a time and grows
    /// but never shrinks.
    /// </summary>
    private byte[] textBuffer = new byte[256];
    private RaylibDefaultFont? defaultFont;
    /// <summary>
    /// Render pixels per screen unit. It must not change within a frame, because EndFrame tests it
    /// again to decide whether there is a matrix to pop.
    /// </summary>
    private Vector2 dpiScale = Vector2.One;

    /// <summary>The texture every shape comes from, and the glyphs of fonts that fit in it.</summary>
    internal ShapeAtlas Shapes => shapes;

    /// <summary>Draws with no font given use this one: a system sans-serif, or raylib's own.</summary>
    internal RaylibDefaultFont DefaultFont => defaultFont ??= RaylibDefaultFont.Load();

    internal void BeginFrame(Vector2 renderPerScreenUnit)
    {
        if (!shapes.IsLoaded)
        {
            shapes.Load();
        }

        dpiScale = renderPerScreenUnit;
        // The clip stack and the bake choice start afresh, so nothing pushed in an earlier frame
        // cuts this one.
        bakeChoice.BeginFrame();
        clips.Clear();
        if (dpiScale != Vector2.One)
        {
            Rlgl.PushMatrix();
            // With a scale of 2, render pixel 300 lands on screen unit 150.
            Rlgl.Scalef(1f / dpiScale.X, 1f / dpiScale.Y, 1f);
        }
    }

    internal void EndFrame()
    {
        // Closes clips that were pushed but not popped. One call is enough for any depth, since
        // raylib has a single scissor rather than a stack.
        if (clips.Count > 0)
        {
            RL.EndScissorMode();
            clips.Clear();
        }

        if (dpiScale != Vector2.One)
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Must run while the window is open, as the textures belong to its graphics context;
    /// RaylibBackend.Dispose calls it before closing the window. It reads the field, not
    /// DefaultFont, so that no font is loaded just to be released.
    /// </summary>
    internal void Unload()
    {
        defaultFont?.Unload();
        shapes.Unload();
    }

    public void Clear(Color color) => RL.ClearBackground(color.ToRaylib());

    /// <summary>
    /// Rotation is in degrees about the rectangle's centre. An empty rectangle or an invisible
    /// colour draws nothing.
    /// </summary>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f, float rotation = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
        {
            return;
        }

        var tint = color.ToRaylib();
        if (rotation == 0f)
        {
            var radius = CornerRadius(rect, cornerRadius);
            // Square corners skip the baked plates, and a plate that is not baked falls through to
            // the corner-and-band drawing.
            if (radius <= 0f || !TryDrawBaked(rect, radius, 0f, tint))
            {
                FillUnrotated(rect, tint, cornerRadius);
            }

            return;
        }

        if (cornerRadius <= 0f)
        {
            var center = rect.Center;
            // The position given is where the origin lands, so the centre together with a
            // half-size origin turns the rectangle about its middle.
            RL.DrawRectanglePro(new Rectangle(center.X, center.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2f, rect.Height / 2f), rotation, tint);
            return;
        }

        // Raylib has no rotated rounded rectangle: rotate the drawing space about the centre instead.
        var c = rect.Center;
        // The rectangle is drawn around (0, 0), a 100 by 40 one from (-50, -20), then turned and
        // moved to its centre. The translation must be called before the rotation, or the centre
        // itself would swing around the window's corner.
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        FillUnrotated(new RectF(-rect.Width / 2f, -rect.Height / 2f, rect.Width, rect.Height), tint, cornerRadius);
        Rlgl.PopMatrix();
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || thickness <= 0f || color.A <= 0f)
        {
            return;
        }

        var tint = color.ToRaylib();
        var radius = CornerRadius(rect, cornerRadius);
        if (radius > 0f)
        {
            if (!TryDrawBaked(rect, radius, thickness, tint))
            {
                StrokeRounded(rect, tint, radius, thickness);
            }
        }
        else
        {
            RL.DrawRectangleLinesEx(ToRectangle(rect), thickness, tint);
        }
    }

    /// <summary>
    /// A released texture, or one of another type, is skipped without an error.
    /// </summary>
    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint, float rotation = 0f)
    {
        if (texture is not RaylibTexture { IsReleased: false } raylibTexture || tint.A <= 0f)
        {
            return;
        }

        var center = destination.Center;
        RL.DrawTexturePro(
            raylibTexture.Native,
            ToRectangle(source),
            new Rectangle(center.X, center.Y, destination.Width, destination.Height),
            new Vector2(destination.Width / 2f, destination.Height / 2f),
            rotation,
            tint.ToRaylib());
    }

    public unsafe void DrawText(IFont? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || size <= 0f || color.A <= 0f)
        {
            return;
        }

        var (native, spacing) = Resolve(font, size);
        EncodeText(text);
        // Pinned because raylib reads through the raw pointer, up to the zero byte that EncodeText
        // writes.
        fixed (byte* bytes = textBuffer)
        {
            RL.DrawTextEx(native, (sbyte*)bytes, topLeft, size, spacing, color.ToRaylib());
        }
    }

    /// <summary>
    /// Uses the same font and spacing as DrawText, so the measured size fits what is drawn. Empty
    /// text has no width but keeps the height of a line.
    /// </summary>
    public unsafe Vector2 MeasureText(IFont? font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return new Vector2(0f, size);
        }

        var (native, spacing) = Resolve(font, size);
        EncodeText(text);
        fixed (byte* bytes = textBuffer)
        {
            return RL.MeasureTextEx(native, (sbyte*)bytes, size, spacing);
        }
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        if (points.Length < 2 || thickness <= 0f || color.A <= 0f)
        {
            return;
        }

        var tint = color.ToRaylib();
        var radius = thickness / 2f;
        // Three points give two segments here and three discs below.
        for (var i = 1; i < points.Length; i++)
        {
            DrawSegment(points[i - 1], points[i], thickness, tint);
        }

        // Round joins and caps: a disc at every corner hides the notches between thick segments.
        for (var i = 0; i < points.Length; i++)
        {
            FillDisc(points[i], radius, tint);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius > 0f && color.A > 0f)
        {
            FillDisc(center, radius, color.ToRaylib());
        }
    }

    public void PushClip(RectF rect)
    {
        if (clips.Count > 0)
        {
            // A clip can only narrow the one around it: 50 to 150 inside 0 to 100 leaves 50 to
            // 100.
            rect = Intersect(clips[^1], rect);
            RL.EndScissorMode();
        }

        clips.Add(rect);
        ApplyScissor(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        RL.EndScissorMode();
        if (clips.Count > 0)
        {
            // Ending the scissor removed clipping altogether, so the outer clip has to be set
            // again.
            ApplyScissor(clips[^1]);
        }
    }

    /// <summary>
    /// Returns null for an empty size or when raylib cannot make the texture, so callers need a way
    /// to draw without a layer.
    /// </summary>
    public ILayer? CreateLayer(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        var target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(target))
        {
            return null;
        }

        return new RaylibLayer(target);
    }

    public void BeginLayer(ILayer layer)
    {
        if (layer is not RaylibLayer { IsReleased: false } target)
        {
            return;
        }

        if (clips.Count > 0)
        {
            // The window's clip has no meaning inside the layer; the stack stays as it is for
            // EndLayer to switch back on.
            Rlgl.DisableScissorTest();
        }

        RL.BeginTextureMode(target.Target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colours go in premultiplied and the alpha adds up as the window's would, so the layer shows as the draws would.
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlFuncAdd, GlFuncAdd);
        // The factors have to be set before this mode is chosen. A channel of 200 at alpha 128
        // over the cleared layer is stored as about 100 with alpha 128, which RaylibLayer.Keep
        // divides back to 199.
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndLayer(ILayer layer)
    {
        // Both modes end before Keep, so that the batched draws have reached the texture when it
        // is read back.
        RL.EndBlendMode();
        RL.EndTextureMode();
        if (layer is RaylibLayer { IsReleased: false } target)
        {
            target.Keep();
        }

        // Leaving the texture resets the transform to the window's.
        if (dpiScale != Vector2.One)
        {
            // Scaled without a push, since the matrix pushed in BeginFrame is still there for
            // EndFrame to pop.
            Rlgl.Scalef(1f / dpiScale.X, 1f / dpiScale.Y, 1f);
        }

        if (clips.Count > 0)
        {
            Rlgl.EnableScissorTest();
        }
    }

    public void DrawLayer(ILayer layer, ReadOnlySpan<RectF> sources, ReadOnlySpan<RectF> destinations, float alpha)
    {
        if (layer is not RaylibLayer { IsReleased: false, Shown: { } shown } || alpha <= 0f)
        {
            return;
        }

        var tint = new Color(1f, 1f, 1f, alpha).ToRaylib();
        // Sources and destinations pair up by index; extras in the longer span are ignored.
        var count = Math.Min(sources.Length, destinations.Length);
        for (var i = 0; i < count; i++)
        {
            RL.DrawTexturePro(shown, ToRectangle(sources[i]), ToRectangle(destinations[i]), Vector2.Zero, 0f, tint);
        }
    }

    private void ApplyScissor(RectF rect)
    {
        // Scissor rectangles are given in screen units and scaled by raylib itself.
        var x = (int)MathF.Floor(rect.X / dpiScale.X);
        var y = (int)MathF.Floor(rect.Y / dpiScale.Y);
        // The near edges round down and the far edges up, so partly covered units stay visible: at
        // scale 1.5, 10 to 100 becomes 6 to 67, a width of 61.
        var w = (int)MathF.Ceiling(rect.XMax / dpiScale.X) - x;
        var h = (int)MathF.Ceiling(rect.YMax / dpiScale.Y) - y;
        RL.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give a size of zero, which clips everything away.
        return new RectF(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    /// <summary>
    /// Leaves baked plates aside, as FillRect also calls it inside a turned drawing space.
    /// </summary>
    private void FillUnrotated(RectF rect, Raylib_cs.Color tint, float cornerRadius)
    {
        var radius = CornerRadius(rect, cornerRadius);
        if (radius > 0f)
        {
            FillRounded(rect, tint, radius);
        }
        else
        {
            RL.DrawRectangleRec(ToRectangle(rect), tint);
        }
    }

    // One quad from a whole baked plate (or outline, with a ring), once its size is common this frame or it stands still.
    private bool TryDrawBaked(RectF rect, float radius, float ring, Raylib_cs.Color tint)
    {
        if (PlateKey.For(rect.X, rect.Y, rect.Width, rect.Height, radius, ring) is not { } key)
        {
            return false;
        }

        if (!shapes.HasPlate(key) && !bakeChoice.ShouldBake(key))
        {
            return false;
        }

        var source = shapes.Plate(key);
        // The destination takes the source's own size, so the plate is drawn unscaled at the
        // origin its key gives.
        RL.DrawTexturePro(shapes.Texture, source, new Rectangle(key.Origin(rect.X), key.Origin(rect.Y), source.Width, source.Height), Vector2.Zero, 0f, tint);
        return true;
    }

    // Four baked corners and three bands.
    private void FillRounded(RectF rect, Raylib_cs.Color tint, float radius)
    {
        var corner = shapes.Corner(CornerKey.Fill(radius));
        DrawCorners(corner, rect.X, rect.Y, rect.XMax, rect.YMax, radius, tint);
        // The bands share edges but never overlap, so a translucent tint stays even. For 100 by 40
        // with radius 10 they cover heights 0 to 10, 10 to 30 and 30 to 40, only the middle one at
        // full width.
        float left = rect.X + radius, right = rect.XMax - radius, top = rect.Y + radius, bottom = rect.YMax - radius;
        FillBand(left, rect.Y, right, top, tint);
        FillBand(rect.X, top, rect.XMax, bottom, tint);
        FillBand(left, bottom, right, rect.YMax, tint);
    }

    // The line lies outside the rectangle, its outer corners rounded by radius + thickness.
    private void StrokeRounded(RectF rect, Raylib_cs.Color tint, float radius, float thickness)
    {
        // With radius 10 and thickness 2 the corner squares are 12 wide, from 2 outside the edge
        // to 10 inside, just where the bands begin.
        var outer = radius + thickness;
        var corner = shapes.Corner(CornerKey.Outline(outer, thickness));
        float x0 = rect.X - thickness, y0 = rect.Y - thickness, x1 = rect.XMax + thickness, y1 = rect.YMax + thickness;
        DrawCorners(corner, x0, y0, x1, y1, outer, tint);
        float left = rect.X + radius, right = rect.XMax - radius, top = rect.Y + radius, bottom = rect.YMax - radius;
        FillBand(left, y0, right, rect.Y, tint);
        FillBand(left, rect.YMax, right, y1, tint);
        FillBand(x0, top, rect.X, bottom, tint);
        FillBand(rect.XMax, top, x1, bottom, tint);
    }

    private void DrawCorners(Rectangle corner, float x0, float y0, float x1, float y1, float size, Raylib_cs.Color tint)
    {
        var texture = shapes.Texture;
        // The atlas holds only the top-left corner; a negative source width or height makes raylib
        // mirror it for the other three.
        var flippedX = corner with { Width = -corner.Width };
        var flippedY = corner with { Height = -corner.Height };
        var flippedBoth = flippedX with { Height = -corner.Height };
        RL.DrawTexturePro(texture, corner, new Rectangle(x0, y0, size, size), Vector2.Zero, 0f, tint);
        RL.DrawTexturePro(texture, flippedX, new Rectangle(x1 - size, y0, size, size), Vector2.Zero, 0f, tint);
        RL.DrawTexturePro(texture, flippedY, new Rectangle(x0, y1 - size, size, size), Vector2.Zero, 0f, tint);
        RL.DrawTexturePro(texture, flippedBoth, new Rectangle(x1 - size, y1 - size, size, size), Vector2.Zero, 0f, tint);
    }

    private static void FillBand(float x0, float y0, float x1, float y1, Raylib_cs.Color tint)
    {
        // When the radius is half a side, the band between the corners has no extent and is left
        // out.
        if (x1 > x0 && y1 > y0)
        {
            RL.DrawRectangleRec(new Rectangle(x0, y0, x1 - x0, y1 - y0), tint);
        }
    }

    private void FillDisc(Vector2 center, float radius, Raylib_cs.Color tint)
    {
        // Four corners as large as the radius meet at the centre, so no bands are needed.
        var corner = shapes.Corner(CornerKey.Fill(radius));
        DrawCorners(corner, center.X - radius, center.Y - radius, center.X + radius, center.Y + radius, radius, tint);
    }

    // A thick segment as a turned rectangle, which raylib draws as a quad like everything else here.
    private static void DrawSegment(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color tint)
    {
        var delta = to - from;
        var length = delta.Length();
        // Two equal points give no direction to turn to; DrawPolyline's discs still mark the spot.
        if (length <= 0f)
        {
            return;
        }

        // Raylib wants degrees: from (0, 0) to (0, 10) is a rectangle 10 long about (0, 5), turned
        // by 90.
        var angle = MathF.Atan2(delta.Y, delta.X) * (180f / MathF.PI);
        var middle = (from + to) / 2f;
        RL.DrawRectanglePro(new Rectangle(middle.X, middle.Y, length, thickness), new Vector2(length / 2f, thickness / 2f), angle, tint);
    }

    /// <summary>The corner radius raylib would draw: at most half the shorter side.</summary>
    private static float CornerRadius(RectF rect, float cornerRadius) =>
        cornerRadius <= 0f ? 0f : MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) / 2f);

    /// <summary>Raylib's roundness is the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(RectF rect, float cornerRadius)
    {
        var half = MathF.Min(rect.Width, rect.Height) / 2f;
        // A 100 by 40 rectangle with radius 10 gives 0.5; one without size gives 0 instead of
        // dividing by zero.
        return half <= 0f ? 0f : Math.Clamp(cornerRadius / half, 0f, 1f);
    }

    private static Rectangle ToRectangle(RectF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// A missing or released font falls back to the default one, which is loaded on first use.
    /// </summary>
    private (Font Native, float Spacing) Resolve(IFont? font, float size)
    {
        if (font is RaylibFont { IsReleased: false } raylibFont)
        {
            return (raylibFont.Native, 0f);
        }

        var fallback = DefaultFont;
        return (fallback.Native, fallback.SpacingFor(size));
    }

    private void EncodeText(ReadOnlySpan<char> text)
    {
        // The worst case for UTF-8 plus the closing zero: 84 characters need 256 bytes and just
        // fit the first buffer, while 85 need 259 and double it to 512.
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (textBuffer.Length < needed)
        {
            textBuffer = new byte[Math.Max(needed, textBuffer.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, textBuffer);
        // Bytes of a longer earlier text may follow, so the zero must be written each time.
        textBuffer[written] = 0;
    }
}
