using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.Services.Update;
using Pomelin.Game.Shared;
using Pomelin.Game.Stats;
using Pomelin.Game.UI;

namespace Pomelin.Game.Play;

/// <summary>
/// The main scene: the long-lived services (each keeps its first instance), the panel navigator with the
/// home screen as its root, and the save of the level in progress when the app goes to the background.
/// </summary>
public static class MainScene
{
    public const int Index = 1;
    public const string Name = "Main";
    public const string NavigatorName = "Navigator";

    /// <summary>Path of the play button for scripts and tests.</summary>
    public const string PlayButtonPath = HomePath + "/" + NewGameScreenLayout.PlayPath;

    /// <summary>Path of the home screen, the navigator's root panel.</summary>
    public const string HomePath = Name + "/" + NavigatorName + "/" + NewGameScreenLayout.NodeName;

    public static SceneDefinition Definition(int index = Index) => new(index, Name, Build);

    public static void Build(Node sceneRoot)
    {
        // Before any screen reads a term.
        if (sceneRoot.Engine is { } engine)
        {
            LanguageSetting.ApplyStored(engine);
        }

        var root = UiFactory.CreateStretched(sceneRoot, Name);
        AddService<GameInformation>(root, "GameInformation");
        AddService<FirebaseInit>(root, "FirebaseInit");
        var app = AddService<ApplicationController>(root, "ApplicationController");
        AddService<AudioManager>(root, "AudioManager");
        AddService<PressBackKeyController>(root, "PressBackKeyController");
        AddService<AlertPanel>(root, "AlertPanel");
        AddService<LoadingCanvas>(root, "LoadingCanvas");
        AddService<QVMobileAdsManager>(root, "QVMobileAdsManager");
        AddService<InAppUpdateManager>(root, "InAppUpdateManager");
        AddService<RateUsManager>(root, "RateUsManager");
        RateUsManager.InstanceOrNull?.Init();

        var navigatorNode = UiFactory.CreateStretched(root, NavigatorName);
        var navigator = navigatorNode.AddComponent<PanelNavigationController>();
        navigatorNode.AddComponent<BannerMargin>();
        var home = NewGameScreenLayout.Build(navigatorNode);
        home.createStatisticsPanel = StatisticsScreenLayout.Build;
        home.clearHistory = static () => LevelHistory.Instance.Clear();
        navigator.initialPanel = home;

        // The main scene opens once the record is loaded, so the autosave never meets it half read.
        RecordAutosave.Install(root.Engine ?? GameEngine.Current);
        PlayServices.Screens = new PanelScreens();
        PlayServices.Ads = new AdManagerPlayAds();
        if ((ApplicationController.InstanceOrNull ?? app) is { } controller)
        {
            controller.PauseAndStoreGameInProgress = () => PauseAndStore(navigator);
            controller.IsShowingFullScreenAds = static () => QVMobileAdsManager.isShowingFullScreenAds;
            controller.IsLoadingOverlayShowing = static () => LoadingCanvas.Instance?.IsShowing() ?? false;
        }
    }

    /// <summary>When the game panel is on top: its pause view, then its level copied into the record.</summary>
    public static void PauseAndStore(PanelNavigationController navigator)
    {
        ArgumentNullException.ThrowIfNull(navigator);
        if (navigator.IsDestroyed || navigator.topPanel is not GameController game)
        {
            return;
        }

        game.ShowPause();
        game.SaveCurrentProgress();
    }

    private static T? AddService<T>(Node root, string name)
        where T : Behaviour, new()
    {
        try
        {
            return root.AddChild(name).AddComponent<T>();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Starting {name} failed");
            return null;
        }
    }
}
