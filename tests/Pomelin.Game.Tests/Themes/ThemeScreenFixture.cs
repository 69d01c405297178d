using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Tests.UI;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Themes;

/// <summary>The home screen of the main scene with its theme screen opened from the theme area.</summary>
internal sealed class ThemeScreenFixture : IDisposable
{
    public const string WidgetPath = MainScene.HomePath + "/" + NewGameScreenLayout.BottomAreaName + "/" + TopicWidgetLayout.NodeName;
    public const string ScreenPath = MainScene.Name + "/" + MainScene.NavigatorName + "/" + TopicPanelLayout.NodeName;

    public ThemeScreenFixture(Action<DataManager>? prepare = null, bool videoReady = false, bool open = true)
    {
        Home = new HomeScreenFixture(prepare);
        Home.Ads.RewardedReady = videoReady;

        // The test host ships no content folder: the repository's catalogue stands in.
        var catalogue = ThemeInfo.ReadCatalogue(RepoAssets.File(ThemeInfo.CatalogueFile));
        Assert.NotNull(catalogue);
        GameInformation.Instance.SetThemeInfo(catalogue);
        Home.Home.topicController!.RefreshUI();
        if (open)
        {
            Open();
        }
    }

    public HomeScreenFixture Home { get; }

    public Engine.Headless.HeadlessHost Host => Home.Host;

    public static DataManager Record => DataManager.Instance;

    public static IReadOnlyList<ThemeInfoItem> Catalogue => GameInformation.Instance.themeInfo.themeInfos;

    public TopicPanelController Screen => Host.Find(ScreenPath).GetComponent<TopicPanelController>()!;

    /// <summary>Taps the home screen's theme area and steps until the screen has slid in and filled its cards.</summary>
    public void Open()
    {
        Host.Tap(WidgetPath);
        Assert.True(Host.StepUntil(() => Home.Navigator.topPanel is TopicPanelController { isVisible: true } panel && panel.rows.Count > 0, 2), "The theme screen did not come up.");

        Assert.True(Host.StepUntil(() => Screen.rows.All(r => r.canvasGroup.Alpha >= 1f), 5), "The cards did not fade in.");
    }

    public TopicPanelRowController Row(Theme theme) => Screen.rows.Single(r => r.themeInfoItem?.theme == theme);

    public string RowPath(Theme theme, string part) => ScreenPath + "/" + TopicPanelLayout.ContainerPath + "/" + theme + "/" + part;

    public bool Shows(Theme theme, string part) => Host.IsVisible(RowPath(theme, part));

    /// <summary>Which of the selected marker, the select button and the try button the card shows.</summary>
    public (bool Selected, bool Select, bool Try) Controls(Theme theme) => (Shows(theme, "Selected"), Shows(theme, "Select"), Shows(theme, "Try"));

    public void Dispose() => Home.Dispose();
}
