/*
 * Reads a dump file once into a dictionary and answers questions about single nodes from memory.
 * Read is the way in, as the constructor is private, and it fails the test when the file is
 * missing. Has and Visible answer false for an unknown path, while Text, Number and Rect fail the
 * test and name it.
 */
using System.Text.Json;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>A node tree written by a script's <c>dump</c> step, looked up by full node path.</summary>
internal sealed class WindowDump
{
    private readonly Dictionary<string, JsonElement> nodes = new(StringComparer.Ordinal);

    private WindowDump(string file)
    {
        File = file;
        // The File property hides the System.IO class of that name inside this type, hence the
        // full name.
        using var document = JsonDocument.Parse(System.IO.File.ReadAllText(file));
        foreach (var node in document.RootElement.GetProperty("nodes").EnumerateArray())
        {
            // Clone detaches the element from the document, which is disposed at the end of the
            // constructor. If a path occurs twice, the later node replaces the earlier one.
            nodes[node.GetProperty("path").GetString()!] = node.Clone();
        }
    }

    public string File { get; }

    public static WindowDump Read(string file)
    {
        Assert.True(System.IO.File.Exists(file), $"No dump at '{file}'.");
        return new WindowDump(file);
    }

    public bool Has(string path) => nodes.ContainsKey(path);

    /// <summary>
    /// A missing node and a hidden one give the same false; use Has to tell them apart.
    /// </summary>
    public bool Visible(string path) => nodes.TryGetValue(path, out var node) && node.GetProperty("visible").GetBoolean();

    public string Text(string path)
    {
        Assert.True(nodes.TryGetValue(path, out var node), $"No node '{path}' in {File}.");
        return node.TryGetProperty("text", out var text) ? text.GetString() ?? string.Empty : string.Empty;
    }

    public int Number(string path)
    {
        var text = Text(path);
        Assert.True(int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value), $"'{path}' shows \"{text}\", not a number.");
        return value;
    }

    public (int X, int Y, int Width, int Height) Rect(string path)
    {
        Assert.True(nodes.TryGetValue(path, out var node), $"No node '{path}' in {File}.");
        var rect = node.GetProperty("rect");
        // The casts cut the fraction off instead of rounding, so 10.9 becomes 10. An edge added up
        // from these numbers can therefore fall short of the real one.
        return ((int)rect.GetProperty("x").GetSingle(), (int)rect.GetProperty("y").GetSingle(), (int)rect.GetProperty("width").GetSingle(), (int)rect.GetProperty("height").GetSingle());
    }
}
