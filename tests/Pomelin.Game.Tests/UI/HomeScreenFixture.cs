/*
 * Wraps a GamePanelFixture, puts FakeAds into the shared PlayServices.Ads and steps until
 * analytics has started, so a test can read events straight away. The ads are static state, so two
 * live fixtures would overwrite each other's; Dispose puts an AdManagerPlayAds back before it ends
 * the main fixture.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Tests.Play;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>The main scene started on a prepared record, its home screen shown, with ads a test controls.</summary>
internal sealed class HomeScreenFixture : IDisposable
{
    public const string Settings = MainScene.HomePath + "/" + NewGameScreenLayout.SettingsPath;

    private readonly GamePanelFixture main;

    public HomeScreenFixture(Action<DataManager>? prepare = null, Engine.Platform.MemoryPreferences? preferences = null, string? assetsFolder = null)
    {
        main = new GamePanelFixture(prepare, preferences: preferences, assetsFolder: assetsFolder);
        // Ads exists already, since property initialisers run before the constructor body.
        PlayServices.Ads = Ads;

        // Events logged before analytics is up are delivered once it is.
        Assert.True(Host.StepUntil(() => ApplicationController.Instance.isAnalyticInited, 10), "Analytics did not start.");
    }

    public FakeAds Ads { get; } = new();

    public GamePanelFixture Main => main;

    public Engine.Headless.HeadlessHost Host => main.Host;

    public RecordingAnalytics Analytics => main.Game.Analytics;

    public static DataManager Record => DataManager.Instance;

    public PanelNavigationController Navigator => main.Navigator;

    public NewGameController Home => Host.Find(MainScene.HomePath).GetComponent<NewGameController>()!;

    public string Text(string pathBelowHome) => Host.ReadText(MainScene.HomePath + "/" + pathBelowHome);

    /// <summary>
    /// Calls the alert's click handler directly, so an alert must be open. The step at the end runs
    /// a frame before the test looks, as the answer may close the alert or bring up a second
    /// question.
    /// </summary>
    public void Answer(bool yes)
    {
        Host.Advance(0.3);
        if (yes)
        {
            AlertPanel.instance!.onButtonOkClick();
        }
        else
        {
            AlertPanel.instance!.onButtonCancelClick();
        }

        Host.Step();
    }

    public void Dispose()
    {
        PlayServices.Ads = new AdManagerPlayAds();
        main.Dispose();
    }
}
