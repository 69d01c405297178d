/*
 * Walks the game through its screens in one long script per language and checks the label layout
 * of each stop afterwards. Sweep first switches the language through the game's own screens, then
 * appends the steps of each visit from Visits, with a dump and a screenshot after each one. When
 * the process has ended, ScreenSweep.Faults reads the dumps back and turns misfits into messages.
 * The visits form one continuous path, so their order matters as much as their content.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Stats;
using Pomelin.Game.Themes;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// Visits every screen (the tutorial replayed from the about screen among them) at the smallest window in one language (English by default; set
/// <c>POMELIN_SWEEP_LANGUAGES</c> to <c>all</c> or a comma list such as <c>en,vi</c>), keeps a screenshot of each
/// (in <c>POMELIN_SHOTS</c> when set) and checks that the texts of each screen fit.
/// </summary>
public sealed class ScreenSweepWindowTests : IDisposable
{
    private const string Navigator = "Main/Navigator";
    private const string Home = Navigator + "/Home";
    private const string About = Navigator + "/About";
    private const string Panel = Navigator + "/" + GameScreenLayout.NodeName;

    /// <summary>
    /// Begins with a line break, so it is written directly after a step, on the same line, and adds
    /// its own two steps below it.
    /// </summary>
    private const string Settled = ScreenSweep.Settled;

    private readonly ScriptFolder folder = new("pomelin-sweep-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_screen_keeps_its_texts_apart_inside_the_window_and_at_body_size()
    {
        // Faults from all languages are gathered before the assertion, so one bad label doesn't
        // hide the others; a run with a non-zero exit code stops the sweep at once.
        var faults = new List<string>();
        foreach (var language in ScreenSweep.Languages())
        {
            faults.AddRange(Sweep(language));
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private List<string> Sweep(string language)
    {
        // The same list builds the script and later finds the dumps, so names and paths agree on
        // both sides.
        var visits = Visits(language);
        // Goes from the first-start tutorial to the language screen, picks the row named after the
        // code ("Rowde" for "de"), submits, and returns to the home screen, where the first visit
        // expects to begin.
        var steps = new List<string>
        {
            $"""
            wait-until {Navigator}/Tutorial/Card/Continue 20{Settled}
            key back
            wait-gone {Navigator}/Tutorial 10
            wait-until {Home}/MidArea/Play 10{Settled}
            tap {Home}/TopArea/About
            wait-until {About}/Card/Language 10{Settled}
            tap {About}/Card/Language
            wait-until {Navigator}/Languages/Card/Rows/Row{language} 10{Settled}
            tap {Navigator}/Languages/Card/Rows/Row{language}
            frames 2
            tap {Navigator}/Languages/Card/Submit
            wait-until {About}/Card/Contact 10{Settled}
            key back
            wait-until {Home}/MidArea/Play 10{Settled}
            """,
        };
        steps.Add(ScreenSweep.Steps(folder, language, visits));
        steps.Add("quit");
        var script = folder.WriteScript(string.Join('\n', steps));
        // One process makes all the stops, hence the limit of 150 seconds. The data folder is
        // named by language, so each sweep starts from the tutorial again.
        var (exitCode, output, errors) = GameProcess.RunWithin(TimeSpan.FromSeconds(150), "--editor", "--data-dir", folder.Below("data-" + language), "--window", ScreenSweep.Window, "--script", script);
        Assert.True(exitCode == 0, $"{language}: exit code {exitCode}\n{output}\n{errors}");
        // Faults is evaluated lazily; ToList reads the dumps now, while the folder still exists.
        return ScreenSweep.Faults(folder, language, visits).ToList();
    }

    /// <summary>
    /// Each visit starts on the screen the one before it left open: "languages" begins by tapping
    /// the tutorial's Skip, and "timeup" by closing the pause panel. Removing or moving an entry
    /// therefore means adapting the steps of the next. Names must be unique, because they form the
    /// file names (sweep-en-home.json); roots may repeat, as "statistics" and "records" do for two
    /// tabs of one screen. The language is needed only for the path of its row in the language
    /// list.
    /// </summary>
    private static List<ScreenVisit> Visits(string language) =>
    [
        new("home", Home, $"wait-until {Home}/MidArea/Play 10{Settled}"),
        new("side-offers", Home, $"debug side-offer Halloween Christmas\nwait-until {Home}/{TryThemeOfferSideLayout.LeftName}/Try 10\nwait-until {Home}/{TryThemeOfferSideLayout.RightName}/Try 10"),
        new("about", About, $"tap {Home}/TopArea/About\nwait-until {About}/Card/Contact 10{Settled}"),
        new("tutorial", Navigator + "/Tutorial", $"tap {About}/Card/Tutorial\nwait-until {Navigator}/Tutorial/Card/Continue 10{Settled}\ntap {Navigator}/Tutorial/Card/Continue"),
        new("languages", Navigator + "/Languages", $"tap {Navigator}/Tutorial/Card/Skip\nwait-until {About}/Card/Contact 10{Settled}\ntap {About}/Card/Language\nwait-until {Navigator}/Languages/Card/Rows/Row{language} 10{Settled}"),
        new("statistics", Navigator + "/" + StatisticsScreenLayout.NodeName, $"key back\nwait-until {About}/Card/Contact 10{Settled}\nkey back\nwait-until {Home}/TopArea/Statistics 10{Settled}\ntap {Home}/TopArea/Statistics\nwait-until {Navigator}/{StatisticsScreenLayout.NodeName}/Tabs/{StatisticsScreenLayout.RecordsTabName} 10{Settled}"),
        new("records", Navigator + "/" + StatisticsScreenLayout.NodeName, $"tap {Navigator}/{StatisticsScreenLayout.NodeName}/Tabs/{StatisticsScreenLayout.RecordsTabName}"),
        new("themes", Navigator + "/" + TopicPanelLayout.NodeName, $"key back\nwait-until {Home}/BottomArea/Theme 10{Settled}\ntap {Home}/BottomArea/Theme\nwait-until {Navigator}/{TopicPanelLayout.NodeName} 10{Settled}"),
        new("reset", "AlertPanel", $"key back\nwait-until {Home}/BottomArea/Settings/Reset 10{Settled}\ntap {Home}/BottomArea/Settings/Reset\nwait-until AlertPanel/Dialog/Card 10{Settled}"),
        new("game", Panel, $"key back\nwait-until {Home}/MidArea/Play 10{Settled}\ntap {Home}/MidArea/Play\nwait-until {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1 20{Settled}"),
        new("pause", Panel + "/PausePanel", $"key P\nwait-until {Panel}/PausePanel 10{Settled}"),
        new("timeup", Panel + "/" + OutOfTimePanelLayout.NodeName, $"tap {Panel}/PausePanel/Plate/Continue\nwait-gone {Panel}/PausePanel 10\ndebug timeleft 1\nwait-until {Panel}/{OutOfTimePanelLayout.NodeName}/Plate/NoThanks 10{Settled}"),
    ];
}
