using System.Text.Json;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// Reads a node dump and finds the labels of one screen that a player would see as faults: two texts drawn
/// over each other, a text leaving the window, a text shrunk below the body size to fit its box.
/// </summary>
internal static class LabelFit
{
    /// <summary>The smallest size, in canvas units, a label may shrink to; smaller texts must wrap or get room.</summary>
    public const float BodySize = 28f;

    public static List<string> Faults(string dumpFile, string root)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var width = document.RootElement.GetProperty("windowWidth").GetSingle();
        var height = document.RootElement.GetProperty("windowHeight").GetSingle();
        var scale = document.RootElement.GetProperty("canvasScale").GetSingle();
        var labels = new List<DrawnLabel>();
        var scrolled = new List<string>();
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            var path = node.GetProperty("path").GetString()!;
            if (!Under(path, root) || !node.GetProperty("visible").GetBoolean())
            {
                continue;
            }

            if (node.GetProperty("kind").EnumerateArray().Any(kind => kind.GetString() == "ScrollList"))
            {
                scrolled.Add(path);
            }

            if (node.TryGetProperty("textRect", out var rect) && node.GetProperty("text").GetString() is { Length: > 0 } text)
            {
                var bounds = new Box(rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle());
                if (bounds.Width > 0f)
                {
                    labels.Add(new DrawnLabel(path, text, bounds, node.GetProperty("fontSize").GetSingle(), node.GetProperty("requestedFontSize").GetSingle(), scrolled.Any(list => Under(path, list))));
                }
            }
        }

        if (labels.Count == 0)
        {
            return [$"{Path.GetFileName(dumpFile)}: no visible label under '{root}'"];
        }

        var faults = new List<string>();
        var body = BodySize * scale;
        foreach (var label in labels)
        {
            if (!label.InScrollList && !label.Bounds.Inside(width, height))
            {
                faults.Add($"\"{label.Text}\" ({label.Path}) leaves the {width}x{height} window: {label.Bounds}");
            }

            if (label.FontSize < label.RequestedSize - 0.01f && label.FontSize < body - 0.01f)
            {
                faults.Add($"\"{label.Text}\" ({label.Path}) is shrunk to {label.FontSize:0.#} px, below the body size {body:0.#} px");
            }
        }

        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (labels[i].InScrollList == labels[j].InScrollList && !IsShadowPair(labels[i], labels[j]) && labels[i].Bounds.Overlaps(labels[j].Bounds))
                {
                    faults.Add($"\"{labels[i].Text}\" ({labels[i].Path}) overlaps \"{labels[j].Text}\" ({labels[j].Path})");
                }
            }
        }

        return faults;
    }

    // A title drawn twice, a little apart, is one word with a shadow.
    private static bool IsShadowPair(DrawnLabel a, DrawnLabel b) =>
        a.Text == b.Text && (a.Path.EndsWith("Shadow", StringComparison.Ordinal) || b.Path.EndsWith("Shadow", StringComparison.Ordinal));

    private static bool Under(string path, string root) =>
        path.EndsWith("/" + root, StringComparison.Ordinal) || path.Contains("/" + root + "/", StringComparison.Ordinal) || path.StartsWith(root + "/", StringComparison.Ordinal) || path == root;

    private sealed record DrawnLabel(string Path, string Text, Box Bounds, float FontSize, float RequestedSize, bool InScrollList);

    private readonly record struct Box(float X, float Y, float Width, float Height)
    {
        // Glyph boxes carry a little air above and below; a pixel of touching is not an overlap.
        private const float Slack = 1.5f;

        public bool Inside(float width, float height) => X >= -Slack && Y >= -Slack && X + Width <= width + Slack && Y + Height <= height + Slack;

        public bool Overlaps(Box other) =>
            X + Slack < other.X + other.Width && other.X + Slack < X + Width && Y + Slack < other.Y + other.Height && other.Y + Slack < Y + Height;
    }
}
