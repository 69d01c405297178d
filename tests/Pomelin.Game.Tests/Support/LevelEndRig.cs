/*
 * Sets up a whole level end for tests: a GameTestHost with the game's services, fake ads and
 * screens, and the real level-end layout built on a FakeLevelPanel. The constructor steps the
 * engine until analytics and remote configuration are up, then clears the recorded events. A test
 * calls StartLevel, steps or taps by node path, and reads texts, visibility, save counts and
 * events. The fakes sit in static PlayServices slots, so only one rig can be in use at a time.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Support;

/// <summary>
/// A headless game with the services, a small theme catalogue, a fresh record and the level-end panels
/// built on a stand-in game panel. Analytics are ready before the test begins, so events arrive as logged.
/// </summary>
internal sealed class LevelEndRig : IDisposable
{
    public const string Panel = "GamePanel";

    public LevelEndRig(IEnumerable<ThemeInfoItem>? catalogue = null)
    {
        Game = new GameTestHost();
        Game.AddService<FirebaseInit>("Firebase");
        App = Game.AddService<ApplicationController>("ApplicationController");
        var information = Game.AddService<GameInformation>("GameInformation");
        // The catalogue is given directly, so the theme list does not depend on a content file.
        information.SetThemeInfo(new ThemeInfo { themeInfos = [.. catalogue ?? DefaultCatalogue()] });
        PlayServices.Ads = Ads;
        PlayServices.Screens = Screens;
        // Ordinary save requests are only counted, whereas SaveNow below also writes the record
        // through DataManager.
        PlayServices.SaveData = () => Saves++;
        PlayServices.SaveNow = () =>
        {
            ImmediateSaves++;
            DataManager.Save();
        };
        Game.AddService<BackKeyPoller>("BackKeys").screens = Screens;

        // Read after GameTestHost has unloaded the old record, so this is a fresh one;
        // InitAfterLoad then prepares it.
        Record = DataManager.Instance;
        Record.InitAfterLoad();

        var node = UiFactory.CreateStretched(Game.Engine.ScenesLayer, Panel);
        LevelPanel = node.AddComponent<FakeLevelPanel>();
        LevelPanel.txtGold = UiFactory.CreateLabel(node, "Gold", "0", 40f, Color.White, new(200f, 60f));
        LevelPanel.txtScore = UiFactory.CreateLabel(node, "Score", "0", 40f, Color.White, new(200f, 60f));
        // The layout needs the panel to exist, and the panel needs the controller for its time-up
        // call, so the link back is made on the next line.
        Parts = LevelEndLayout.Build(node, LevelPanel);
        LevelPanel.levelEnd = Parts.LevelEnd;
        // Failing here points at startup instead of letting a later event check fail for no clear
        // reason.
        Assert.True(Host.StepUntil(() => App.isAnalyticInited && FirebaseInit.isRemoteConfigFetched, 10), "Analytics did not start.");
        // Drops the events logged during startup, so index 0 in Param is the first event the test
        // itself caused.
        Game.Analytics.Events.Clear();
    }

    public GameTestHost Game { get; }

    public Engine.Headless.HeadlessHost Host => Game.Host;

    public ApplicationController App { get; }

    public FakeAds Ads { get; } = new();

    public FakeScreens Screens { get; } = new();

    public DataManager Record { get; }

    public FakeLevelPanel LevelPanel { get; }

    public LevelEndParts Parts { get; }

    public LevelEndController LevelEnd => Parts.LevelEnd;

    public int Saves { get; private set; }

    /// <summary>Saves made at once, at the moment something is earned.</summary>
    public int ImmediateSaves { get; private set; }

    public RecordingAnalytics Analytics => Game.Analytics;

    /// <summary>
    /// One theme open from level 1, one that needs level 76, and one in a package that is unlocked
    /// with 10 pieces.
    /// </summary>
    public static IEnumerable<ThemeInfoItem> DefaultCatalogue() =>
    [
        new() { theme = Theme.Animal, levelRequired = 1, nameTerm = "Theme/Animal" },
        new() { theme = Theme.Plant, levelRequired = 76, nameTerm = "Theme/Plant" },
        new() { theme = Theme.Cat, packageId = "pack.cat", pieceRequiredToUnlock = 10, nameTerm = "Theme/Cat" },
    ];

    /// <summary>Starts a level in the stand-in panel as the game panel would.</summary>
    public void StartLevel(float score = 1000f, float duration = 100f, float timeLeft = 100f)
    {
        // Controller and chest are reset before the new numbers go in. The countdown starts last
        // because it reads currentDuration and duration at once; a timeLeft of 0 would lead
        // straight to time up.
        LevelEnd.ResetForLevel();
        Parts.StarChest.InitChestStarCount();
        LevelPanel.score = score;
        LevelPanel.duration = duration;
        LevelPanel.currentDuration = timeLeft;
        Record.isPlaying = true;
        LevelPanel.RefreshUI();
        LevelPanel.StartCountdown();
    }

    /// <summary>
    /// The query is lazy, so enumerating it again also sees events logged since.
    /// </summary>
    public IEnumerable<(string Name, IReadOnlyList<AnalyticsParameter> Parameters, double Time)> EventsNamed(string name) =>
        Analytics.Events.Where(e => e.Name == name);

    /// <summary>
    /// The index counts from zero among events of this name only; too few events makes ElementAt
    /// throw.
    /// </summary>
    public string Param(string eventName, string parameter, int index = 0) =>
        Analytics.Param(EventsNamed(eventName).ElementAt(index), parameter);

    /// <summary>A node under the stand-in game panel, by its path from there.</summary>
    public Node At(string path) => LevelEnd.Node.Find(path) ?? throw new InvalidOperationException($"No node at '{path}'.");

    public string Text(string path) => At(path).GetComponent<Label>()!.Text;

    /// <summary>
    /// False also when a parent is hidden, not only the node itself.
    /// </summary>
    public bool Visible(string path) => At(path).ActiveInHierarchy;

    public void Tap(string path) => Host.Tap(At(path));

    public void Dispose()
    {
        PlayServices.Ads = new AdManagerPlayAds();
        PlayServices.Screens = new PanelScreens();
        PlayServices.SaveData = RecordStore.RequestSave;
        Game.Dispose();
    }
}
