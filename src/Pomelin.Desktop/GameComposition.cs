using System.Globalization;
using Pomelin.Desktop.BoardTest;
using Pomelin.Desktop.Scripting;
using Pomelin.Desktop.Showcase;
using Pomelin.Engine.Core;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Shared;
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
        registry.Register("samples", ShowSamplePanels);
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

    public static void Start(GameEngine engine, bool showcase = false, string? remoteConfigFile = null, string? releaseFeedFile = null)
    {
        // Until consent lands, ads start as its flow starts them when consent is not required.
        AdsStartup.Install(engine);
        if (!showcase)
        {
            GameServices.UseDesktop(engine, ServiceSettings.Read(engine.Preferences, remoteConfigFile, releaseFeedFile));
            StorageWarningController.Install(engine);

            // The home screen's icons decode while the start-up scene runs.
            engine.Assets.Prefetch(PlayIcons.AtlasPath);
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
