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
public sealed class RaylibRenderer : IRenderer
{
    private const int CornerSegments = 12;

    private readonly List<RectF> clips = [];
    private byte[] textBuffer = new byte[256];
    private RaylibDefaultFont? defaultFont;
    private Vector2 dpiScale = Vector2.One;

    /// <summary>Draws with no font given use this one: a system sans-serif, or raylib's own.</summary>
    internal RaylibDefaultFont DefaultFont => defaultFont ??= RaylibDefaultFont.Load();

    internal void BeginFrame(Vector2 renderPerScreenUnit)
    {
        dpiScale = renderPerScreenUnit;
        clips.Clear();
        if (dpiScale != Vector2.One)
        {
            Rlgl.PushMatrix();
            Rlgl.Scalef(1f / dpiScale.X, 1f / dpiScale.Y, 1f);
        }
    }

    internal void EndFrame()
    {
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

    internal void Unload() => defaultFont?.Unload();

    public void Clear(Color color) => RL.ClearBackground(color.ToRaylib());

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f, float rotation = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
        {
            return;
        }

        var tint = color.ToRaylib();
        if (rotation == 0f)
        {
            FillUnrotated(rect, tint, cornerRadius);
            return;
        }

        if (cornerRadius <= 0f)
        {
            var center = rect.Center;
            RL.DrawRectanglePro(new Rectangle(center.X, center.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2f, rect.Height / 2f), rotation, tint);
            return;
        }

        // Raylib has no rotated rounded rectangle: rotate the drawing space about the centre instead.
        var c = rect.Center;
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

        var r = ToRectangle(rect);
        if (cornerRadius > 0f)
        {
            RL.DrawRectangleRoundedLinesEx(r, Roundness(rect, cornerRadius), CornerSegments, thickness, color.ToRaylib());
        }
        else
        {
            RL.DrawRectangleLinesEx(r, thickness, color.ToRaylib());
        }
    }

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
        fixed (byte* bytes = textBuffer)
        {
            RL.DrawTextEx(native, (sbyte*)bytes, topLeft, size, spacing, color.ToRaylib());
        }
    }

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
        for (var i = 1; i < points.Length; i++)
        {
            RL.DrawLineEx(points[i - 1], points[i], thickness, tint);
        }

        // Round joins and caps: a disc at every corner hides the notches between thick segments.
        for (var i = 0; i < points.Length; i++)
        {
            RL.DrawCircleV(points[i], radius, tint);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius > 0f && color.A > 0f)
        {
            RL.DrawCircleV(center, radius, color.ToRaylib());
        }
    }

    public void PushClip(RectF rect)
    {
        if (clips.Count > 0)
        {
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
            ApplyScissor(clips[^1]);
        }
    }

    private void ApplyScissor(RectF rect)
    {
        // Scissor rectangles are given in screen units and scaled by raylib itself.
        var x = (int)MathF.Floor(rect.X / dpiScale.X);
        var y = (int)MathF.Floor(rect.Y / dpiScale.Y);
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
        return new RectF(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static void FillUnrotated(RectF rect, Raylib_cs.Color tint, float cornerRadius)
    {
        if (cornerRadius > 0f)
        {
            RL.DrawRectangleRounded(ToRectangle(rect), Roundness(rect, cornerRadius), CornerSegments, tint);
        }
        else
        {
            RL.DrawRectangleRec(ToRectangle(rect), tint);
        }
    }

    /// <summary>Raylib's roundness is the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(RectF rect, float cornerRadius)
    {
        var half = MathF.Min(rect.Width, rect.Height) / 2f;
        return half <= 0f ? 0f : Math.Clamp(cornerRadius / half, 0f, 1f);
    }

    private static Rectangle ToRectangle(RectF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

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
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (textBuffer.Length < needed)
        {
            textBuffer = new byte[Math.Max(needed, textBuffer.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, textBuffer);
        textBuffer[written] = 0;
    }
}
