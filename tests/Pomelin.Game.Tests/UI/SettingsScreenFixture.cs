using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>The home screen with the about, language and tutorial screens reached from it the way a player does.</summary>
internal sealed class SettingsScreenFixture : IDisposable
{
    public const string Navigator = MainScene.Name + "/" + MainScene.NavigatorName;
    public const string About = Navigator + "/" + CreditScreenLayout.NodeName;
    public const string AboutCard = About + "/" + CreditScreenLayout.CardName;
    public const string Languages = Navigator + "/" + LanguagePanelLayout.NodeName;
    public const string Tutorial = Navigator + "/" + TutorialScreenLayout.NodeName;
    public const string TutorialCard = Tutorial + "/" + TutorialScreenLayout.CardName;

    public SettingsScreenFixture(Action<DataManager>? prepare = null, MemoryPreferences? preferences = null)
    {
        // The shipped term tables, so texts can be read in each language.
        Home = new HomeScreenFixture(prepare, preferences, RepoAssets.Folder);

        // The shipped pictures decode on workers: wait for them and the home screen's entrance, not a guess at their time.
        Assert.True(Home.Main.Game.StepUntilWorkerDone(() => Host.Engine.Assets.LoadingCount == 0 && !(NavigatorPanel.transparentMask?.ActiveSelf ?? false)), "The home screen did not settle.");
    }

    public HomeScreenFixture Home { get; }

    public Engine.Headless.HeadlessHost Host => Home.Host;

    public PanelNavigationController NavigatorPanel => Home.Navigator;

    public MemoryPreferences Preferences => Home.Main.Game.Preferences;

    public CreditController OpenAbout()
    {
        Host.Tap(MainScene.HomePath + "/" + NewGameScreenLayout.AboutPath);
        return SettleOn<CreditController>();
    }

    public LanguagePanelController OpenLanguages()
    {
        OpenAbout();
        Host.Tap(AboutCard + "/" + CreditScreenLayout.LanguageName);
        return SettleOn<LanguagePanelController>();
    }

    /// <summary>Steps through the slide until <typeparamref name="T"/> is the visible top panel.</summary>
    public T SettleOn<T>()
        where T : PanelController
    {
        Assert.True(Host.StepUntil(() => NavigatorPanel.topPanel is T { isVisible: true } && !(NavigatorPanel.transparentMask?.ActiveSelf ?? false), 3), $"{typeof(T).Name} did not come up.");
        Host.Step();
        return (T)NavigatorPanel.topPanel!;
    }

    public void Dispose() => Home.Dispose();
}
