using System.Globalization;
using Pomelin.Desktop.BoardTest;
using Pomelin.Desktop.Scripting;
using Pomelin.Desktop.Showcase;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Services.Consent;
using Pomelin.Game.Services.Tracking;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Desktop;

/// <summary>
/// The one place that says what the executable runs: the scenes by index (0 start-up, 1 main), the first
/// scene, the desktop services and the debug steps editor scripts may use.
/// </summary>
public static class GameComposition
{
    public const int FirstScene = 0;

    public static void RegisterScenes(GameEngine engine, bool showcase = false)
    {
        if (showcase)
        {
            engine.Scenes.Register(ShowcaseScene.Definition(FirstScene));
            return;
        }

        engine.Scenes.Register(SplashSceneLayout.Definition());
        engine.Scenes.Register(MainScene.Definition());
        engine.Scenes.Register(BoardTestScene.Definition());
    }

    public static void RegisterDebugSteps(DebugStepRegistry registry)
    {
        registry.Register("scene", LoadScene);
        registry.Register("ad", ShowAd);
        BoardTestSteps.Register(registry);
        registry.Register("autoplay", PlayDebugSteps.AutoPlay);
        registry.Register("timeleft", PlayDebugSteps.TimeLeft);
        registry.Register("hold", PlayDebugSteps.Hold);
        registry.Register("prepermission", ShowPrePermission);
        registry.Register("samples", ShowSamplePanels);
        registry.Register("native-offer", ShowNativeOffer);
        registry.Register("theme-offer", OfferThemeTrial);
        registry.Register("side-offer", ShowSideOffers);
    }

    /// <summary>The desktop's ad network: the stored mode, unless the command line names one.</summary>
    public static void UseSimulatedAds(GameEngine engine, SimulatedAdMode? mode)
    {
        var settings = SimulatedAdSettings.FromPreferences(engine.Preferences);
        if (mode is { } chosen)
        {
            settings = settings with { Mode = chosen };
        }

        AdServices.Network = new SimulatedAdNetwork(engine, settings);
    }

    /// <summary>The ad manager first, then the services, then the consent flow, which alone starts the ads.</summary>
    public static void Start(GameEngine engine, bool showcase = false, string? remoteConfigFile = null, DesktopConsentMode? consent = null, string? releaseFeedFile = null)
    {
        AdsStartup.Install(engine);
        if (!showcase)
        {
            GameServices.UseDesktop(engine, ServiceSettings.Read(engine.Preferences, remoteConfigFile, engine.App.DataFolder, releaseFeedFile));
            StorageWarningController.Install(engine);

            // The home screen's icons decode while the start-up scene runs.
            engine.Assets.Prefetch(PlayIcons.AtlasPath);
            ConsentServices.Sdk = new DesktopConsentService(engine, consent ?? DesktopConsentMode.Stored);
            GoogleUmpManager.Install(engine);
        }

        engine.Scenes.LoadScene(FirstScene);
    }

    private static string? ShowAd(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (AdServices.Network is not SimulatedAdNetwork network)
        {
            return "the simulated ad network is not in use";
        }

        switch (arguments.Count == 1 ? arguments[0].ToLowerInvariant() : string.Empty)
        {
            case "interstitial":
                network.Preview(rewarded: false);
                return null;
            case "rewarded":
                network.Preview(rewarded: true);
                return null;
            case "banner":
                network.PreviewBanner();
                return null;
            default:
                return "expects interstitial, rewarded or banner";
        }
    }

    /// <summary>The tracking pre-permission panel, which the desktop never needs, as it shows for a given tracking status.</summary>
    private static string? ShowPrePermission(GameEngine engine, IReadOnlyList<string> arguments)
    {
        var name = arguments.Count == 0 ? "not-determined" : arguments[0].ToLowerInvariant();
        TrackingAuthorizationStatus? status = name switch
        {
            "not-determined" => TrackingAuthorizationStatus.NOT_DETERMINED,
            "restricted" => TrackingAuthorizationStatus.RESTRICTED,
            "denied" => TrackingAuthorizationStatus.DENIED,
            "authorized" => TrackingAuthorizationStatus.AUTHORIZED,
            _ => null,
        };
        if (arguments.Count > 1 || status is null)
        {
            return "expects not-determined, restricted, denied or authorized";
        }

        if (!DataManager.IsLoaded)
        {
            return "the player record is not loaded yet";
        }

        PrePopupIOS14PremissionPanel.Get(engine, new FixedTrackingAuthorization(status.Value)).Show();
        return null;
    }

