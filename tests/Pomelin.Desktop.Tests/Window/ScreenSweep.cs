using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.UI;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// What the screen sweeps share: the languages to sweep (English unless <c>POMELIN_SWEEP_LANGUAGES</c> says
/// <c>all</c> or a comma list such as <c>en,vi</c>), the steps that keep a dump and a picture of each visit, and
/// the label faults found in those dumps.
/// </summary>
internal static class ScreenSweep
{
    public const string Window = "960x540";

    /// <summary>A slide between screens swallows taps behind its mask until it ends.</summary>
    public const string Settled = "\nframes 2\nwait-gone " + WindowScript.Navigator + "/TransparentMask 5";

    public static readonly string[] AllLanguages = ["en", "fr", "de", "es", "pt", "vi"];

    public static IEnumerable<string> Languages() =>
        Environment.GetEnvironmentVariable("POMELIN_SWEEP_LANGUAGES") switch
        {
            null or "" => ["en"],
            "all" => AllLanguages,
            var list => list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
        };

    /// <summary>Each visit's steps, then a dump and a screenshot of what it brought up.</summary>
    public static string Steps(ScriptFolder folder, string language, IEnumerable<ScreenVisit> visits)
    {
        var steps = new List<string>();
        foreach (var visit in visits)
        {
            steps.Add(visit.Steps);
            // let entrance tweens settle before the picture is taken
            steps.Add("wait 0.6");
            steps.Add($"dump {Dump(folder, language, visit)}");
            steps.Add($"screenshot {folder.Shots}/sweep-{language}-{visit.Name}.png");
        }

        return string.Join('\n', steps);
    }

    public static IEnumerable<string> Faults(ScriptFolder folder, string language, IEnumerable<ScreenVisit> visits) =>
        visits.SelectMany(visit => LabelFit.Faults(Dump(folder, language, visit), visit.Root).Select(fault => $"{language} {visit.Name}: {fault}"));

    /// <summary>A data folder in <paramref name="language"/> holding a player record as <paramref name="shape"/> leaves it.</summary>
    public static string Prepare(ScriptFolder folder, string name, string language, Action<DataManager> shape, Action<SqlitePreferences>? more = null)
    {
        var data = folder.Below($"data-{name}-{language}");
        Directory.CreateDirectory(data);
        using var preferences = SqlitePreferences.OpenInDataFolder(data);
        var record = new DataManager { needShowTutorial = false };
        shape(record);
        record.InitAfterLoad();
        preferences.SetString(DataManager.dataKey, DataManager.ToJson(record));
        preferences.SetString(LanguageSetting.PreferenceKey, language);
        more?.Invoke(preferences);
        preferences.Save();
        return data;
    }

    private static string Dump(ScriptFolder folder, string language, ScreenVisit visit) => Path.Combine(folder.Shots, $"sweep-{language}-{visit.Name}.json");
}
