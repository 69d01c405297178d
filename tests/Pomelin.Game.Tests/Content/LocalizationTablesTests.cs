/*
 * Checks the shipped language tables from three sides: against the terms and theme names the game
 * uses, against English as the reference for the translations, and against the fonts that must
 * draw them. The theories run once for each language code, and each test loads its tables afresh,
 * so the tests share no changing state and can run in any order. The font tests gather the code
 * points of the texts and look them up in the set that TrueTypeCmap reads from each face.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Content;

public sealed partial class LocalizationTablesTests
{
    // Terms the game's screens look up by name.
    private static readonly string[] GameTerms =
    [
        "UI/Big", "UI/Day X", "UI/Downloading", "UI/Error", "UI/Midsize", "UI/Not enough", "UI/Small", "UI/Theme", "UI/ThemeNamed",
        "UI/TryThemePrefix", "UI/Unlocked", "UI/VerySmall", "UI/Video is not available", "UI/areYouSure",
        "UI/averageScore", "UI/level", "UI/no", "UI/notEnoughGold", "UI/ok", "UI/quit", "UI/resetPrompt",
        "UI/warning", "UI/yes", "UI/Hint", "UI/Shuffle",
    ];

    /// <summary>
    /// English is left out because it is the reference the others are compared with.
    /// </summary>
    public static TheoryData<string> TranslatedCodes => [.. LocalizationTables.Codes.Where(c => c != "en")];

    public static TheoryData<string> AllCodes => [.. LocalizationTables.Codes];

    [Fact]
    public void Language_list_names_each_table_once_in_its_own_language()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(LocalizationTables.FolderPath, "languages.json")));
        var entries = doc.RootElement.EnumerateArray()
            .Select(e => (Code: e.GetProperty("code").GetString()!, Name: e.GetProperty("name").GetString()!))
            .ToList();

        // Compares in order, so a missing, extra, repeated or moved code fails.
        Assert.Equal(LocalizationTables.Codes, entries.Select(e => e.Code));
        Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Name)));
        Assert.Equal("Tiếng Việt", entries.Single(e => e.Code == "vi").Name);
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct().Count());
    }

    [Fact]
    public void English_has_every_game_term_and_every_theme_name()
    {
        var en = LocalizationTables.Load("en");
        // Theme names come from the enum, so a new member fails here until English names it;
        // Animal needs the term Theme/Animal.
        var expected = GameTerms.Concat(Enum.GetNames<Theme>().Select(n => "Theme/" + n));

        Assert.All(expected, term => Assert.True(en.ContainsKey(term), "missing " + term));
        Assert.Equal("Day {0}", en["UI/Day X"]);
        Assert.Contains("{0}", en["UI/TryThemePrefix"], StringComparison.Ordinal);
    }

    [Fact]
    public void English_theme_names_agree_with_the_theme_catalogue_names_where_both_ship()
    {
        // The theme pictures ship their own English names; the two files must not drift apart.
        var catalogueNames = Path.Combine(LocalizationTables.FolderPath, "themes.en.json");
        // Without a catalogue file there is nothing to compare, and the test passes.
        if (!File.Exists(catalogueNames))
        {
            return;
        }

        var en = LocalizationTables.Load("en");
        using var doc = JsonDocument.Parse(File.ReadAllText(catalogueNames));
        // GetValueOrDefault gives null for an unknown term, so a catalogue name that English lacks
        // fails as a mismatch.
        Assert.All(doc.RootElement.EnumerateObject(), name => Assert.Equal(name.Value.GetString(), en.GetValueOrDefault(name.Name)));
    }

    [Theory]
    [MemberData(nameof(TranslatedCodes))]
    public void Translation_has_exactly_the_english_terms_with_the_same_placeholders(string code)
    {
        var en = LocalizationTables.Load("en");
        var table = LocalizationTables.Load(code);

        // Both differences must be empty for the key sets to be equal; this also means that the
        // lookup by English key below cannot miss.
        Assert.Empty(en.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(en.Keys));
        // Placeholders are compared as sets, so a translation may put {1} before {0} or repeat
        // one, but may not drop or add one.
        Assert.All(en, pair => Assert.True(
            Placeholders(pair.Value).SetEquals(Placeholders(table[pair.Key])),
            $"{code}: \"{pair.Key}\" has other placeholders than English"));
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Texts_are_non_empty_composed_and_safe_as_formats(string code)
    {
        foreach (var (term, text) in LocalizationTables.Load(code))
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: \"{term}\" is empty");
            // IsNormalized tests for form C: é must be one code point, not an e followed by a
            // combining accent.
            Assert.True(text.IsNormalized(), $"{code}: \"{term}\" is not in composed form");
            Assert.True(text == text.Trim(), $"{code}: \"{term}\" has outer blanks");
            // A brace outside a {n} placeholder would break string.Format.
            Assert.DoesNotContain('{', PlaceholderPattern().Replace(text, string.Empty));
            Assert.DoesNotContain('}', PlaceholderPattern().Replace(text, string.Empty));
        }
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Every_character_is_drawn_by_both_shipped_faces(string code)
    {
        var used = LocalizationTables.Load(code).Values.SelectMany(EnumerateCodePoints).ToHashSet();
        foreach (var face in ShippedFontFiles())
        {
            var covered = TrueTypeCmap.ReadCodePoints(File.ReadAllBytes(face));
            var missing = used.Where(c => !covered.Contains(c)).Select(c => $"U+{c:X4}");
            Assert.True(!missing.Any(), $"{code}: {Path.GetFileName(face)} lacks {string.Join(' ', missing)}");
        }
    }

    [Fact]
    public void Font_covers_latin_vietnamese_greek_and_cyrillic_and_nothing_is_taken_for_granted()
    {
        const string Sample = "AZaz09 àçéßñõœ ăâđêôơư ảạằẳẵắặầẩẫấậẻẽẹềểễếệỉĩịỏọồổỗốộờởỡớợủũụừửữứựỳỷỹỵ ΑΩαωάέήίόύώ АЯаяЁёЇїҐґ …–—“”«»€";
        foreach (var face in ShippedFontFiles())
        {
            var covered = TrueTypeCmap.ReadCodePoints(File.ReadAllBytes(face));

            Assert.All(EnumerateCodePoints(Sample), c => Assert.True(covered.Contains(c), $"{Path.GetFileName(face)} lacks U+{c:X4}"));
            // The shipped faces are cut down to the scripts above: a CJK ideograph must be reported missing.
            Assert.DoesNotContain(0x4E00, covered);
        }
    }

    /// <summary>
    /// Takes the file names from font.json. It is an iterator, so the JSON document stays open
    /// while the caller loops, and a missing file fails only when its face is reached.
    /// </summary>
    private static IEnumerable<string> ShippedFontFiles()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepositoryAssets.PathOf("fonts", "font.json")));
        foreach (var face in new[] { "regular", "bold" })
        {
            var path = RepositoryAssets.PathOf("fonts", doc.RootElement.GetProperty(face).GetString()!);
            Assert.True(File.Exists(path), "missing " + path);
            yield return path;
        }
    }

    /// <summary>
    /// Walks runes rather than chars, so a character stored as a surrogate pair counts as one code
    /// point. Plain spaces are skipped, so a face need not map them.
    /// </summary>
    private static IEnumerable<int> EnumerateCodePoints(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != ' ')
            {
                yield return rune.Value;
            }
        }
    }

    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Accepts only digits between the braces: {0} and {12} match, while {name} or {0:N1} do not,
    /// and their braces then fail the format test.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