    /// <summary>"debug samples": pushes the first sample panel on the main scene's navigator.</summary>
    private static string? ShowSamplePanels(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (engine.FindNode(MainScene.Name + "/" + MainScene.NavigatorName)?.GetComponent<PanelNavigationController>() is not { } navigator)
        {
            return "the main scene is not loaded";
        }

        navigator.pushPanelController(SamplePanelLayout.BuildPanel1(navigator.Node), true, null);
        return null;
    }

    /// <summary>
    /// "debug theme-offer": the home screen's timed theme offer as soon as a video is ready (within 20 s) rather than
    /// at its next appearance, with the same rule, counters and candidates; a script waits for the pop-up after it.
    /// </summary>
    private static string? OfferThemeTrial(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 0)
        {
            return "takes no arguments";
        }

        if (engine.FindNode(MainScene.HomePath)?.GetComponent<NewGameController>() is not { } home)
        {
            return "the home screen is not loaded";
        }

        home.StartRoutine(OfferWhenAVideoIsReady(home));
        return null;
    }

    private static System.Collections.IEnumerator OfferWhenAVideoIsReady(NewGameController home)
    {
        var giveUp = home.Time.RealTime + 20.0;
        yield return new WaitUntil(() => PlayServices.IsRewardedAdReady() || home.Time.RealTime > giveUp);
        home.OfferThemeTrialIfDue();
        if (home.tryThemeOfferPanel is not { Node.ActiveSelf: true })
        {
            Log.Warning("debug theme-offer: nothing was offered (no offer record, not due yet, no locked candidate or no video ready)");
        }
    }

    /// <summary>"debug side-offer THEME [THEME]": the side offers play keeps hidden, put up for a look, the first theme at the left.</summary>
    private static string? ShowSideOffers(GameEngine engine, IReadOnlyList<string> arguments)
    {
        var themes = new List<Theme>();
        foreach (var argument in arguments)
        {
            if (!Enum.TryParse<Theme>(argument, ignoreCase: true, out var theme))
            {
                return "expects one or two theme names";
            }

            themes.Add(theme);
        }

        if (themes.Count is < 1 or > 2)
        {
            return "expects one or two theme names";
        }

        if (engine.FindNode(MainScene.HomePath)?.GetComponent<NewGameController>() is not { } home)
        {
            return "the home screen is not loaded";
        }

        home.ShowSideOffers(themes[0], themes);
        return null;
    }

    /// <summary>"debug native-offer [THEME]": the native theme offer over the home screen (Halloween unless named).</summary>
    private static string? ShowNativeOffer(GameEngine engine, IReadOnlyList<string> arguments)
    {
        var theme = Theme.Halloween;
        if (arguments.Count > 1 || (arguments.Count == 1 && !Enum.TryParse(arguments[0], ignoreCase: true, out theme)))
        {
            return "expects a theme name";
        }

        if (engine.FindNode(MainScene.HomePath) is not { } home)
        {
            return "the home screen is not loaded";
        }

        var panel = home.Find(TryThemOfferNativeLayout.NodeName)?.GetComponent<TryThemOfferNativePanel>() ?? TryThemOfferNativeLayout.Build(home);
        if (AdServices.Network is SimulatedAdNetwork network)
        {
            panel.fillNativeAd = network.FillNativeAd;
        }

        panel.Show(theme);
        return null;
    }

    private static string? LoadScene(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 1 || !int.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return "expects a scene index";
        }

        if (!engine.Scenes.Contains(index))
        {
            return $"no scene has index {index}";
        }

        engine.Scenes.LoadScene(index);
        return null;
    }
}
