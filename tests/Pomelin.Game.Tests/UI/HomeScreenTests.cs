/*
 * Checks the home screen on a running main scene through taps, the back key and direct controller
 * calls, then compares the stored record, the texts shown, the logged events and the fake ads.
 * Values a test depends on are set in the fixture's callback, before the scene starts. Waits and
 * animations are played by stepping or advancing the host. The tile-size labels, the theme refund
 * and the screen measurements are checked through static methods without the home screen fixture.
 */
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Localization;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Stats;
using Pomelin.Game.Tests.Play;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.Themes;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class HomeScreenTests
{
    private const string TileSizeButton = HomeScreenFixture.Settings + "/TileSize";

    [Fact]
    public void Four_taps_on_the_tile_size_pass_every_label_and_return_to_the_start()
    {
        using var home = new HomeScreenFixture(r => r.tileSize = TileSize.Small);
        Assert.Equal(Localize.Term("UI/Small"), home.Text(NewGameScreenLayout.SettingsPath + "/TileSize/Value"));

        var seen = new List<(TileSize, string)>();
        // Four taps go once round the cycle Small, Normal, Big, VerySmall, Small. Record and label
        // are read after each tap, so a label that lags behind the stored value shows up as a
        // wrong pair.
        for (var i = 0; i < 4; i++)
        {
            home.Host.Tap(TileSizeButton);
            seen.Add((HomeScreenFixture.Record.tileSize, home.Text(NewGameScreenLayout.SettingsPath + "/TileSize/Value")));
        }

        Assert.Equal(
            [
                (TileSize.Normal, Localize.Term("UI/Midsize")),
                (TileSize.Big, Localize.Term("UI/Big")),
                (TileSize.VerySmall, Localize.Term("UI/VerySmall")),
                (TileSize.Small, Localize.Term("UI/Small")),
            ],
            seen);
        Assert.DoesNotContain("button", home.Host.SoundsPlayed);
    }

    /// <summary>
    /// The row with 9 lies outside the four sizes and pins the fallback: it is labelled like
    /// Normal, but its next value is Small and not Big, so one tap brings a bad record back into
    /// the cycle.
    /// </summary>
    [Theory]
    [InlineData(TileSize.Small, "UI/Small", TileSize.Normal)]
    [InlineData(TileSize.Normal, "UI/Midsize", TileSize.Big)]
    [InlineData(TileSize.Big, "UI/Big", TileSize.VerySmall)]
    [InlineData(TileSize.VerySmall, "UI/VerySmall", TileSize.Small)]
    [InlineData((TileSize)9, "UI/Midsize", TileSize.Small)]
    public void Each_tile_size_has_its_label_and_next_value(TileSize size, string term, TileSize next)
    {
        Assert.Equal(term, TileSizeSetting.LabelTerm(size));
        Assert.Equal(next, TileSizeSetting.Next(size));
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    [InlineData("Timer")]
    public void A_switch_shows_the_stored_setting_and_a_tap_writes_its_opposite(string name)
    {
        // Everything starts off, so the first tap turns the setting on.
        using var home = new HomeScreenFixture(r =>
        {
            r.isSoundOn = false;
            r.isMusicOn = false;
            // The timer is stored as its negation, so true here means that its switch shows off.
            r.isTimerDisabled = true;
        });
        var toggle = home.Host.Find(HomeScreenFixture.Settings + "/" + name).GetComponent<Engine.UI.Toggle>()!;
        Assert.False(toggle.IsOn);
        Assert.Equal((false, false, true), Settings());

        home.Host.Tap(toggle.Node);
        Assert.True(toggle.IsOn);
        // Only the tapped setting may flip. A tap on Sound gives (true, false, true), while a tap
        // on Timer gives (false, false, false), because turning the timer on clears
        // isTimerDisabled.
        Assert.Equal((name == "Sound", name == "Music", name != "Timer"), Settings());

        home.Host.Tap(toggle.Node);
        Assert.Equal((false, false, true), Settings());

        static (bool, bool, bool) Settings() =>
            (HomeScreenFixture.Record.isSoundOn, HomeScreenFixture.Record.isMusicOn, HomeScreenFixture.Record.isTimerDisabled);
    }

    [Fact]
    public void The_solvable_deals_switch_is_off_at_first_and_a_tap_keeps_it_on_in_the_preferences()
    {
        var preferences = new Engine.Platform.MemoryPreferences();
        using (var home = new HomeScreenFixture(preferences: preferences))
        {
            var toggle = home.Host.Find(HomeScreenFixture.Settings + "/Solvable").GetComponent<Engine.UI.Toggle>()!;
            Assert.False(toggle.IsOn);
            Assert.False(SolvableDealsSetting.IsOn(preferences));
            home.Host.Tap(toggle.Node);
            Assert.True(toggle.IsOn);
            Assert.True(SolvableDealsSetting.IsOn(preferences));
        }

        // The first scene is disposed and a second one starts on the same preferences object,
        // which plays a restart of the game: the switch must come up on without a tap.
        using var again = new HomeScreenFixture(preferences: preferences);
        Assert.True(again.Host.Find(HomeScreenFixture.Settings + "/Solvable").GetComponent<Engine.UI.Toggle>()!.IsOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_asks_first_and_on_yes_restarts_the_levels_but_keeps_the_gold_and_themes(bool yes)
    {
        using var home = new HomeScreenFixture(r =>
        {
            r.level = 23;
            r.lastScore = 812;
            r.gold = 340;
            r.isPlaying = false;
            r.currentTheme = Theme.Cat;
        });
        // Drops what was logged during the start, so the count of reset events below covers only
        // the tap and its answers.
        home.Analytics.Events.Clear();

        home.Host.Tap(HomeScreenFixture.Settings + "/Reset");
        Assert.True(AlertPanel.isShowing());
        Assert.Equal(Localize.Term("UI/resetPrompt"), AlertPanel.instance!._message.Text);
        // The level is still 23 while the question is open; nothing may be reset before the
        // answer.
        Assert.Equal(23, HomeScreenFixture.Record.level);

        home.Answer(yes);
        // A yes brings up a second question, about the level history. It has to be answered too,
        // or the check below that no alert is showing would fail.
        if (yes)
        {
            Assert.Equal(Localize.Term("UI/keepHistory"), AlertPanel.instance!._message.Text);
            home.Answer(false);
        }

        var record = HomeScreenFixture.Record;
        Assert.False(AlertPanel.isShowing());
        // After a yes the level goes from 23 to 1 and the last score from 812 to 0; after a no
        // both stay. Gold and theme are compared without regard to the answer.
        Assert.Equal(yes ? (1, 0) : (23, 812), (record.level, record.lastScore));
        Assert.Equal((340, Theme.Cat), (record.gold, record.currentTheme));
        Assert.Equal(Localize.Term("UI/level") + (yes ? " 1" : " 23"), home.Text(NewGameScreenLayout.PlayPath + "/Level"));
        var resets = home.Analytics.Events.Where(e => e.Name == AnalyticsEvents.ResetLevel).ToList();
        Assert.Equal(yes ? 1 : 0, resets.Count);
        if (yes)
        {
            // The event carries the level after the reset, 1, and not the 23 the player gave up.
            Assert.Equal("1", home.Analytics.Param(resets[0], AnalyticsParams.Level));
        }
    }


    [Theory]
    [InlineData("delete", 0)]
    [InlineData("keep", 2)]
    [InlineData("back", 2)]
    public void After_a_reset_the_level_history_goes_only_when_the_player_asks_for_it(string answer, int rowsLeft)
    {
        // LevelHistory.Instance is static and shared by the tests, so it is swapped for one held
        // in memory and put back in the finally block, even when an assertion fails.
        var before = LevelHistory.Instance;
        LevelHistory.Instance = new LevelHistory(new MemoryLevelHistoryStore());
        try
        {
            using var home = new HomeScreenFixture(r => r.level = 9);
            LevelHistory.Instance.Add(new LevelHistoryRow { Level = 1, Result = LevelResult.Won });
            LevelHistory.Instance.Add(new LevelHistoryRow { Level = 2, Result = LevelResult.TimedOut });
            home.Host.Tap(HomeScreenFixture.Settings + "/Reset");
            home.Answer(true);
            Assert.Equal(Localize.Term("UI/keepHistory"), AlertPanel.instance!._message.Text);

            switch (answer)
            {
                case "delete":
                    home.Answer(true);
                    break;
                case "keep":
                    home.Answer(false);
                    break;
                default:
                    // Closing the second question with the back key counts as keeping the history:
                    // the alert goes away and both rows stay.
                    home.Host.Advance(0.3);
                    home.Host.PressBack();
                    home.Host.Advance(0.3);
                    break;
            }

            Assert.False(AlertPanel.isShowing());
            // The level is 1 in all three cases, because the first question was already answered
            // with yes; the second one decides only about the rows.
            Assert.Equal(1, HomeScreenFixture.Record.level);
            Assert.Equal(rowsLeft, LevelHistory.Instance.Rows.Count);
        }
        finally
        {
            LevelHistory.Instance = before;
        }
    }
    [Fact]
    public void The_screen_shows_the_record_and_logs_its_screen_event()
    {
        using var home = new HomeScreenFixture(r =>
        {
            r.level = 7;
            r.lastScore = 455;
            r.gold = 1234;
        });

        Assert.Equal("1234", home.Text(NewGameScreenLayout.TopAreaName + "/Gold/Amount"));
        Assert.Equal(Localize.Term("UI/averageScore") + " 455", home.Text(NewGameScreenLayout.TopAreaName + "/AverageScore/Value"));
        Assert.Equal(Localize.Term("UI/level") + " 7", home.Text(NewGameScreenLayout.PlayPath + "/Level"));
        Assert.Equal(1, HomeScreenFixture.Record.countSessionPlayed);
        Assert.False(home.Host.IsVisible(MainScene.HomePath + "/" + NewGameScreenLayout.TopAreaName + "/VideoGold"));
        // Assert.Single fails on a duplicate as well as on a missing event, so one start must log
        // the screen exactly once.
        var screen = Assert.Single(home.Analytics.Events, e => e.Name == AnalyticsEvents.GameScreen);
        Assert.Equal(("7", "home"), (home.Analytics.Param(screen, AnalyticsParams.Level), home.Analytics.Param(screen, AnalyticsParams.Screen)));
    }

    [Fact]
    public void Play_folds_the_screen_away_then_shows_the_game_panel_and_coming_home_unfolds_it()
    {
        using var home = new HomeScreenFixture(r => r.level = 5);
        var mid = home.Host.Find(MainScene.HomePath + "/" + NewGameScreenLayout.MidAreaName);

        home.Host.Tap(MainScene.PlayButtonPath);
        // Straight after the tap the home screen is still on top, because the game panel is pushed
        // only once the folding is over; it must follow within 0.3 s.
        Assert.IsType<NewGameController>(home.Navigator.topPanel);
        Assert.True(home.Host.StepUntil(() => home.Navigator.topPanel is GameController, 0.3));
        Assert.Equal(0f, mid.Scale.X, 3);
        Assert.Equal(-90f, home.Home.topArea.AnchoredPosition.Y, 3);

        home.Main.WaitForBoard();
        home.Main.Panel.OnHomeClick();
        Assert.True(home.Host.StepUntil(() => home.Navigator.topPanel is NewGameController, 2));
        home.Host.Advance(0.3);
        Assert.Equal(1f, mid.Scale.X, 3);
        // The resting places are read from the controller's own fields, so a change of layout does
        // not break this check, while an area left folded does.
        Assert.Equal(home.Home.topAreaPositionY, home.Home.topArea.AnchoredPosition.Y, 3);
        Assert.Equal(home.Home.bottomAreaPositionY, home.Home.bottomArea.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Play_pushes_a_new_game_panel_each_time_the_last_one_was_popped()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();
        var first = game.Panel;
        first.OnHomeClick();
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel is NewGameController, 2));

        game.StartNewLevel();

        Assert.NotSame(first, game.Panel);
        Assert.True(first.IsDestroyed);
        // The two entries are the home screen and the new game panel. A popped panel left in the
        // list would make three.
        Assert.Equal(2, game.Navigator.panelControllers.Count);
    }

    [Fact]
    public void A_level_in_progress_resumes_on_the_first_appearance_only()
    {
        // The record is prepared with a level in progress, so the game panel comes up here without
        // a tap on Play.
        using var game = new GamePanelFixture(r => GameTimeLimitTests.Resumable(r, 4, 6, 10, duration: 60f, currentDuration: 40f));
        game.WaitForBoard();
        Assert.IsType<GameController>(game.Navigator.topPanel);
        Assert.Equal(4, GamePanelFixture.Record.level);

        game.Panel.OnHomeClick();
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel is NewGameController, 2));

        // Coming back from another screen with a level marked in progress stays home.
        GamePanelFixture.Record.isPlaying = true;
        // A bare panel pushed and popped again is enough to make the home screen appear a second
        // time.
        var other = Engine.UI.UiFactory.CreateStretched(game.Navigator.Node, "Other").AddComponent<PanelController>();
        game.Navigator.pushPanelController(other, false, null);
        game.Navigator.PopPanelController(false, null);
        game.Host.Advance(1);

        // The record says a level is in progress, just as at the start, so only the fact that this
        // is a later appearance keeps the home screen on top.
        Assert.IsType<NewGameController>(game.Navigator.topPanel);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_back_key_on_the_home_screen_asks_whether_to_quit(bool answerYes, bool quits)
    {
        using var home = new HomeScreenFixture();
        Assert.IsType<NewGameController>(home.Navigator.topPanel);

        home.Host.PressBack();
        Assert.True(AlertPanel.isShowing());
        Assert.Equal(Localize.Term("UI/areYouSure"), AlertPanel.instance!._message.Text);
        home.Answer(answerYes);

        Assert.False(AlertPanel.isShowing());
        // Quitting shows as a flag on the engine's App, so the test can check a yes without ending
        // its own process.
        Assert.Equal(quits, home.Main.Game.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_back_key_belongs_to_the_game_panel_while_it_covers_the_home_screen()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();

        game.Host.PressBack();

        // The key that asks about quitting on the home screen must pause the game here, and must
        // not reach the home screen underneath as well.
        Assert.True(game.IsPaused);
        Assert.False(AlertPanel.isShowing());
    }

    [Theory]
    [InlineData(true, 1320)]
    [InlineData(false, 1300)]
    public void The_gold_video_pays_20_counted_up_or_says_no_video_is_available(bool ready, int goldAfter)
    {
        using var home = new HomeScreenFixture(r => r.gold = 1300);
        home.Ads.RewardedReady = ready;
        home.Analytics.Events.Clear();

        home.Home.OnButtonAdsClicked();
        home.Host.Step();

        Assert.Equal(goldAfter, HomeScreenFixture.Record.gold);
        // Without a video the alert opens and the gold stays at 1300. With one the reward is paid
        // without any alert.
        Assert.Equal(!ready, AlertPanel.isShowing());
        if (!ready)
        {
            Assert.Equal(Localize.Term("UI/Video is not available"), AlertPanel.instance!._message.Text);
            return;
        }

        Assert.Equal(["home"], home.Ads.RewardedShown);
        var amount = int.Parse(home.Text(NewGameScreenLayout.TopAreaName + "/Gold/Amount"), System.Globalization.CultureInfo.InvariantCulture);
        // The record already holds 1320, but the label counts up to it. After a single step it may
        // show 1300 or 1301, and it reaches 1320 within the 2.1 s that follow.
        Assert.InRange(amount, 1300, 1301);
        home.Host.Advance(2.1);
        Assert.Equal("1320", home.Text(NewGameScreenLayout.TopAreaName + "/Gold/Amount"));
        var earned = Assert.Single(home.Analytics.Events, e => e.Name == AnalyticsEvents.GameResource);
        Assert.Equal(("20", "home_screen_ads"), (home.Analytics.Param(earned, AnalyticsParams.CurrencyAmount), home.Analytics.Param(earned, AnalyticsParams.Source)));
    }

    [Fact]
    public void The_home_banner_comes_half_a_second_after_each_appearance_and_goes_with_the_play_button()
    {
        using var home = new HomeScreenFixture(r => r.level = 5);
        home.Ads.BannerReady = true;
        home.Host.Tap(MainScene.PlayButtonPath);
        Assert.False(home.Ads.BannerShowing);
        home.Main.WaitForBoard();
        home.Main.Panel.OnHomeClick();
        Assert.True(home.Host.StepUntil(() => home.Navigator.topPanel is NewGameController, 2));
        // Forgets earlier banners, so the list covers only the appearance that has just begun.
        home.Ads.BannersShown.Clear();

        // 0.45 s stops just short of the half second and 0.45 + 0.1 = 0.55 s lies just past it, so
        // the banner must come between the two checks.
        home.Host.Advance(0.45);
        Assert.Empty(home.Ads.BannersShown);
        home.Host.Advance(0.1);
        Assert.Equal(["home"], home.Ads.BannersShown);
        Assert.True(home.Ads.BannerShowing);

        home.Host.Tap(MainScene.PlayButtonPath);
        Assert.False(home.Ads.BannerShowing);
    }

    [Fact]
    public void The_rating_reward_is_paid_once_in_the_life_of_the_record()
    {
        using var home = new HomeScreenFixture(r => r.gold = 10);

        home.Home.OnRateApp();
        home.Home.OnRateApp();
        home.Host.Advance(2.1);

        // The first call adds 90 to the 10; a second payment would make 190. The flag stays set in
        // the record, which marks the reward as paid.
        Assert.Equal(100, HomeScreenFixture.Record.gold);
        Assert.True(HomeScreenFixture.Record.didRewardUserForRateApp);
    }

    [Theory]
    [InlineData(3, 50 + 300 + 150)]
    [InlineData(1, 50)]
    public void Themes_bought_with_gold_are_paid_back_leaving_the_first(int unlocked, int gold)
    {
        // Takes the first themes in the order of their enum values. With three unlocked, the
        // second and third are paid back with 300 and 150, so 50 grows to 500; with one there is
        // nothing to pay back and the gold stays at 50.
        var record = new DataManager { gold = 50, unlockedThemes = [.. Enum.GetValues<Theme>().Take(unlocked)] };

        NewGameController.RefundGoldUnlocks(record);

        Assert.Equal(gold, record.gold);
        Assert.Equal([Theme.Animal], record.unlockedThemes);
    }

    /// <summary>
    /// The size is the diagonal in pixels divided by the dpi. In the first row the root of 1600² +
    /// 2560² is about 3019, which over 240 gives 12.6 inches at 1.6 : 1, a tablet; the second row
    /// is the same screen in the editor and is none. The pairs around 6.5 inches and 2 : 1 hold
    /// each limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(1600, 2560, 240f, false, true)]
    [InlineData(1600, 2560, 240f, true, false)]
    [InlineData(832, 1040, 160f, false, true)] // 8.3 inches, 1.25 : 1
    [InlineData(622, 830, 160f, false, false)] // just under 6.5 inches
    [InlineData(626, 834, 160f, false, true)] // just over 6.5 inches
    [InlineData(1200, 2400, 160f, false, false)] // exactly 2 : 1
    [InlineData(1200, 2399, 160f, false, true)]
    [InlineData(1200, 1600, 96f, false, true)] // 96 dpi is measured at 160: 12.5 inches
    [InlineData(600, 800, 700f, false, false)] // 700 dpi is measured at 160: 6.25 inches
    public void The_tablet_test_needs_a_large_screen_not_too_tall_and_never_the_editor(int width, int height, float dpi, bool editor, bool tablet)
    {
        using var game = new GameTestHost(isEditor: editor, screen: new ScreenInfo(width, height, dpi));

        // The controller takes the screen from the running host and DeviceInfo gets it as
        // arguments; both ways must agree.
        Assert.Equal(tablet, NewGameController.IsTablet());
        Assert.Equal(tablet, DeviceInfo.IsTablet(width, height, dpi, editor));
    }

    /// <summary>
    /// 1200 by 1600 pixels has a diagonal of exactly 2000. At 320 dpi that is 2000 / 320 = 6.25
    /// inches. 96 is too low and 601 too high to be believed, so both are measured at 160, giving
    /// 2000 / 160 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(1200, 1600, 96f, 12.5)]
    [InlineData(1200, 1600, 160f, 12.5)]
    [InlineData(1200, 1600, 320f, 6.25)]
    [InlineData(1200, 1600, 601f, 12.5)]
    public void The_diagonal_is_measured_at_160_dpi_when_the_density_is_not_believable(int width, int height, float dpi, double inches)
    {
        using var game = new GameTestHost(screen: new ScreenInfo(width, height, dpi));

        Assert.Equal(inches, NewGameController.DeviceDiagonalSizeInInches(), 3);
        Assert.Contains(game.LogEntries, e => e.Message.StartsWith("Getting device inches: ", StringComparison.Ordinal));
    }
}
