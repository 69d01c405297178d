using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Pomelin.Game.Play;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Services.Consent;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.Services.Tracking;
using Pomelin.Game.Services.Update;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// The panels that open over the screens, swept as <see cref="ScreenSweepWindowTests"/> sweeps the screens: the
/// buy panels, the daily reward and its reward, the victory with its opening chest, the rate prompt, the time-up offer
/// and the game over, the gravity note, the no-video, contact and consent forms, the update notice, the theme offers,
/// the simulated ads and the sample panels. Each runs at the smallest window in the sweep's languages.
/// </summary>
public sealed class PanelSweepWindowTests : IDisposable
{
    private const string Navigator = WindowScript.Navigator;
    private const string Home = WindowScript.Home;
    private const string Panel = WindowScript.GamePanel;
    private const string Victory = Panel + "/" + VictoryPanelLayout.NodeName;
    private const string Reward = Panel + "/" + RewardPanelLayout.NodeName;
    private const string Buy = Panel + "/" + BuyHelpItemLayout.NodeName;
    private const string Daily = Panel + "/" + DailyRewardLayout.NodeName;
    private const string OutOfTime = Panel + "/" + OutOfTimePanelLayout.NodeName;
    private const string Alert = "AlertPanel";
    private const string Rate = RateUsPanelLayout.NodeName;
    private const string Settled = ScreenSweep.Settled;

