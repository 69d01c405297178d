/*
 * Drives the consent form in the real game with step scripts and checks the answer in two places:
 * the log lines of the run and the numbers kept in the preferences file. Every test goes through
 * Run, which writes the script, starts the game with consent asking left on and returns its
 * combined output. A data folder carries the answer from one run to the next, so a second run on
 * the same folder stands for a later start. StoredAnswer opens that folder only after the game has
 * exited.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Play;
using Pomelin.Game.Services.Consent;
using Pomelin.Game.UI;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// The consent form in the real window: asked on a first start before any ad, answered with Accept or Reject,
/// kept for the next start, reopened from the about screen; and a run whose consent request keeps failing.
/// </summary>
public sealed class ConsentWindowTests : IDisposable
{
    /// <summary>
    /// The form's path does not begin with the navigator, unlike the screens below, so the steps
    /// reach it the same way over the tutorial and over the about screen.
    /// </summary>
    private const string Form = ConsentDialogLayout.NodeName + "/" + ConsentDialogLayout.CardName;
    private const string Navigator = "Main/Navigator";
    private const string Tutorial = Navigator + "/Tutorial/Card";
    private const string Home = Navigator + "/Home";
    private const string PlayLabel = Home + "/MidArea/Play/Label";
    private const string About = Navigator + "/About";
    private const string Panel = Navigator + "/" + GameScreenLayout.NodeName;

    /// <summary>
    /// Raw string indentation is stripped before insertion, so these lines land in a larger script
    /// as plain steps. They end on the home screen once its play button is there, and a step that
    /// follows can rely on that.
    /// </summary>
    private const string LeaveTutorial = $"""
        wait-until {Tutorial}/Continue 30
        {WindowScript.Settled}
        tap {Tutorial}/Continue
        tap {Tutorial}/Continue
        frames 2
        key back
        wait-until {WindowScript.PlayButton}
        {WindowScript.Settled}
        """;

    private readonly ScriptFolder folder = new("pomelin-consent-");

    private string Shots => folder.Shots;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Accepting_on_the_first_start_is_kept_and_the_form_reopens_from_the_about_screen_where_a_reject_replaces_it()
    {
        var data = folder.Below("data");
        // The form is answered before the tutorial steps, because on a fresh folder it comes up
        // first and would cover them.
        var first = Run(data, "1920x1080", $"""
            wait-until {Form}/{ConsentDialogLayout.AcceptName} 30
            expect-visible {Form}/{ConsentDialogLayout.AcceptName}
            expect-text {Form}/{ConsentDialogLayout.TitleName} Your privacy
            screenshot {Shots}/consent-en-1920.png
            tap {Form}/{ConsentDialogLayout.AcceptName}
            frames 3
            {LeaveTutorial}
            expect-text {PlayLabel} Play
            quit
            """);
        Assert.Contains("Consent handed over: status Obtained, purposes All, upload on", first, StringComparison.Ordinal);
        Assert.Equal((3, (int)ConsentPurposes.All), StoredAnswer(data));

        // The same data folder is used again, and this script has no step that answers a form at
        // the start: it goes straight to the play button. After the reject it opens the language
        // list, which shows that the about screen takes taps again once the form has closed.
        var second = Run(data, "960x540", $"""
            wait-until {WindowScript.PlayButton} 30
            {WindowScript.Settled}
            expect-text {PlayLabel} Play
            tap {Home}/TopArea/About
            wait-until {About}/Card/{CreditScreenLayout.EditConsentName}
            {WindowScript.Settled}
            expect-visible {About}/Card/{CreditScreenLayout.EditConsentName}
            screenshot {Shots}/about-with-consent-960.png
            tap {About}/Card/{CreditScreenLayout.EditConsentName}
            frames 3
            expect-visible {Form}/{ConsentDialogLayout.CloseName}
            screenshot {Shots}/consent-en-960-reopened.png
            tap {Form}/{ConsentDialogLayout.RejectName}
            frames 3
            tap {About}/Card/{CreditScreenLayout.LanguageName}
            wait-until {Navigator}/Languages/Card/Submit
            expect-visible {Navigator}/Languages/Card/Submit
            quit
            """);
        // Both hand-overs belong to this one run: the kept answer All at the start, then None
        // after the reject.
        Assert.Contains("Consent handed over: status Obtained, purposes All", second, StringComparison.Ordinal);
        Assert.Contains("Consent handed over: status Obtained, purposes None, upload off", second, StringComparison.Ordinal);
        Assert.Equal((3, (int)ConsentPurposes.None), StoredAnswer(data));
    }

    [Theory]
    [InlineData("960x540")]
    [InlineData("1920x1080")]
    public void A_german_player_rejects_and_the_game_goes_on_with_ads_not_personalised(string window)
    {
        var data = folder.Below("data-de-" + window);
        Directory.CreateDirectory(data);
        // The language is stored before the first start, so the form itself must already be
        // German. Only the language is written; with no consent answer in the folder, the form is
        // still asked. The block closes the store before the game opens it.
        using (var preferences = SqlitePreferences.OpenInDataFolder(data))
        {
            preferences.SetString(LanguageSetting.PreferenceKey, "de");
            preferences.Save();
        }

        var output = Run(data, window, $"""
            wait-until {Form}/{ConsentDialogLayout.RejectName} 30
            expect-text {Form}/{ConsentDialogLayout.TitleName} Deine Privatsphäre
            expect-text {Form}/{ConsentDialogLayout.RejectName}/Label Alle ablehnen
            screenshot {Shots}/consent-de-{window}.png
            tap {Form}/{ConsentDialogLayout.RejectName}
            frames 3
            {LeaveTutorial}
            expect-text {PlayLabel} Spielen
            quit
            """);

        Assert.Contains("Consent handed over: status Obtained, purposes None, upload off", output, StringComparison.Ordinal);
        Assert.Contains("personalised=False", output, StringComparison.Ordinal);
        Assert.Equal((3, 0), StoredAnswer(data));
    }

    [Fact]
    public void When_the_consent_request_fails_twice_ads_stay_off_and_the_video_offer_shows_the_no_video_alert()
    {
        var data = folder.Below("data-fail");
        // No step answers a form here, since the failing request leaves none to answer. The script
        // reaches the ads through the daily gift: it claims the first day, then asks to double the
        // reward, which needs a video and so brings up the alert.
        var output = Run(data, "1280x720", $"""
            {LeaveTutorial}
            wait 10
            {WindowScript.StartLevel}
            tap {Panel}/TopBar/{DailyGiftController.NodeName}/Button
            wait-until {Panel}/{DailyRewardLayout.NodeName}/Plate/Day1/GlowBorder
            tap {Panel}/{DailyRewardLayout.NodeName}/Plate/Day1/GlowBorder
            wait-until {Panel}/{RewardPanelLayout.NodeName}/Plate/Double
            tap {Panel}/{RewardPanelLayout.NodeName}/Plate/Double
            wait-until AlertPanel/Dialog/Card/ButtonDone
            expect-text AlertPanel/Dialog/Card/Message No video is available right now. Please try again later.
            screenshot {Shots}/consent-failed-no-video.png
            quit
            """, "--consent", "fail");

        Assert.Contains("ads stay off in this run", output, StringComparison.Ordinal);
        // A hand-over line would mean that an answer had been made up for a request that never
        // succeeded.
        Assert.DoesNotContain("Consent handed over", output, StringComparison.Ordinal);
    }

    private static (int Status, int Purposes) StoredAnswer(string data)
    {
        using var preferences = SqlitePreferences.OpenInDataFolder(data);
        // The fallback of -1 keeps a missing value apart from a stored 0, which is what a reject
        // leaves; with 0 as the fallback, an answer never saved would pass as a reject.
        return (preferences.GetInt(ConsentStore.StatusKey), preferences.GetInt(ConsentStore.PurposesKey, -1));
    }

    private string Run(string data, string window, string steps, params string[] extra)
    {
        var script = folder.WriteScript(steps);
        // RunAskingConsent is needed because the other runners add "--consent not-required", which
        // would keep the form away. Extra arguments go last, such as "--consent fail" for the
        // failing request.
        var (exitCode, output, errors) = GameProcess.RunAskingConsent(["--verbose", "--data-dir", data, "--window", window, "--script", script, .. extra]);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // Callers search both streams as one text, so it does not matter which of them a log line
        // went to; the order between the two streams is lost.
        return output + errors;
    }
}
