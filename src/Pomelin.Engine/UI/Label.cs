/*
 * Lays out and draws a block of text. Setting Text parses the markup into plain text and coloured
 * runs, and marks the layout dirty. Draw asks Layout for lines and segments, which are rebuilt
 * only when the text, the area, the size or the font changed, and then places each segment by the
 * alignments. BreakLines splits the text into lines, shrinking repeats that at smaller sizes, and
 * BuildSegments cuts the lines where runs begin and end. Lines, runs and segments all hold offsets
 * into the plain text, so they are valid only for the text they were made from.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.UI;

/// <summary>
/// Text in its node's rectangle: size in canvas units, alignment, wrapping or shrinking to fit, and
/// <c>&lt;color=#RRGGBB&gt;</c> runs. Tests and scripts read the visible text, markup removed.
/// </summary>
public sealed class Label : Behaviour, IDrawable, ITextDisplay, IFadeTarget, IColorTarget
{
    private readonly List<TextRun> runs = [];
    private readonly List<LabelLine> lines = [];
    private readonly List<LabelSegment> segments = [];
    private string text = string.Empty;
    private string plain = string.Empty;
    private float fontSize = 36f;
    private bool wrap;
    private bool shrinkToFit;
    private bool dirty = true;
    /// <summary>
    /// The area, size and font of the last layout; Layout compares them with the current ones to
    /// tell whether it can be reused.
    /// </summary>
    private Vector2 laidOutFor;
    private float laidOutSize;
    private IFont? laidOutFont;
    private float drawSize;
    private float lineHeight;
    private float requestedSize;
    private RectF drawnBounds;

    /// <summary>The text as set, markup included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }

            text = value;
            // Parse returns the visible text and is handed the run list to fill; both must come
            // from the same call because the runs index into the returned string.
            plain = RichText.Parse(value, runs);
            dirty = true;
        }
    }

    /// <summary>The visible text, markup removed.</summary>
    public string PlainText => plain;

    string ITextDisplay.Text => plain;

    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            // Sizes below 1, zero and negatives included, become 1.
            fontSize = Math.Max(1f, value);
            dirty = true;
        }
    }

    /// <summary>The smallest size, in canvas units, shrinking to fit may reach.</summary>
    public float MinFontSize { get; set; } = 12f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The font; the engine's default font when null.</summary>
    public IFont? Font { get; set; }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            dirty = true;
        }
    }

    /// <summary>Makes the text smaller, down to <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set
        {
            shrinkToFit = value;
            dirty = true;
        }
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The size in window pixels the text was last drawn at (after shrinking).</summary>
    public float DrawnFontSize => drawSize;

    /// <summary>The size in window pixels the text asked for before shrinking.</summary>
    public float RequestedFontSize => requestedSize;

    /// <summary>Where the text block was last drawn, in window pixels; empty when nothing was drawn.</summary>
    public RectF DrawnBounds => drawnBounds;

    public int LineCount => lines.Count;

    public void Draw(in DrawContext context)
    {
        if (plain.Length == 0)
        {
            drawnBounds = default;
            return;
        }

        var renderer = context.Renderer;
        var font = Font ?? Node.Engine?.DefaultFont;
        var rect = context.ScreenRect;
        requestedSize = fontSize * context.Canvas.Scale;
        // Everything is measured in window pixels, so both sizes are scaled from canvas units
        // first. Layout must come before the block height is computed, as it sets lines and
        // lineHeight.
        Layout(renderer, font, rect.Size, requestedSize, MinFontSize * context.Canvas.Scale);

        var blockHeight = lines.Count * lineHeight;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.YMax - blockHeight,
            _ => rect.Y + ((rect.Height - blockHeight) / 2f),
        };
        drawnBounds = BlockBounds(rect, top, blockHeight);

        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var line = lines[segment.Line];
            var left = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.XMax - line.Width,
                _ => rect.X + ((rect.Width - line.Width) / 2f),
            };
            // A run's colour replaces the label's, but the alphas multiply, so fading the label
            // fades coloured runs as well: a run at 0.5 in a label at 0.5 is drawn at 0.25.
            var color = segment.Color is { } runColor ? runColor with { A = runColor.A * Color.A } : Color;
            var position = new Vector2(left + segment.X, top + (segment.Line * lineHeight));
            renderer.DrawText(font, plain.AsSpan(segment.Start, segment.Length), position, drawSize, context.Tint(color));
        }
    }

    /// <summary>
    /// As wide as the widest line, and aligned by the same rule Draw uses for single lines.
    /// </summary>
    private RectF BlockBounds(RectF rect, float top, float blockHeight)
    {
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = Math.Max(widest, line.Width);
        }

        var left = HorizontalAlignment switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.XMax - widest,
            _ => rect.X + ((rect.Width - widest) / 2f),
        };
        return new RectF(left, top, widest, blockHeight);
    }

    private void Layout(IRenderer renderer, IFont? font, Vector2 area, float size, float minSize)
    {
        // Only the size of the area counts, not its position, so a label that merely moves keeps
        // its layout.
        if (!dirty && laidOutFor == area && laidOutSize == size && ReferenceEquals(laidOutFont, font))
        {
            return;
        }

        dirty = false;
        laidOutFor = area;
        laidOutSize = size;
        laidOutFont = font;

        drawSize = size;
        BreakLines(renderer, font, area.X);
        // Lines are broken again at each size because smaller text may wrap differently. From 40
        // the sizes run 40, 36.8, 33.86 and so on; the last step is clamped to minSize, which ends
        // the loop even if the text still doesn't fit.
        while (shrinkToFit && drawSize > minSize && !Fits(area))
        {
            drawSize = Math.Max(minSize, drawSize * 0.92f);
            BreakLines(renderer, font, area.X);
        }

        BuildSegments(renderer, font);
    }

    private bool Fits(Vector2 area)
    {
        // Half a pixel of slack keeps rounding in the measurements from causing another shrink.
        if (lines.Count * lineHeight > area.Y + 0.5f)
        {
            return false;
        }

        foreach (var line in lines)
        {
            if (line.Width > area.X + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private void BreakLines(IRenderer renderer, IFont? font, float width)
    {
        lines.Clear();
        // One sample with a capital and a descender sets the height for every line, so line
        // distance doesn't depend on the letters shown.
        lineHeight = renderer.MeasureText(font, "Ag", drawSize).Y * LineSpacing;
        var start = 0;
        // The comparison includes the length itself so that a trailing line break yields an empty
        // last line: "a\n" gives two lines.
        while (start <= plain.Length)
        {
            var end = plain.IndexOf('\n', start);
            if (end < 0)
            {
                end = plain.Length;
            }

            if (wrap)
            {
                WrapParagraph(renderer, font, start, end, width);
            }
            else
            {
                AddLine(renderer, font, start, end);
            }

            start = end + 1;
        }
    }

    /// <summary>
    /// Greedy wrapping: lastFit remembers the latest break position, and the line is cut there once
    /// the text up to the next one is too wide. With room for five equal letters, "aa bb cc" is cut
    /// at 5, giving "aa bb" and "cc".
    /// </summary>
    private void WrapParagraph(IRenderer renderer, IFont? font, int start, int end, float width)
    {
        var lineStart = start;
        var lastFit = -1;
        var i = start;
        while (i <= end)
        {
            var atBreak = i == end || plain[i] == ' ';
            if (atBreak)
            {
                var measured = renderer.MeasureText(font, plain.AsSpan(lineStart, i - lineStart), drawSize).X;
                // Without an earlier break on this line there is nowhere to cut, so a single word
                // wider than the area stays whole and sticks out.
                if (measured > width && lastFit > lineStart)
                {
                    AddLine(renderer, font, lineStart, lastFit);
                    // Skips the space at the cut, so it belongs to neither line.
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    // Leaves i where it is, so the same break is measured again from the new line
                    // start.
                    continue;
                }

                lastFit = i;
            }

            i++;
        }

        // The loop adds a line only when it cuts, so the remainder, or an empty paragraph, is
        // added here.
        AddLine(renderer, font, lineStart, end);
    }

    private void AddLine(IRenderer renderer, IFont? font, int start, int end)
    {
        var length = Math.Max(0, end - start);
        var width = length == 0 ? 0f : renderer.MeasureText(font, plain.AsSpan(start, length), drawSize).X;
        lines.Add(new LabelLine(start, length, width));
    }

    /// <summary>
    /// Intersects each line with each run, so a run that spans a line break yields one segment per
    /// line. For a line at 6..11 and a run at 8..20, the segment starts at 8 with length 3, and its
    /// x is the width of characters 6 and 7.
    /// </summary>
    private void BuildSegments(IRenderer renderer, IFont? font)
    {
        segments.Clear();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var lineEnd = line.Start + line.Length;
            foreach (var run in runs)
            {
                var from = Math.Max(run.Start, line.Start);
                var to = Math.Min(run.Start + run.Length, lineEnd);
                // No overlap; this also passes over empty lines, which count towards the block's
                // height but draw nothing.
                if (to <= from)
                {
                    continue;
                }

                var x = from == line.Start ? 0f : renderer.MeasureText(font, plain.AsSpan(line.Start, from - line.Start), drawSize).X;
                segments.Add(new LabelSegment(l, from, to - from, x, run.Color));
            }
        }
    }
}
