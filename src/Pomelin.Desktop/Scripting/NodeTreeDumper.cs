using System.Text.Json;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Desktop.Scripting;

/// <summary>
/// Writes the node tree as JSON: per node its path, the behaviours on it, whether it shows and where it was
/// last drawn (window pixels, top-left based) and the text it displays.
/// </summary>
public static class NodeTreeDumper
{
    public static void Write(GameEngine engine, Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("frame", engine.Time.FrameCount);
        writer.WriteNumber("windowWidth", engine.Canvas.WindowSize.X);
        writer.WriteNumber("windowHeight", engine.Canvas.WindowSize.Y);
        writer.WriteNumber("canvasScale", MathF.Round(engine.Canvas.Scale, 4));
        writer.WriteStartArray("nodes");
        foreach (var layer in engine.Root.Children)
        {
            WriteNode(writer, layer);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    public static void WriteFile(GameEngine engine, string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(fullPath);
        Write(engine, stream);
    }

    /// <summary>Active in the hierarchy and not faded out entirely.</summary>
    public static bool IsVisible(Node node) => node.ActiveInHierarchy && node.DrawAlpha > 0f;

    /// <summary>The text of the first text display on the node, or null.</summary>
    public static string? TextOf(Node node)
    {
        foreach (var behaviour in node.Components)
        {
            if (behaviour is ITextDisplay display && !behaviour.IsDestroyed)
            {
                return display.Text;
            }
        }

        return null;
    }

    /// <summary>Where and how large a label's text was last drawn, in window pixels, after wrapping and shrinking.</summary>
    private static void WriteDrawnText(Utf8JsonWriter writer, Label label)
    {
        var bounds = label.DrawnBounds;
        writer.WriteStartObject("textRect");
        writer.WriteNumber("x", MathF.Round(bounds.X, 1));
        writer.WriteNumber("y", MathF.Round(bounds.Y, 1));
        writer.WriteNumber("width", MathF.Round(bounds.Width, 1));
        writer.WriteNumber("height", MathF.Round(bounds.Height, 1));
        writer.WriteEndObject();
        writer.WriteNumber("fontSize", MathF.Round(label.DrawnFontSize, 2));
        writer.WriteNumber("requestedFontSize", MathF.Round(label.RequestedFontSize, 2));
        writer.WriteNumber("lines", label.LineCount);
    }

    private static void WriteNode(Utf8JsonWriter writer, Node node)
    {
        writer.WriteStartObject();
        writer.WriteString("path", node.Path);
        writer.WriteStartArray("kind");
        foreach (var behaviour in node.Components)
        {
            writer.WriteStringValue(behaviour.GetType().Name);
        }

        writer.WriteEndArray();
        writer.WriteBoolean("visible", IsVisible(node));
        var rect = node.ScreenRect;
        writer.WriteStartObject("rect");
        writer.WriteNumber("x", MathF.Round(rect.X, 1));
        writer.WriteNumber("y", MathF.Round(rect.Y, 1));
        writer.WriteNumber("width", MathF.Round(rect.Width, 1));
        writer.WriteNumber("height", MathF.Round(rect.Height, 1));
        writer.WriteEndObject();
        if (TextOf(node) is { } text)
        {
            writer.WriteString("text", text);
        }

        if (node.GetComponent<Label>() is { } label)
        {
            WriteDrawnText(writer, label);
        }

        writer.WriteEndObject();
        foreach (var child in node.Children)
        {
            WriteNode(writer, child);
        }
    }
}
