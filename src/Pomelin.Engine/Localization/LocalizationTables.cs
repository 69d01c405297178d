/*
 * Loads the language list and one term table per listed language, logging bad or missing files and
 * carrying on with defaults so that a Localizer can still be built. Load reads the list first,
 * because its codes name the table files, and a code from the list reaches a path only once
 * IsValidCode has accepted it. English is in the returned list even when the file omits it, though
 * its table may be empty.
 */
using System.Text.Json;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Localization;

/// <summary>Reads languages.json and the per-language term tables from the content folder.</summary>
public static class LocalizationTables
{
    public const string LanguagesFile = "languages.json";

    public static (List<LanguageInfo> Languages, Dictionary<string, IReadOnlyDictionary<string, string>> Tables) Load(string folder)
    {
        var languages = ReadLanguages(Path.Combine(folder, LanguagesFile));
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var language in languages)
        {
            // ReadTable returns an empty or partial table on failure, so each listed language
            // still gets an entry.
            tables[language.Code] = ReadTable(Path.Combine(folder, language.Code + ".json"));
        }

        return (languages, tables);
    }

    /// <summary>Codes become file names, so only letters, digits, '-' and '_' are accepted.</summary>
    public static bool IsValidCode(string code) =>
        code.Length is > 0 and <= 16 && code.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static List<LanguageInfo> ReadLanguages(string path)
    {
        var languages = new List<LanguageInfo>();
        if (!File.Exists(path))
        {
            Log.Warning($"No language list at '{path}'; only English is offered.");
            return [new LanguageInfo(Localizer.English, "English")];
        }

        // Entries added before a failure are kept: [{"code":"de"}, 5, {"code":"fr"}] throws at 5,
        // which is not an object, and leaves "de" without "fr".
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var item in document.RootElement.EnumerateArray())
            {
                // A missing or non-string code becomes empty, which IsValidCode rejects by its
                // length; a missing name falls back to the code.
                var code = item.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : string.Empty;
                var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
                if (!IsValidCode(code))
                {
                    Log.Warning($"'{path}': language code '{code}' is not valid and is skipped.");
                    continue;
                }

                // The first entry wins. The comparison is case-sensitive, so "de" and "DE" count
                // as two languages.
                if (languages.Exists(l => l.Code == code))
                {
                    Log.Warning($"'{path}': language '{code}' is listed twice.");
                    continue;
                }

                languages.Add(new LanguageInfo(code, name));
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex, $"Reading '{path}' failed");
        }

        // This runs after the catch, so an unreadable list still offers English.
        if (!languages.Exists(static l => l.Code == Localizer.English))
        {
            languages.Insert(0, new LanguageInfo(Localizer.English, "English"));
        }

        return languages;
    }

    private static Dictionary<string, string> ReadTable(string path)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            Log.Warning($"No term table at '{path}'.");
            return table;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            // A root that is not an object throws InvalidOperationException here, and the table
            // stays empty.
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    // Assigning by key lets the last of two equal terms win without throwing.
                    table[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    Log.Warning($"'{path}': term '{property.Name}' is not a string and is skipped.");
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex, $"Reading '{path}' failed");
        }

        return table;
    }
}
