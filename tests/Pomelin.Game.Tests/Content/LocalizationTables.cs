/*
 * Parses one language's JSON file into a dictionary with ordinal keys, failing the calling test if
 * the root is not an object, a value is not a string or a term comes twice.
 */
using System.Text.Json;

namespace Pomelin.Game.Tests.Content;

/// <summary>Loads the shipped localisation tables strictly: a flat object of strings, each term once.</summary>
internal static class LocalizationTables
{
    /// <summary>
    /// The order counts: languages.json must list these codes in the same order.
    /// </summary>
    public static readonly string[] Codes = ["en", "fr", "de", "es", "pt", "vi"];

    public static string FolderPath => RepositoryAssets.PathOf("localization");

    public static Dictionary<string, string> Load(string code)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(FolderPath, code + ".json")));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // EnumerateObject yields a repeated name each time it occurs, which lets TryAdd catch
        // duplicates.
        foreach (var term in doc.RootElement.EnumerateObject())
        {
            Assert.True(term.Value.ValueKind == JsonValueKind.String, $"{code}: \"{term.Name}\" is not a text");
            Assert.True(table.TryAdd(term.Name, term.Value.GetString()!), $"{code}: \"{term.Name}\" appears twice");
        }

        return table;
    }
}
