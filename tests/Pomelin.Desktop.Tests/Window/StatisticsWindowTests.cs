/*
 * Plays a win and a lost level in one run of the game, then starts it again on the same data
 * folder to see that the figures were kept. Both runs are driven by script files, whose wait and
 * expect steps do the checking; the test itself looks at the exit codes and at the size of the
 * saved picture. The second run depends on the first, so the two cannot be swapped or split into
 * separate tests.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Stats;
using StbImageSharp;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>Two levels played in the real window, a win and a time-out, seen on the statistics screen now and at the next start.</summary>
public sealed class StatisticsWindowTests : IDisposable
{
    private const string Panel = "Main/Navigator/" + GameScreenLayout.NodeName;
    private const string Victory = Panel + "/" + VictoryPanelLayout.NodeName;
    private const string Screen = "Main/Navigator/" + StatisticsScreenLayout.NodeName;
    private const string Figures = Screen + "/" + StatisticsScreenLayout.OverviewName + "/" + StatisticsScreenLayout.FiguresName;

    /// <summary>
    /// The random part keeps runs that overlap in time out of each other's folders. xUnit builds a
    /// new instance for each test, so the constructor and Dispose frame a single one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-stats-" + Guid.NewGuid().ToString("N"));

    public StatisticsWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_win_and_a_time_out_show_on_the_statistics_screen_and_are_still_there_at_the_next_start()
    {
        // Dispose deletes the folder with everything in it, so pictures outlive the test only when
        // the variable names another place. An empty value counts as unset.
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        var data = Path.Combine(folder, "data");
        var play = Path.Combine(folder, "play.txt");
        // The win must come first: it moves the player to level 2, which the script checks before
        // cutting that level's time to 2 and letting it run out. One win in two games gives the
        // expected 1 and 50%.
        File.WriteAllText(play, $"""
            {WindowScript.LeaveTutorial}
            {WindowScript.StartLevel}
            debug autoplay
            wait-until {Victory}/Plate/NoThanks 60
            wait-gone {Panel}/BlockTouch
            tap {Victory}/Plate/NoThanks
            {WindowScript.BoardReady}
            expect-text {Panel}/TopBar/Level/Value 2
            debug timeleft 2
            wait-until {Panel}/{OutOfTimePanelLayout.NodeName}/Plate/NoThanks
            tap {Panel}/{OutOfTimePanelLayout.NodeName}/Plate/NoThanks
            wait-until Main/Navigator/Home/TopArea/Statistics
            {WindowScript.Settled}
            # the game over's interstitial backdrop takes the taps until it goes; then the home banner comes
            # and the screen moves down out of its strip, so the button is tapped once it has settled there
            wait-gone AdBackdrop/InterstitialBackdrop
            wait-until {SimulatedBannerView.LayerName}/{SimulatedBannerView.NodeName}
            wait-until Main/Navigator/Home/TopArea/Statistics
            tap Main/Navigator/Home/TopArea/Statistics
            wait-until {Figures}/LevelsWon
            {WindowScript.Settled}
            wait-text {Figures}/LevelsWon 1
            wait-text {Figures}/WinRate 50%
            screenshot {shots}/statistics.png
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--editor", "--data-dir", data, "--window", "1280x720", "--script", play);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // Decoding the picture shows that the screenshot step left a readable file, and its size
        // shows that the window really had the 1280x720 asked for.
        var shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, "statistics.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        var again = Path.Combine(folder, "again.txt");
        // No tutorial is left here: with the data of the first run the game is expected to come up
        // on the home screen directly. The records tab is checked too, where the first row must
        // show level 1.
        File.WriteAllText(again, $"""
            wait-until Main/Navigator/Home/TopArea/Statistics 30
            {WindowScript.Settled}
            tap Main/Navigator/Home/TopArea/Statistics
            wait-until {Figures}/LevelsWon
            {WindowScript.Settled}
            wait-text {Figures}/LevelsWon 1
            tap {Screen}/Tabs/{StatisticsScreenLayout.RecordsTabName}
            wait-text {Screen}/Records/Levels/Row0/Cell0 1
            quit
            """);
        (exitCode, output, errors) = GameProcess.Run("--editor", "--data-dir", data, "--window", "1280x720", "--script", again);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
    }
}
