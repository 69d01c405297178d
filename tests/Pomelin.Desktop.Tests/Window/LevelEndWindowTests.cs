/*
 * Plays one long script in a single game process: a win on level 1, the reward video, the move to
 * level 2, its time-out and the return home. Most checks are steps of that script, so a failed
 * wait or expectation is meant to surface through the exit code. What remains for the C# side is
 * to look at the screenshots after the process has ended. The steps build on each other, as the
 * gold total and the level number depend on everything before them.
 */
using Pomelin.Game.Play;
using StbImageSharp;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>A level played to its victory in the real window, on to level 2, and a level left to run out of time.</summary>
public sealed class LevelEndWindowTests : IDisposable
{
    private const string Panel = "Main/Navigator/" + GameScreenLayout.NodeName;
    private const string Victory = Panel + "/" + VictoryPanelLayout.NodeName;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-levelend-" + Guid.NewGuid().ToString("N"));

    public LevelEndWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_level_is_won_the_next_follows_and_a_time_out_ends_at_home()
    {
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        var script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"""
            {WindowScript.LeaveTutorial}
            {WindowScript.StartLevel}
            # play level 1 out with the hinted pairs; the victory's ways on come last, then touches are let through
            debug autoplay
            wait-until {Victory}/Plate/NoThanks 40
            wait-gone {Panel}/BlockTouch
            expect-visible {Victory}
            expect-visible {Victory}/Plate/StarBar/Chest
            wait-text {Panel}/TopBar/Gold/Value 57
            screenshot {shots}/victory.png
            # the editor's videos are always ready and close at once: 20 gold
            tap {Victory}/Plate/NormalVictory/VideoForGold
            wait-text {Panel}/TopBar/Gold/Value 77
            tap {Victory}/Plate/NoThanks
            {WindowScript.BoardReady}
            expect-text {Panel}/TopBar/Level/Value 2
            # level 2 runs out of time: the one continue is offered and declined
            debug timeleft 2
            wait-until {Panel}/{OutOfTimePanelLayout.NodeName}/Plate/NoThanks
            expect-visible {Panel}/{OutOfTimePanelLayout.NodeName}
            screenshot {shots}/timeup.png
            tap {Panel}/{OutOfTimePanelLayout.NodeName}/Plate/NoThanks
            wait-until {WindowScript.PlayButton}
            {WindowScript.Settled}
            expect-visible Main/Navigator/Home
            screenshot {shots}/home.png
            quit
            """);

        // The editor switch belongs to the script's video step, which counts on a video that is
        // ready and closes at once.
        var (exitCode, output, errors) = GameProcess.Run("--editor", "--data-dir", Path.Combine(folder, "data"), "--window", "1280x720", "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        var victory = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, "victory.png")), ColorComponents.RedGreenBlue);
        // The size is checked first because the pixel offset below assumes rows of 1280 pixels.
        Assert.Equal((1280, 720), (victory.Width, victory.Height));

        // The panel's warm plate fills the middle of the screen.
        var middle = ((360 * 1280) + 400) * 3;
        // Three bytes per pixel, in the order red, green, blue. Row 360, column 400 starts at (360
        // * 1280 + 400) * 3 = 1383600; blue has the lower bound, which leaves room for a warm
        // tint.
        Assert.True(victory.Data[middle] > 200 && victory.Data[middle + 1] > 200 && victory.Data[middle + 2] > 170, "No victory plate in the middle.");
        // For these two pictures only their existence is checked, not their content.
        Assert.True(File.Exists(Path.Combine(shots, "timeup.png")));
        Assert.True(File.Exists(Path.Combine(shots, "home.png")));
    }
}
