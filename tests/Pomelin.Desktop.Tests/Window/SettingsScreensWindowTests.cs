/*
 * Follows a new player from the tutorial to the about and language screens, switches the game to
 * German and starts it again to see whether the choice was stored. Both runs share one data
 * folder, and only the first picks a language, so German text in the second can come only from
 * what the first one saved. The checks on texts and nodes are script steps; the test itself sees
 * them through the exit code.
 */
namespace Pomelin.Desktop.Tests.Window;

/// <summary>The tutorial, about and language screens in the real window; a language chosen there is the language of the next start.</summary>
public sealed class SettingsScreensWindowTests : IDisposable
{
    private const string Navigator = "Main/Navigator";
    private const string Tutorial = Navigator + "/Tutorial/Card";
    private const string About = Navigator + "/About";
    private const string Languages = Navigator + "/Languages";
    /// <summary>
    /// Read in both runs as the sign of the current language: "Play" before the switch, "Spielen"
    /// after it.
    /// </summary>
    private const string PlayLabel = Navigator + "/Home/MidArea/Play/Label";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsScreensWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_new_player_sees_the_tutorial_and_a_language_chosen_in_the_about_screen_stays()
    {
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        // Left uncreated and unseeded, so the first run meets no stored language and no finished
        // tutorial.
        var data = Path.Combine(folder, "data");
        var first = Path.Combine(folder, "first.txt");
        // Two taps on Continue lead from the first tutorial page to the third, as the picture
        // names show. The title is checked as "Sprache" before Submit is tapped, so the language
        // screen must change as soon as the row is chosen; the about and home screens are checked
        // afterwards.
        File.WriteAllText(first, $"""
            wait-until {Tutorial}/Continue 30
            {WindowScript.Settled}
            expect-visible {Tutorial}/Continue
            screenshot {shots}/tutorial-1.png
            tap {Tutorial}/Continue
            tap {Tutorial}/Continue
            frames 2
            screenshot {shots}/tutorial-3.png
            key back
            wait-until {WindowScript.PlayButton}
            {WindowScript.Settled}
            expect-text {PlayLabel} Play
            tap {Navigator}/Home/TopArea/About
            wait-until {About}/Card/Contact
            {WindowScript.Settled}
            expect-visible {About}/Card/Contact
            screenshot {shots}/about.png
            tap {About}/Card/Language
            wait-until {Languages}/Card/Rows/Rowde
            {WindowScript.Settled}
            screenshot {shots}/languages.png
            tap {Languages}/Card/Rows/Rowde
            frames 2
            expect-text {Languages}/Header/Title Sprache
            screenshot {shots}/languages-de.png
            tap {Languages}/Card/Submit
            wait-until {About}/Header/Title
            {WindowScript.Settled}
            expect-text {About}/Header/Title Über
            screenshot {shots}/about-de.png
            key back
            wait-until {WindowScript.PlayButton}
            {WindowScript.Settled}
            expect-text {PlayLabel} Spielen
            screenshot {shots}/home-de.png
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--window", "1280x720", "--script", first);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");

        var second = Path.Combine(folder, "second.txt");
        // Has no step for leaving the tutorial: the play button must come up by itself within the
        // wait, so the second start also shows that the tutorial doesn't return.
        File.WriteAllText(second, $"""
            wait-until {WindowScript.PlayButton} 30
            expect-text {PlayLabel} Spielen
            quit
            """);
        (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--window", "1280x720", "--script", second);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // The picture is taken after the switch to German, late in the first script, and is looked
        // for in the folder that POMELIN_SHOTS may have redirected.
        Assert.True(File.Exists(Path.Combine(shots, "about-de.png")));
    }
}
