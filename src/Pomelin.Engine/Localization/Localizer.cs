/*
 * Answers term lookups from the current language's table and tells listeners when that language
 * changes. FromFolder passes the loaded tables through the private constructor to the public one,
 * which starts in English. Setting CurrentLanguage swaps the table and then raises
 * LanguageChanged, on which LocalizedText looks its term up again through Get.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Localization;

/// <summary>
/// Texts by term in the current language. A term missing there comes from English, then is the term
/// itself; each missing term is logged once.
/// </summary>
public sealed class Localizer
{
    public const string English = "en";

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables;
    private readonly List<LanguageInfo> languages;
    /// <summary>
    /// Keyed by language and term, so a term missing in both the current language and English is
    /// logged once for each.
    /// </summary>
    private readonly HashSet<(string Language, string Term)> reported = [];
    private IReadOnlyDictionary<string, string> current = Empty;
    private readonly IReadOnlyDictionary<string, string> english;
    private string currentLanguage = English;

    /// <summary>Tables given in memory (tests, tools): language code to term table.</summary>
    public Localizer(IEnumerable<LanguageInfo> languages, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> tables)
    {
        this.languages = [.. languages];
        // Copies only the outer dictionary; the term tables themselves stay shared with the
        // caller.
        this.tables = new Dictionary<string, IReadOnlyDictionary<string, string>>(tables, StringComparer.Ordinal);
        if (!this.languages.Exists(static l => l.Code == English))
        {
            this.languages.Insert(0, new LanguageInfo(English, "English"));
        }

        english = this.tables.GetValueOrDefault(English) ?? Empty;
        current = english;
    }

    private Localizer((List<LanguageInfo> Languages, Dictionary<string, IReadOnlyDictionary<string, string>> Tables) loaded)
        : this(loaded.Languages, loaded.Tables)
    {
    }

    /// <summary>Reads languages.json and each language's table from <paramref name="folder"/>.</summary>
    public static Localizer FromFolder(string folder) => new(LocalizationTables.Load(folder));

    public IReadOnlyList<LanguageInfo> Languages => languages;

    public event Action<string>? LanguageChanged;

    /// <summary>The code of the language shown; an unknown code falls back to English.</summary>
    public string CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            var code = value;
            if (!languages.Exists(l => l.Code == code))
            {
                Log.Warning($"Language '{value}' is not shipped; English is used.");
                code = English;
            }

            // Runs after the fallback, so an unknown code set while English is shown logs a
            // warning but raises no event.
            if (code == currentLanguage)
            {
                return;
            }

            currentLanguage = code;
            // A listed language without a table gets the empty one, and its lookups go on to
            // English. Both fields are set before the event so that handlers calling Get see the
            // new language.
            current = tables.GetValueOrDefault(code) ?? Empty;
            LanguageChanged?.Invoke(code);
        }
    }

    public string this[string term] => Get(term);

    /// <summary>
    /// Looks in one table only, without the English fallback or a log entry, so it can be false
    /// where Get still finds a text.
    /// </summary>
    public bool HasTerm(string term, string? language = null) =>
        (tables.GetValueOrDefault(language ?? currentLanguage) ?? Empty).ContainsKey(term);

    public string Get(string term)
    {
        if (current.TryGetValue(term, out var text))
        {
            return text;
        }

        ReportMissing(currentLanguage, term);
        // With "de" current and a term only in English, "de" is reported and the English text
        // returned. When English is current its table has already been searched, so both English
        // steps are skipped.
        if (currentLanguage != English && english.TryGetValue(term, out text))
        {
            return text;
        }

        if (currentLanguage != English)
        {
            ReportMissing(English, term);
        }

        return term;
    }

    /// <summary>Every text of every language (the font needs their glyphs).</summary>
    public IEnumerable<string> AllTexts()
    {
        foreach (var language in languages)
        {
            yield return language.Name;
        }

        // Goes through the tables rather than the list, so texts of a language given a table but
        // not listed are included; equal texts are repeated.
        foreach (var table in tables.Values)
        {
            foreach (var text in table.Values)
            {
                yield return text;
            }
        }
    }

    private void ReportMissing(string language, string term)
    {
        // Add returns false for a pair already present, which keeps repeated lookups from filling
        // the log.
        if (reported.Add((language, term)))
        {
            Log.Warning($"Term '{term}' is missing in '{language}'.");
        }
    }
}
