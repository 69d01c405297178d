/*
 * Turns drawing calls into counters and tracks how deeply clips are nested. HeadlessBackend resets
 * the counts in BeginDraw, so they cover one frame and stay readable after it ends. Clear counts
 * as a draw call, but clip changes don't.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Headless;

/// <summary>Draws nothing; counts draw calls so tests can see what a frame submitted.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    private int clipDepth;

    public int DrawCalls { get; private set; }

    public int TextDraws { get; private set; }

    public int ClipDepth => clipDepth;

    /// <summary>
    /// Clip depth is left alone, so an unmatched push or pop carries over into later frames and
    /// shows up in ClipDepth.
    /// </summary>
    public void ResetCounts()
    {
        DrawCalls = 0;
        TextDraws = 0;
    }

    public void Clear(Color color) => DrawCalls++;

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f, float rotation = 0f) => DrawCalls++;

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) => DrawCalls++;

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint, float rotation = 0f) => DrawCalls++;

    public void DrawText(IFont? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        // Text raises both counters, so DrawCalls minus TextDraws gives the calls that aren't
        // text.
        DrawCalls++;
        TextDraws++;
    }

    /// <summary>A fixed-advance estimate: half the size per character, one size per line.</summary>
    public Vector2 MeasureText(IFont? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color) => DrawCalls++;

    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    public void PushClip(RectF rect) => clipDepth++;

    public void PopClip() => clipDepth--;
}
