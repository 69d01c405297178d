/*
 * Checks how terms are looked up, what is logged when one is missing, and how language tables load
 * from disk. Most tests use the in-memory tables from Create, while the last two write JSON files
 * and go through Localizer.FromFolder or a whole headless engine. LogCapture is opened after
 * setup, so only messages from the steps under test are counted.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Localization;

public sealed class LocalizerTests
{
    /// <summary>
    /// The gaps matter: French lacks UI/no and Vietnamese lacks both UI/yes and UI/no, so those
    /// lookups have to fall back to English.
    /// </summary>
    private static Localizer Create() => new(
        [new LanguageInfo("en", "English"), new LanguageInfo("fr", "Français"), new LanguageInfo("vi", "Tiếng Việt")],
        new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["en"] = new Dictionary<string, string> { ["UI/level"] = "Level", ["UI/yes"] = "Yes", ["UI/no"] = "No" },
            ["fr"] = new Dictionary<string, string> { ["UI/level"] = "Niveau", ["UI/yes"] = "Oui" },
            ["vi"] = new Dictionary<string, string> { ["UI/level"] = "Cấp độ" },
        });

    [Theory]
    [InlineData("en", "UI/level", "Level")]
    [InlineData("fr", "UI/level", "Niveau")]
    [InlineData("vi", "UI/level", "Cấp độ")]
    [InlineData("fr", "UI/no", "No")]
    [InlineData("vi", "UI/yes", "Yes")]
    [InlineData("fr", "UI/unknown", "UI/unknown")]
    [InlineData("en", "UI/unknown", "UI/unknown")]
    public void A_term_comes_from_the_current_language_then_English_then_itself(string language, string term, string expected)
    {
        var localizer = Create();
        localizer.CurrentLanguage = language;
        Assert.Equal(expected, localizer.Get(term));
        // The indexer must give the same answer as Get, fallback included.
        Assert.Equal(expected, localizer[term]);
    }

    [Fact]
    public void Each_missing_term_is_logged_once()
    {
        var localizer = Create();
        localizer.CurrentLanguage = "fr";
        using var log = new LogCapture();
        // Three rounds of the same lookups; without a memory of what was reported, each warning
        // would appear three times.
        for (var i = 0; i < 3; i++)
        {
            localizer.Get("UI/no");
            localizer.Get("UI/ghost");
        }

        Assert.Equal(1, log.Count(LogLevel.Warning, "'UI/no' is missing in 'fr'"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'UI/ghost' is missing in 'fr'"));
        // UI/ghost is in neither table, so it is reported for French and again for the English
        // fallback. UI/no is found in English and is reported for French alone.
        Assert.Equal(1, log.Count(LogLevel.Warning, "'UI/ghost' is missing in 'en'"));
        Assert.Equal(0, log.Count(LogLevel.Warning, "'UI/no' is missing in 'en'"));
    }

    [Fact]
    public void Changing_language_raises_the_event_once_and_an_unknown_code_falls_back_to_English()
    {
        var localizer = Create();
        var changes = new List<string>();
        localizer.LanguageChanged += changes.Add;
        using var log = new LogCapture();

        localizer.CurrentLanguage = "fr";
        localizer.CurrentLanguage = "fr";
        // The second "fr" changes nothing and raises no event. "xx" has no table, so the language
        // becomes "en", and listeners are given "en" rather than the code that was asked for.
        localizer.CurrentLanguage = "xx";

        Assert.Equal(["fr", "en"], changes);
        Assert.Equal("en", localizer.CurrentLanguage);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'xx' is not shipped"));
    }

    [Fact]
    public void Tables_load_from_the_content_folder_and_bad_entries_are_skipped()
    {
        using var folder = new TempFolder();
        // The code "../evil" would point outside the folder if used as a file name, so that entry
        // must be dropped while the ones after it still load.
        folder.Write("localization/languages.json", """[{"code":"en","name":"English"},{"code":"de","name":"Deutsch"},{"code":"../evil","name":"X"},{"code":"pt","name":"Português"}]""");
        // UI/count holds a number instead of a string; that entry alone is skipped and its
        // neighbours stay usable.
        folder.Write("localization/en.json", """{"UI/level":"Level","UI/yes":"Yes","UI/count":3}""");
        folder.Write("localization/de.json", """{"UI/level":"Stufe"}""");
        // Unparsable JSON costs the language its terms but not its place in the list: "pt" can
        // still be chosen, and its lookups fall back to English.
        folder.Write("localization/pt.json", "{ broken");
        using var log = new LogCapture();

        var localizer = Localizer.FromFolder(folder.File("localization"));

        Assert.Equal(["en", "de", "pt"], localizer.Languages.Select(l => l.Code));
        Assert.Equal("Deutsch", localizer.Languages[1].Name);
        Assert.False(localizer.HasTerm("UI/count", "en"));
        localizer.CurrentLanguage = "de";
        Assert.Equal("Stufe", localizer["UI/level"]);
        Assert.Equal("Yes", localizer["UI/yes"]);
        localizer.CurrentLanguage = "pt";
        Assert.Equal("Level", localizer["UI/level"]);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'../evil' is not valid"));
        Assert.Equal(1, log.Count(LogLevel.Exception, "pt.json"));
    }

    [Fact]
    public void The_engine_loads_its_tables_and_Localize_reads_the_running_one()
    {
        using var folder = new TempFolder();
        folder.Write("localization/languages.json", """[{"code":"en","name":"English"},{"code":"es","name":"Español"}]""");
        folder.Write("localization/en.json", """{"UI/yes":"Yes"}""");
        folder.Write("localization/es.json", """{"UI/yes":"Sí"}""");
        using var host = new HeadlessHost(new EngineOptions { AssetsFolder = folder.Path });

        host.Engine.Localization.CurrentLanguage = "es";

        // The static Localize is not handed the host; it must find the running engine's localizer,
        // with the language set just above.
        Assert.Equal("Sí", Localize.Term("UI/yes"));
        Assert.Equal(2, host.Engine.Localization.Languages.Count);
    }
}
