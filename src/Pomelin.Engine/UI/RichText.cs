/*
 * Splits label markup into plain text and coloured runs in one pass. Parse copies ordinary
 * characters to a builder, lets TryReadTag judge each '<', and keeps a stack of open colours whose
 * top colours the current run. AddRun closes a run just before the stack changes, so it gets the
 * colour in force while its text was read.
 */
using System.Text;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.UI;

/// <summary>
/// Reads the markup labels understand: <c>&lt;color=#RRGGBB&gt;..&lt;/color&gt;</c> (also #RRGGBBAA, a few colour
/// names, nested), and drops <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>. Anything else stays as text.
/// </summary>
public static class RichText
{
    private const string CloseColor = "</color>";

    /// <summary>Returns the visible text and fills <paramref name="runs"/> with its coloured stretches, in order.</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(0, text.Length, null));
            }

            return text;
        }

        var plain = new StringBuilder(text.Length);
        var colors = new Stack<Color>();
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text.AsSpan(i), out var tagLength, out var opened, out var closesColor))
            {
                // Bold and italic tags set neither value, so they vanish without splitting a run.
                if (opened is not null || closesColor)
                {
                    // Positions count visible characters: "a<color=red>b</color>c" gives "abc"
                    // with runs at 0, 1 and 2, each of length 1, the middle one red.
                    AddRun(runs, runStart, plain.Length - runStart, colors);
                    runStart = plain.Length;
                    if (opened is { } color)
                    {
                        colors.Push(color);
                    }
                    else if (colors.Count > 0)
                    {
                        colors.Pop();
                    }
                }

                i += tagLength;
                continue;
            }

            plain.Append(text[i]);
            i++;
        }

        AddRun(runs, runStart, plain.Length - runStart, colors);
        return plain.ToString();
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Stack<Color> colors)
    {
        if (length > 0)
        {
            runs.Add(new TextRun(start, length, colors.Count > 0 ? colors.Peek() : null));
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> text, out int length, out Color? opened, out bool closesColor)
    {
        opened = null;
        closesColor = false;
        // Without a '>' IndexOf gives -1, the length becomes 0 and the '<' stays as text. In "1 <
        // 2 <b>" the first candidate is "< 2 <b>", which matches nothing, so just its '<' is
        // copied and the real tag is tried later.
        length = text.IndexOf('>') + 1;
        if (length <= 0)
        {
            return false;
        }

        var tag = text[..length];
        if (tag.Equals(CloseColor, StringComparison.OrdinalIgnoreCase))
        {
            closesColor = true;
            return true;
        }

        if (tag.Equals("<b>", StringComparison.OrdinalIgnoreCase) || tag.Equals("</b>", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("<i>", StringComparison.OrdinalIgnoreCase) || tag.Equals("</i>", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        const string open = "<color=";
        if (!tag.StartsWith(open, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        // Drops the prefix and the final '>', then outer spaces and quotes, so both red and "red"
        // are read.
        var value = tag[open.Length..^1].Trim().Trim('"');
        if (TryParseColor(value, out var color))
        {
            opened = color;
            return true;
        }

        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        color = value.ToString().ToUpperInvariant() switch
        {
            "RED" => new Color(1f, 0f, 0f),
            "GREEN" => new Color(0f, 1f, 0f),
            "BLUE" => new Color(0f, 0f, 1f),
            "YELLOW" => new Color(1f, 0.92f, 0.016f),
            "WHITE" => Color.White,
            "BLACK" => Color.Black,
            _ => Color.Clear,
        };
        // Clear doubles as the mark for an unknown name, so no name in the switch may map to it.
        return color != Color.Clear;
    }
}