    private const string AtHome = $"wait-until {WindowScript.PlayButton} 30{Settled}";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    private readonly ScriptFolder folder = new("pomelin-panel-sweep-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_panel_keeps_its_texts_apart_inside_the_window_and_at_body_size()
    {
        var faults = new List<string>();
        foreach (var language in ScreenSweep.Languages())
        {
            faults.AddRange(LevelPanels(language));
            faults.AddRange(HomePanels(language));
            faults.AddRange(PanelsWithoutVideos(language));
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// A level with no hints or shuffles in stock, a chest one star from opening and a rate prompt due after the win,
    /// played to its victory; the next level runs out of time to its game over.
    /// </summary>
    private IEnumerable<string> LevelPanels(string language)
    {
        var data = ScreenSweep.Prepare(folder, "level", language, record =>
        {
            record.hintItemQuantity = 0;
            record.shuffleItemQuantity = 0;
            record.chestStarCount = 3;
            record.countStarForReward = 2;
        }, preferences => preferences.SetInt(RateUsManager.kNumberOfLevelPlayed, 5));
        var remote = folder.Below("remote-level.json");
        // No interstitial after the win, so the victory's panels are the front-most things.
        File.WriteAllText(remote, """{"PrePopupRateApp":"1","interstitial_start_at":"1000"}""");
        List<ScreenVisit> visits =
        [
            new("buy-hint", Buy, $"{AtHome}\n{WindowScript.StartLevel}\ntap {Panel}/TopBar/Hint\nwait-until {Buy}/Plate/Buy 10"),
            new("buy-shuffle", Buy, $"key back\nwait-gone {Buy} 10\ntap {Panel}/TopBar/Shuffle\nwait-until {Buy}/Plate/Buy 10"),
            new("daily-reward", Daily, $"key back\nwait-gone {Buy} 10\ntap {Panel}/TopBar/{DailyGiftController.NodeName}/Button\nwait-until {Daily}/Plate/Day1/GlowBorder 10"),
            new("daily-reward-received", Reward, $"tap {Daily}/Plate/Day1/GlowBorder\nwait-until {Reward}/Plate/Double 10"),
            // the rate prompt comes straight after the win, in front of the chest's reward
            new("rate-us", Rate, $"tap {Reward}/Plate/Claim\nwait-gone {Reward} 10\ndebug autoplay\nwait-until {Rate}/Plate/{RateUsPanelLayout.StarsName}/Star4 60"),
            new("victory-chest-reward", Reward, $"tap {Rate}/Plate/{RateUsPanelLayout.LaterName}\nwait-gone {Rate} 10\nwait-until {Reward}/Plate/Claim 20"),
            new("victory", Victory, $"tap {Reward}/Plate/Claim\nwait-gone {Reward} 10\nwait-until {Victory}/Plate/NoThanks 20"),
            new("gameover", Panel + "/" + GameOverBannerLayout.NodeName, $"tap {Victory}/Plate/NoThanks\n{WindowScript.BoardReady}\ndebug timeleft 1\nwait-until {OutOfTime}/Plate/NoThanks 10\ntap {OutOfTime}/Plate/NoThanks\nwait-until {Panel}/{GameOverBannerLayout.NodeName} 10"),
        ];
        return Sweep(language, "level", visits, "--debug-steps", "--data-dir", data, "--remote-config", remote);
    }

    /// <summary>
    /// A first start asking for consent, with a release waiting to be downloaded and a timed theme offer due; then the
    /// home screen's debug panels and the simulated ads.
    /// </summary>
    private IEnumerable<string> HomePanels(string language)
    {
        var data = ScreenSweep.Prepare(folder, "home", language, _ => { });
        var remote = folder.Below("remote-home.json");
        File.WriteAllText(remote, "{\"ThemeOfferSetting\":\"{\\\"status\\\":1,\\\"themes\\\":[" + (int)Theme.Halloween + "],\\\"show_after\\\":0,\\\"delay\\\":2,\\\"position\\\":0}\"}");
        var form = ConsentDialogLayout.NodeName + "/" + ConsentDialogLayout.CardName;
        var update = InAppUpdateLayout.RootName + "/" + InAppUpdateLayout.DownloadedName;
        var offer = Home + "/" + TryThemeOfferLayout.NodeName + "/Plate";
        var native = Home + "/" + TryThemOfferNativeLayout.NodeName;
        var samples = Navigator + "/" + SamplePanelLayout.Panel1Name;
        var tracking = PrePopupIOS14PremissionPanelLayout.NodeName + "/" + PrePopupIOS14PremissionPanelLayout.CardName;
        List<ScreenVisit> visits =
        [
            new("consent", ConsentDialogLayout.NodeName, $"wait-until {form}/{ConsentDialogLayout.AcceptName} 30"),
            new("update-ready", InAppUpdateLayout.RootName, $"tap {form}/{ConsentDialogLayout.AcceptName}\nwait-gone {ConsentDialogLayout.NodeName} 10\nwait-until {update}/{InAppUpdateLayout.InstallName} 20\n{AtHome}"),
            new("theme-offer", Home + "/" + TryThemeOfferLayout.NodeName, $"debug theme-offer\nwait-until {offer}/NoThanks 30"),
            new("native-offer", native, $"tap {offer}/NoThanks\nwait-gone {Home}/{TryThemeOfferLayout.NodeName} 10\ndebug native-offer Halloween\nwait-until {native}/Plate/Try 10"),
            new("interstitial", SimulatedAdOverlay.InterstitialName, $"tap {native}/Plate/Close\nwait-gone {native} 10\ndebug ad interstitial\nwait-until {SimulatedAdOverlay.InterstitialName}/{SimulatedAdOverlay.CloseName} 30"),
            new("rewarded-video", SimulatedAdOverlay.RewardedName, $"tap {SimulatedAdOverlay.InterstitialName}/{SimulatedAdOverlay.CloseName}\nwait-gone {SimulatedAdOverlay.InterstitialName} 10\ndebug ad rewarded\nwait-until {SimulatedAdOverlay.RewardedName}/{SimulatedAdOverlay.CountdownName} 30"),
            new("banner", SimulatedBannerView.LayerName, $"wait-until {SimulatedAdOverlay.RewardedName}/{SimulatedAdOverlay.CloseName} 30\ntap {SimulatedAdOverlay.RewardedName}/{SimulatedAdOverlay.CloseName}\nwait-gone {SimulatedAdOverlay.RewardedName} 10\ndebug ad banner\nwait-until {SimulatedBannerView.LayerName}/{SimulatedBannerView.NodeName} 10"),
            // with consent to edit, the about screen's second row holds three buttons
            new("about-consent", Navigator + "/About", $"tap {Home}/TopArea/About\nwait-until {Navigator}/About/Card/{CreditScreenLayout.EditConsentName} 10{Settled}"),
            new("tracking", PrePopupIOS14PremissionPanelLayout.NodeName, $"key back\n{AtHome}\ndebug prepermission\nwait-until {tracking}/{PrePopupIOS14PremissionPanelLayout.AllowName} 10"),
            // the sample panels have no way back; they come last
            new("samples", samples, $"tap {tracking}/{PrePopupIOS14PremissionPanelLayout.AllowName}\nwait-gone {PrePopupIOS14PremissionPanelLayout.NodeName} 10\ndebug samples\nwait-until {samples}/{SamplePanelLayout.CardName}/{SamplePanelLayout.NextName} 10{Settled}"),
        ];
        if (!OpenerOnPath())
        {
            visits.Insert(visits.Count - 2, new("contact", Alert, $"tap {Navigator}/About/Card/Contact\nwait-until {Alert}/Dialog/Card/ButtonDone 10"));
            visits[^2] = visits[^2] with { Steps = $"tap {Alert}/Dialog/Card/ButtonDone\nwait-gone {Alert}/Dialog 10\n" + visits[^2].Steps };
        }

        return Sweep(language, "home", visits, "--debug-steps", "--consent", "required", "--data-dir", data, "--remote-config", remote, "--release-feed", ReleaseFeed());
    }

    /// <summary>A gravity level, first seen, on a network with no videos: the gravity note and the no-video alert.</summary>
    private IEnumerable<string> PanelsWithoutVideos(string language)
    {
        var data = ScreenSweep.Prepare(folder, "novideo", language, record => record.level = 2);
        List<ScreenVisit> visits =
        [
            new("gravity-note", Panel, $"{AtHome}\n{WindowScript.StartLevel}\nwait-until {Panel}/{GravityNote.NodeName} 10"),
            new("no-video", Alert, $"{WindowScript.AskForTheDoubleDailyReward}\nwait-until {Alert}/Dialog/Card/ButtonDone 10"),
        ];
        return Sweep(language, "novideo", visits, "--ads", "fail-load", "--data-dir", data);
    }

    private List<string> Sweep(string language, string run, List<ScreenVisit> visits, params string[] args)
    {
        var script = folder.WriteScript(ScreenSweep.Steps(folder, language, visits) + "\nquit");
        var (exitCode, output, errors) = GameProcess.RunWithin(Limit, [.. args, "--window", ScreenSweep.Window, "--script", script]);
        Assert.True(exitCode == 0, $"{language} {run}: exit code {exitCode}\n{output}\n{errors}");
        return ScreenSweep.Faults(folder, language, visits).ToList();
    }

    /// <summary>A release ten days old whose package is a local file, so it downloads at start and its notice waits.</summary>
    private string ReleaseFeed()
    {
        var package = folder.Below("pomelin-99.0.0.zip");
        File.WriteAllBytes(package, [1, 2, 3, 4, 5]);
        var sha = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(package)));
        var released = DateTime.Today.AddDays(-10).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var feed = folder.Below("feed.json");
        File.WriteAllText(feed, $$"""{"version":"99.0.0","releaseDate":"{{released}}","packageUrl":{{JsonSerializer.Serialize(package)}},"sha256":"{{sha}}"}""");
        return feed;
    }

    // Where a desktop opener stands, the contact link opens a mail program and no alert shows.
    private static bool OpenerOnPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xdg-open")));
}
