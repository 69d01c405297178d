using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Play;

/// <summary>
/// The main scene in the headless host with a record prepared by the test: the start panel, then the game
/// panel once Play is pressed (or at once when the record holds a level in progress).
/// </summary>
internal sealed class GamePanelFixture : IDisposable
{
    public const string GamePanelPath = MainScene.Name + "/" + MainScene.NavigatorName + "/" + GameScreenLayout.NodeName;

    public GamePanelFixture(Action<DataManager>? prepare = null, Dictionary<string, string>? remote = null, MemoryPreferences? preferences = null, string? assetsFolder = null)
    {
        Game = new GameTestHost(preferences: preferences, assetsFolder: assetsFolder);
        foreach (var (key, value) in remote ?? [])
        {
            Game.Remote.Remote[key] = value;
        }

        // Remote values are in before the first panel reads them.
        Game.AddService<FirebaseInit>("FirebaseInit");
        Assert.True(Host.StepUntil(() => FirebaseInit.isRemoteConfigFetched, 5), "Remote values did not arrive.");
        // A player past the tutorial unless the test says otherwise.
        DataManager.Instance.needShowTutorial = false;
        prepare?.Invoke(DataManager.Instance);
        Game.Engine.Scenes.Register(MainScene.Definition());
        Game.Engine.Scenes.LoadScene(MainScene.Index);
        Assert.True(Host.StepUntil(() => Navigator.rootPanel is not null, 5), "The main scene did not start.");
        GameInformation.Instance.levelInfos = [];
    }

    public GameTestHost Game { get; }

    public Engine.Headless.HeadlessHost Host => Game.Host;

    public static DataManager Record => DataManager.Instance;

    public PanelNavigationController Navigator =>
        Host.Find(MainScene.Name + "/" + MainScene.NavigatorName).GetComponent<PanelNavigationController>()!;

    public GameController Panel => GameController.Instance ?? throw new InvalidOperationException("No game panel has appeared.");

    public bool IsPaused => Panel.panelPause.ActiveInHierarchy;

    /// <summary>Presses Play and steps until the new board is revealed and its countdown runs.</summary>
    public void StartNewLevel()
    {
        Host.Tap(MainScene.PlayButtonPath);
        WaitForBoard();
        Assert.True(Host.StepUntil(() => !Panel.blockTouch.ActiveSelf && Panel.coroCd is { IsRunning: true }, 5), "The countdown did not start.");
    }

    /// <summary>
    /// Steps until this scene's game panel is on top and its board is built (a resumed level shows it behind its
    /// pause panel); the home screen pushes it only after its own short fold-away.
    /// </summary>
    public void WaitForBoard() =>
        Assert.True(Host.StepUntil(() => Navigator.topPanel is GameController { isVisible: true } panel && panel == GameController.Instance && panel.map.Grid is not null, 5), "No board came up.");

    /// <summary>Steps to the frame just after the countdown's next step.</summary>
    public void StepToNextTick()
    {
        var before = Panel.currentDuration;
        Assert.True(Host.StepUntil(() => Panel.currentDuration < before, 2), "The countdown did not step.");
    }

    public void Dispose() => Game.Dispose();
}
