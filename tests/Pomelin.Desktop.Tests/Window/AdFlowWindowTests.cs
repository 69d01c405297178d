/*
 * Plays whole ad flows by starting the game as a process with a step script, then judges the run
 * from what it left behind. Script and RemoteValues write the input files, RunGame starts the game
 * with them and requires exit code 0, and the test then reads the dumps, screenshots and log
 * output. The steps inside a script catch a wrong screen while the game runs; the assertions after
 * it compare numbers and nodes between moments. The files live in one folder per test, which
 * Dispose deletes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pomelin.Game.Play;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.UI;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// The video offers and the interstitial rule in the real window, with the simulated network's own overlays:
/// outside the editor, so readiness, countdowns and closes are the network's and remote values are read.
/// The debug steps only play boards out and shorten the time left.
/// </summary>
public sealed partial class AdFlowWindowTests : IDisposable
{
    /// <summary>
    /// Script steps take these paths without the scene's prefix; looking the same node up in a dump
    /// needs InScene in front.
    /// </summary>
    private const string Panel = "Main/Navigator/" + GameScreenLayout.NodeName;
    private const string Victory = Panel + "/" + VictoryPanelLayout.NodeName + "/Plate";
    private const string OutOfTime = Panel + "/" + OutOfTimePanelLayout.NodeName;
    private const string Start = MainScene.HomePath;
    private const string PlayButton = MainScene.PlayButtonPath;
    private const string Video = SimulatedAdOverlay.RewardedName;
    private const string Interstitial = SimulatedAdOverlay.InterstitialName;
    private const string Alert = "AlertPanel/Dialog/Card";

    /// <summary>Dumps name nodes from the root: scene nodes under their scene, overlays under their layer.</summary>
    private const string InScene = "Scenes/Scene1/";
    /// <summary>
    /// Overlays are not part of the scene, so their dump paths start at their own layer.
    /// </summary>
    private const string InAds = SimulatedAdOverlay.LayerName + "/";
    private const string InAlert = AlertPanel.OverlayName + "/";

    /// <summary>Two levels played out with their victories and an interstitial take about a minute.</summary>
    private static readonly TimeSpan TwoLevels = TimeSpan.FromSeconds(150);

    /// <summary>The board played out up to the victory's ways on, and its touches let through at the end of its timeline.</summary>
    private const string PlayOut = $"""
        debug autoplay
        wait-until {Victory}/NoThanks 60
        wait-gone {Panel}/BlockTouch
        """;

    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so the random name gives each
    /// run its own game data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-adflow-" + Guid.NewGuid().ToString("N"));
    private readonly string shots;

    public AdFlowWindowTests()
    {
        Directory.CreateDirectory(folder);
        // A non-empty POMELIN_SHOTS sends the screenshots to a place that Dispose does not delete,
        // so they can be looked at afterwards; otherwise they go with the folder.
        shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_time_out_continued_with_a_video_watched_to_the_end_gets_60_more_seconds()
    {
        // The full bar is captured before "debug timeleft 2" cuts the time, as the measure for the
        // later shots. The video may be closed only after its countdown shows the reward text, and
        // the shot after the continue waits for the bar's fill to be back.
        var script = Script($"""
            {WindowScript.LeaveTutorial}
            {WindowScript.StartLevel}
            screenshot {folder}/full.png
            debug timeleft 2
            wait-until {OutOfTime}/Plate/WatchVideo
            expect-visible {OutOfTime}/Plate/WatchVideo
            expect-text {OutOfTime}/Plate/Time + 60s
            screenshot {shots}/continue-1-offer.png
            dump {folder}/offer.json
            tap {OutOfTime}/Plate/WatchVideo
            wait-until {Video}/{SimulatedAdOverlay.CountdownName}
            expect-visible {Video}/{SimulatedAdOverlay.CountdownName}
            screenshot {shots}/continue-2-video.png
            wait-text {Video}/{SimulatedAdOverlay.CountdownName} {SimulatedAdOverlay.RewardEarnedText}
            screenshot {shots}/continue-3-watched.png
            tap {Video}/{SimulatedAdOverlay.CloseName}
            wait-gone {Video}
            wait-gone {OutOfTime}
            wait-until {Panel}/TopBar/Time/TimeLeft/Fill
            screenshot {shots}/continue-4-more-time.png
            dump {folder}/continued.json
            # the level goes on for a while: it does not end after the continue
            wait 2
            dump {folder}/later.json
            quit
            """);

        var output = RunGame(script);

        // The bar's rectangle is read once, from the dump made at the offer, and used for all
        // three screenshots, so the green counts cover the same pixels.
        var bar = WindowDump.Read(Path.Combine(folder, "offer.json")).Rect(InScene + Panel + "/TopBar/Time/TimeLeft");
        var full = ScreenshotPixels.GreenPixels(Path.Combine(folder, "full.png"), bar);
        var atOffer = ScreenshotPixels.GreenPixels(Path.Combine(shots, "continue-1-offer.png"), bar);
        var continued = ScreenshotPixels.GreenPixels(Path.Combine(shots, "continue-4-more-time.png"), bar);
        // The limit is taken from the game's own output, so the expected share follows whatever
        // level was dealt.
        var limit = LevelDuration(output);

        // The bar shows time left over the level's limit: empty at the offer, then 60 s of it (less the moment since).
        Assert.Equal(0, atOffer);
        // The cast keeps this from being an integer division, which would give 0 for a partly
        // filled bar.
        var share = (double)continued / full;
        var expected = 60.0 / limit;
        // With a limit of 240 s, for example, 60 s is a share of 0.25, and anything between 0.175
        // and 0.325 passes. The margin takes in the time that passes before the screenshot.
        Assert.True(share > expected * 0.7 && share < expected * 1.3, string.Create(CultureInfo.InvariantCulture, $"time bar {continued}/{full} = {share:F3} after the continue; 60 s of {limit} s is {expected:F3}"));

        var after = WindowDump.Read(Path.Combine(folder, "continued.json"));
        Assert.False(after.Visible(InScene + OutOfTime), "The continue offer stayed open.");
        // The offer panel only has to be hidden, but the video overlay must be gone from the tree,
        // so this asks Has and not Visible.
        Assert.False(after.Has(InAds + Video), "The video stayed on screen.");
        // This dump was made 2 s after the previous one; a level that ended right after the
        // continue would show the home screen by now.
        var later = WindowDump.Read(Path.Combine(folder, "later.json"));
        Assert.True(later.Visible(InScene + Panel + "/BoardArea"), "The level did not go on after the continue.");
        Assert.False(later.Visible(InScene + Start), "The level ended after the continue.");
    }

    [Fact]
    public void Triple_gold_pays_the_victory_reward_three_times()
    {
        // Starting interstitials at level 100 keeps them out of this run, where one would cover
        // the victory and its triple offer.
        var values = RemoteValues("""{"GameOverShowRewarded": "1", "interstitial_start_at": "100"}""");
        // The gold is dumped three times: before the level is played out, at the victory and on
        // the next board, once the video has been paid for.
        var script = Script($"""
            {WindowScript.LeaveTutorial}
            {WindowScript.StartLevel}
            dump {folder}/before.json
            {PlayOut}
            expect-visible {Victory}/RewardedVictory/TripleGold
            dump {folder}/victory.json
            screenshot {shots}/triple-1-victory.png
            tap {Victory}/RewardedVictory/TripleGold
            wait-until {Video}/{SimulatedAdOverlay.CountdownName}
            expect-visible {Video}/{SimulatedAdOverlay.CountdownName}
            screenshot {shots}/triple-2-video.png
            wait-text {Video}/{SimulatedAdOverlay.CountdownName} {SimulatedAdOverlay.RewardEarnedText}
            tap {Video}/{SimulatedAdOverlay.CloseName}
            {WindowScript.BoardReady}
            expect-text {Panel}/TopBar/Level/Value 2
            dump {folder}/next.json
            screenshot {shots}/triple-3-next-level.png
            quit
            """);

        RunGame(script, "--remote-config", values);

        var goldPath = InScene + Panel + "/TopBar/Gold/Value";
        var before = WindowDump.Read(Path.Combine(folder, "before.json")).Number(goldPath);
        var victory = WindowDump.Read(Path.Combine(folder, "victory.json"));
        var reward = victory.Number(InScene + Victory + "/GoldReceived/Value");
        Assert.InRange(reward, 4, 7);
        // The plain reward is already in the total when the victory shows, so the video adds two
        // more. With 10 gold before and a reward of 5, the victory shows 15 and the next level 25.
        Assert.Equal(before + reward, victory.Number(goldPath));
        Assert.Equal(before + (3 * reward), WindowDump.Read(Path.Combine(folder, "next.json")).Number(goldPath));
    }

    [Fact]
    public void An_interstitial_follows_the_level_the_rule_names_and_the_game_goes_on_after_it()
    {
        // From the second level played on, every level: none after level 1, one after level 2.
        var values = RemoteValues("""{"interstitial_start_at": "2", "interstitial_frequency": "1"}""");
        // Level 2 does not use PlayOut, because the interstitial comes before the victory's
        // buttons: the script waits for it, closes it when its close button appears, and only then
        // waits for NoThanks. BlockTouch must be gone before the tap, or the tap would not get
        // through.
        var script = Script($"""
            {WindowScript.LeaveTutorial}
            {WindowScript.StartLevel}
            {PlayOut}
            expect-visible {Victory}/NoThanks
            dump {folder}/level-1.json
            screenshot {shots}/interstitial-1-none-after-level-1.png
            tap {Victory}/NoThanks
            {WindowScript.BoardReady}
            expect-text {Panel}/TopBar/Level/Value 2
            debug autoplay
            wait-until {Interstitial}/{SimulatedAdOverlay.CardName} 60
            expect-visible {Interstitial}/{SimulatedAdOverlay.CardName}
            screenshot {shots}/interstitial-2-shown.png
            wait-until {Interstitial}/{SimulatedAdOverlay.CloseName}
            expect-visible {Interstitial}/{SimulatedAdOverlay.CloseName}
            screenshot {shots}/interstitial-3-closable.png
            tap {Interstitial}/{SimulatedAdOverlay.CloseName}
            wait-gone {Interstitial}
            wait-until {Victory}/NoThanks
            wait-gone {Panel}/BlockTouch
            expect-visible {Victory}/NoThanks
            screenshot {shots}/interstitial-4-closed.png
            tap {Victory}/NoThanks
            {WindowScript.BoardReady}
            expect-text {Panel}/TopBar/Level/Value 3
            expect-visible {Panel}/BoardArea/Board/Content/Cells/Row:1_Col:1
            dump {folder}/level-3.json
            screenshot {shots}/interstitial-5-level-3.png
            quit
            """);

        // Two levels do not fit safely into the default limit of 90 s.
        RunGame(script, TwoLevels, "--remote-config", values);

        Assert.False(WindowDump.Read(Path.Combine(folder, "level-1.json")).Has(InAds + Interstitial), "An interstitial showed after level 1.");
        // The dump was made on the board of level 3, after the victory of level 2 was left, so an
        // interstitial opening on the way there would be caught.
        Assert.False(WindowDump.Read(Path.Combine(folder, "level-3.json")).Has(InAds + Interstitial), "A second interstitial showed for level 2.");
    }

    /// <summary>
    /// Both modes must look the same to the player: one network fails to load its videos, the other
    /// never has one ready.
    /// </summary>
    [Theory]
    [InlineData("fail-load")]
    [InlineData("not-ready")]
    public void Without_a_video_a_video_control_opens_the_no_video_alert_and_a_time_out_offers_no_continue(string mode)
    {
        // The daily reward's double is offered whatever the network says; the other video controls hide.
        var script = Script($"""
            {WindowScript.LeaveTutorial}
            {WindowScript.StartLevel}
            tap {Panel}/TopBar/{DailyGiftController.NodeName}/Button
            wait-until {Panel}/{DailyRewardLayout.NodeName}/Plate/Day1/GlowBorder
            tap {Panel}/{DailyRewardLayout.NodeName}/Plate/Day1/GlowBorder
            wait-until {Panel}/{RewardPanelLayout.NodeName}/Plate/Double
            tap {Panel}/{RewardPanelLayout.NodeName}/Plate/Double
            wait-until {Alert}/ButtonDone
            expect-text {Alert}/Title Error
            expect-text {Alert}/Message No video is available right now. Please try again later.
            expect-text {Alert}/ButtonDone/Label OK
            screenshot {shots}/no-video-{mode}-1-alert.png
            tap {Alert}/ButtonDone
            wait-gone {InAlert}AlertPanel/Dialog
            expect-visible {Panel}/{RewardPanelLayout.NodeName}/Plate/Double
            screenshot {shots}/no-video-{mode}-2-offer-stays.png
            tap {Panel}/{RewardPanelLayout.NodeName}/Plate/Claim
            wait-gone {Panel}/{RewardPanelLayout.NodeName}
            debug timeleft 1
            # the last second runs out; the game over holds touches back before it goes home
            wait 1.2
            wait-until {Panel}/BlockTouch
            dump {folder}/time-up.json
            wait-until {PlayButton}
            {WindowScript.Settled}
            expect-visible {PlayButton}
            screenshot {shots}/no-video-{mode}-3-home.png
            quit
            """);

        // The mode goes to the simulated network through --ads; it is also part of the screenshot
        // names, so the two cases do not overwrite each other in a shared folder.
        RunGame(script, "--ads", mode);

        // The dump was made while BlockTouch held touches back after the time ran out, before the
        // home screen, which is when a continue offer would be open.
        var timeUp = WindowDump.Read(Path.Combine(folder, "time-up.json"));
        Assert.False(timeUp.Visible(InScene + OutOfTime), "A continue was offered without a video.");
        Assert.False(timeUp.Visible(InAlert + "AlertPanel"), "The alert stayed open.");
    }

    private string RunGame(string script, params string[] extra) => RunGame(script, TimeSpan.FromSeconds(90), extra);

    private string RunGame(string script, TimeSpan limit, params string[] extra)
    {
        // The data folder lies in the test's own folder, so the game starts without saved
        // progress; the scripts rely on that when they leave the tutorial and expect level 2 after
        // one victory. The fixed window size keeps screenshots and dump rectangles comparable.
        string[] args = ["--debug-steps", "--verbose", "--data-dir", Path.Combine(folder, "data"), "--window", "1280x720", "--script", script, .. extra];
        var (exitCode, output, errors) = GameProcess.RunWithin(limit, args);
        // A non-zero code fails the test here, before missing dumps or shots could hide the cause;
        // the message carries the game's errors and output.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{errors}\n{output}");
        return output;
    }

    private string Script(string text)
    {
        // The name is fixed, so a second call in the same test would replace the first script.
        var path = Path.Combine(folder, "steps.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private string RemoteValues(string json)
    {
        var path = Path.Combine(folder, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>The level's time limit as the game logs it when it deals the board.</summary>
    private static int LevelDuration(string output)
    {
        // Match returns the first such line, so a run that deals several boards gives the limit of
        // the first.
        var match = DurationLine().Match(output);
        Assert.True(match.Success, "The game logged no level duration.");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Group 1 holds only the digits: "DURATION = 240" gives 240.
    /// </summary>
    [GeneratedRegex(@"DURATION = (\d+)")]
    private static partial Regex DurationLine();
}
