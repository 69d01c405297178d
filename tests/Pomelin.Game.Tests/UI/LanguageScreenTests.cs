/*
 * Opens the language screen of a running game and checks its rows, the language in force and the
 * stored preference. A tap on a row changes the language at once, while submitting closes the
 * screen and returns to the about screen. A restart is played by giving the same MemoryPreferences
 * to a second fixture after the first is disposed. Where a tap is not the point, the tests call
 * the panel's methods directly.
 */
using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Play;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class LanguageScreenTests
{
    private const string Rows = SettingsScreenFixture.Languages + "/" + LanguagePanelLayout.CardName + "/" + LanguagePanelLayout.RowsName;
    private const string PlayLabel = MainScene.PlayButtonPath + "/Label";

    [Fact]
    public void The_list_shows_every_language_by_its_own_name_once_with_the_current_one_marked()
    {
        using var screens = new SettingsScreenFixture();
        var engine = screens.Home.Main.Game.Engine;
        // Set before the screen opens, so the mark must come from the language in force and not
        // from a tap.
        engine.Localization.CurrentLanguage = "vi";
        var panel = screens.OpenLanguages();

        Assert.Equal(["English", "Français", "Deutsch", "Español", "Português", "Tiếng Việt"], panel.rows.Select(r => screens.Host.ReadText(r.txtName.Node.Path)));
        Assert.Equal(["vi"], panel.rows.Where(r => r.toggle.IsOn).Select(r => r.flag!.languageCode));

        // A second appearance reuses the rows.
        panel.PanelWillAppear();
        Assert.Equal(6, panel.rows.Count);
        // Counts the nodes as well as the list: rows built again without removing the old ones
        // would leave twelve children.
        Assert.Equal(6, panel.rowContainer.Children.Count);
    }

    [Fact]
    public void Choosing_a_language_switches_every_text_at_once_and_survives_a_restart()
    {
        var preferences = new MemoryPreferences();
        using (var screens = new SettingsScreenFixture(preferences: preferences))
        {
            Assert.Equal("Play", screens.Host.ReadText(PlayLabel));
            screens.OpenLanguages();

            screens.Host.Tap(Rows + "/Rowfr");

            // Nothing has been submitted yet, so the tap alone must have changed the language and
            // the title on show.
            Assert.Equal("fr", screens.Home.Main.Game.Engine.Localization.CurrentLanguage);
            Assert.Equal("Langue", screens.Host.ReadText(SettingsScreenFixture.Languages + "/Header/" + SettingsScreenStyle.TitleName));

            screens.Host.Tap(SettingsScreenFixture.Languages + "/" + LanguagePanelLayout.CardName + "/" + LanguagePanelLayout.SubmitName);
            screens.SettleOn<CreditController>();
            Assert.Equal("À propos", screens.Host.ReadText(SettingsScreenFixture.About + "/Header/" + SettingsScreenStyle.TitleName));
            screens.Host.Advance(0.3);
            screens.Host.PressBack();
            screens.SettleOn<NewGameController>();
            // The home screen was covered when the language changed, so these texts show that
            // screens in the background are translated too.
            Assert.Equal("Jouer", screens.Host.ReadText(PlayLabel));
            Assert.Equal("Sons", screens.Host.ReadText(HomeScreenFixture.Settings + "/SoundCaption"));
            Assert.StartsWith("Niveau ", screens.Host.ReadText(MainScene.PlayButtonPath + "/Level"), StringComparison.Ordinal);
        }

        using var again = new SettingsScreenFixture(preferences: preferences);
        Assert.Equal("fr", again.Home.Main.Game.Engine.Localization.CurrentLanguage);
        Assert.Equal("Jouer", again.Host.ReadText(PlayLabel));
    }

    [Fact]
    public void Submitting_the_current_choice_keeps_the_language_and_closes_the_screen()
    {
        using var screens = new SettingsScreenFixture();
        var changes = 0;
        screens.Home.Main.Game.Engine.Localization.LanguageChanged += _ => changes++;
        var panel = screens.OpenLanguages();

        panel.OnSubmitClicked();

        screens.SettleOn<CreditController>();
        Assert.Equal(0, changes);
        // Submitting an unchanged choice raises no change and writes no key.
        Assert.False(screens.Preferences.HasKey(LanguageSetting.PreferenceKey));
    }

    [Fact]
    public void With_no_row_switched_on_submitting_takes_the_first_language_of_the_list()
    {
        using var screens = new SettingsScreenFixture();
        var localization = screens.Home.Main.Game.Engine.Localization;
        localization.CurrentLanguage = "de";
        var panel = screens.OpenLanguages();
        foreach (var row in panel.rows)
        {
            // Clears the marks without raising the toggles' change event, so the panel is not told
            // and finds no row on when it submits.
            row.toggle.SetIsOnWithoutNotify(false);
        }

        panel.OnSubmitClicked();

        // Starting from German tells the two outcomes apart: "en" can only come from the first
        // row, since keeping the current language would leave "de".
        Assert.Equal("en", localization.CurrentLanguage);
        Assert.Equal("en", screens.Preferences.GetString(LanguageSetting.PreferenceKey));
    }

    /// <summary>
    /// A code from the list, such as pt, is kept; one that is not in it, such as xx, gives en.
    /// </summary>
    [Theory]
    [InlineData("", "en")]
    [InlineData("pt", "pt")]
    [InlineData("xx", "en")]
    [InlineData("../../etc", "en")]
    public void A_stored_language_is_put_in_force_at_start_and_an_unknown_one_falls_back_to_english(string stored, string expected)
    {
        var preferences = new MemoryPreferences();
        // Stored before the fixture is made, as the preference is read while the game starts.
        preferences.SetString(LanguageSetting.PreferenceKey, stored);
        using var screens = new SettingsScreenFixture(preferences: preferences);

        Assert.Equal(expected, screens.Home.Main.Game.Engine.Localization.CurrentLanguage);
        // The term is looked up in the language now in force, so the label must have been drawn in
        // that same language.
        Assert.Equal(Localize.Term("UI/play"), screens.Host.ReadText(PlayLabel));
    }
}
