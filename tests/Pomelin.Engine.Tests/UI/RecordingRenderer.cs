/*
 * Turns each drawing call into a line of text in one list, so that tests can compare what was
 * drawn and in what order. The last polyline and the last fill are also kept as values, for checks
 * that the text cannot serve.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Tests.UI;

/// <summary>Keeps what a widget submitted, with the headless renderer's text measure (half the size per character).</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<string> Calls { get; } = [];

    public List<Vector2> LastPolyline { get; } = [];

    /// <summary>
    /// Holds the rotation, which the text line of a fill leaves out.
    /// </summary>
    public (RectF Rect, float Rotation) LastFill { get; private set; }

    public void Clear(Color color) => Calls.Add("clear");

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f, float rotation = 0f)
    {
        LastFill = (rect, rotation);
        Calls.Add($"fill {rect.X} {rect.Y} {rect.Width} {rect.Height} r{cornerRadius}");
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) =>
        Calls.Add($"stroke {rect.X} {rect.Y} {rect.Width} {rect.Height} t{thickness}");

    /// <summary>
    /// The source comes first in the line because tests pick out its x by word position. Tint and
    /// rotation are not recorded.
    /// </summary>
    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint, float rotation = 0f) =>
        Calls.Add($"texture {source.X} {source.Y} {source.Width} {source.Height} -> {destination.X} {destination.Y} {destination.Width} {destination.Height}");

    /// <summary>
    /// Of the colour, the red byte alone is written, as two hex digits.
    /// </summary>
    public void DrawText(IFont? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) =>
        Calls.Add($"text '{text}' {topLeft.X} {topLeft.Y} {size} {color.ToBytes().R:X2}");

    /// <summary>
    /// Five characters at size 40 measure 100 by 40, whatever the font.
    /// </summary>
    public Vector2 MeasureText(IFont? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        LastPolyline.Clear();
        // A span cannot be kept after the call, so the points are copied.
        LastPolyline.AddRange(points.ToArray());
        Calls.Add($"polyline {points.Length} t{thickness}");
    }

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("circle");

    public void PushClip(RectF rect) => Calls.Add("push");

    public void PopClip() => Calls.Add("pop");
}
