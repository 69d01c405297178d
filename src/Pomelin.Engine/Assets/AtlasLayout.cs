/*
 * Reads an atlas's JSON into named pixel rectangles that are checked against the decoded picture.
 * Parse takes the optional top-level size, then filters the "sprites" array entry by entry, so one
 * bad rectangle costs only itself. Text that is not JSON throws out of Parse, and AssetStore
 * catches that and logs it.
 */
using System.Text.Json;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Assets;

/// <summary>The sprite rectangles of an atlas, read from its JSON file (pixel rects, top-left origin).</summary>
public sealed class AtlasLayout
{
    public int Width { get; private init; }

    public int Height { get; private init; }

    public List<(string Name, RectF Source)> Sprites { get; } = [];

    /// <summary>Parses the layout; rectangles outside the picture are dropped with a warning.</summary>
    public static AtlasLayout Parse(string json, string source, int imageWidth, int imageHeight)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var layout = new AtlasLayout
        {
            Width = ReadInt(root, "width", imageWidth),
            Height = ReadInt(root, "height", imageHeight),
        };
        // A mismatch only warns, because the rectangles below are tested against the real picture
        // size and not the stated one.
        if (layout.Width != imageWidth || layout.Height != imageHeight)
        {
            Log.Warning($"'{source}' says {layout.Width}x{layout.Height} but its picture is {imageWidth}x{imageHeight}.");
        }

        if (!root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"'{source}' lists no sprites.");
            return layout;
        }

        foreach (var item in sprites.EnumerateArray())
        {
            var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            // The fallbacks are chosen to fail the test below: a missing position becomes -1 and a
            // missing size 0, so an incomplete entry is skipped.
            var x = ReadInt(item, "x", -1);
            var y = ReadInt(item, "y", -1);
            var w = ReadInt(item, "w", 0);
            var h = ReadInt(item, "h", 0);
            if (string.IsNullOrEmpty(name) || x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > imageWidth || y + h > imageHeight)
            {
                Log.Warning($"'{source}': sprite '{name}' at ({x}, {y}, {w}, {h}) does not fit the {imageWidth}x{imageHeight} picture and is skipped.");
                continue;
            }

            layout.Sprites.Add((name, new RectF(x, y, w, h)));
        }

        return layout;
    }

    /// <summary>
    /// The fallback also covers an element that is not an object and a number that is no 32-bit
    /// integer, such as 1.5.
    /// </summary>
    private static int ReadInt(JsonElement element, string name, int fallback) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.TryGetInt32(out var number) ? number : fallback;
}
