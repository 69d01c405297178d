/*
 * Reads an Iconify JSON icon set into memory and hands out single icons as standalone SVG text.
 * Load parses the file, and the constructor copies icons and aliases into two dictionaries.
 * Contains looks a name up in both, while ToSvg follows aliases to a real icon, gathers mirroring
 * on the way and wraps the icon's body in an svg element.
 */
using System.Globalization;
using System.Text.Json;

namespace Pomelin.Tools.Themes;

/// <summary>An icon set in Iconify JSON form: SVG bodies on a shared view box, aliases by parent.</summary>
internal sealed class EmojiSet
{
    private readonly Dictionary<string, JsonElement> icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> aliases = new(StringComparer.Ordinal);
    private readonly int defaultWidth;
    private readonly int defaultHeight;

    private EmojiSet(JsonDocument document)
    {
        var root = document.RootElement;
        // The set's own size, or 16 if it gives none; ToSvg uses it for icons without a width or
        // height.
        defaultWidth = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        defaultHeight = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            // Load disposes the document as soon as this constructor returns, so the elements must
            // be cloned to stay readable.
            icons[icon.Name] = icon.Value.Clone();
        }

        if (root.TryGetProperty("aliases", out var aliasList))
        {
            foreach (var alias in aliasList.EnumerateObject())
            {
                aliases[alias.Name] = alias.Value.Clone();
            }
        }
    }

    public static EmojiSet Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException(
                $"Emoji set not found at {path}. Install it with: npm install --prefix .cache @iconify-json/fluent-emoji-flat@1.2.6",
                path);
        }

        using var stream = File.OpenRead(path);
        using var document = JsonDocument.Parse(stream);
        return new EmojiSet(document);
    }

    public bool Contains(string name) => icons.ContainsKey(name) || aliases.ContainsKey(name);

    /// <summary>A standalone SVG document of the icon drawn at the given pixel size.</summary>
    public string ToSvg(string name, int size)
    {
        var flip = false;
        var current = name;
        // Walks from alias to parent until a real icon is reached. The depth limit allows nine
        // steps and ends a cycle of aliases with an exception instead of an endless loop.
        for (var depth = 0; !icons.ContainsKey(current); depth++)
        {
            if (depth > 8 || !aliases.TryGetValue(current, out var alias))
            {
                throw new KeyNotFoundException($"'{name}' is not in the emoji set.");
            }

            // XOR, because two mirrored aliases in one chain cancel each other out.
            flip ^= alias.TryGetProperty("hFlip", out var h) && h.GetBoolean();
            current = alias.GetProperty("parent").GetString()!;
        }

        var icon = icons[current];
        var width = icon.TryGetProperty("width", out var w) ? w.GetInt32() : defaultWidth;
        var height = icon.TryGetProperty("height", out var hh) ? hh.GetInt32() : defaultHeight;
        var left = icon.TryGetProperty("left", out var l) ? l.GetInt32() : 0;
        var top = icon.TryGetProperty("top", out var t) ? t.GetInt32() : 0;
        var body = icon.GetProperty("body").GetString()!;
        if (flip)
        {
            // Mirrors within the view box by mapping x to 2 * left + width - x. With left 0 and
            // width 32, x = 0 lands on 32 and x = 32 on 0, so the icon stays in its frame.
            body = string.Create(CultureInfo.InvariantCulture, $"<g transform=\"translate({(2 * left) + width} 0) scale(-1 1)\">{body}</g>");
        }

        // Size sets only the drawn pixels; the view box keeps the icon's own units and does the
        // scaling.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{size}\" height=\"{size}\" viewBox=\"{left} {top} {width} {height}\">{body}</svg>");
    }
}
