/*
 * Tests the alert panel, a single shared dialog with one or two buttons that reports the answer by
 * index. Most tests open it through Show, answer by a button, the backdrop or the back key, and
 * check the index, whether the alert is still showing and which back-key callbacks remain. An open
 * alert holds one entry in onKeyBackClicked, placed above those of the screens beneath, and gives
 * it up on closing. BackKeyFixture supplies the host, the alert and the back-key handler.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class AlertPanelTests
{
    private const string Card = "AlertPanel/Dialog/Card";
    /// <summary>
    /// Frames stepped between two back presses of one test, so that the second is handled as a
    /// press of its own.
    /// </summary>
    private const int PauseFrames = 13;
    /// <summary>
    /// A point near the corner of the screen: on the backdrop, but clear of the card.
    /// </summary>
    private static readonly Vector2 OutsideCard = new(20f, 20f);

    private static readonly List<(int Index, bool ShownDuringCallback)> NoResults = [];

    [Fact]
    public void The_alert_starts_hidden_and_shows_the_texts_it_is_given()
    {
        using var f = new BackKeyFixture(withAlert: true);
        Assert.False(AlertPanel.isShowing());

        f.Alert.show("Error", "Video is not available", "OK", false);
        // Gives the opening animation time to run before the texts and buttons are read.
        f.Host.Step(20);

        Assert.True(AlertPanel.isShowing());
        Assert.Equal("Error", f.Host.ReadText(Card + "/Title"));
        Assert.Equal("Video is not available", f.Host.ReadText(Card + "/Message"));
        Assert.Equal("OK", f.Host.ReadText(Card + "/ButtonDone/Label"));
        Assert.True(f.Host.IsVisible(Card + "/ButtonDone"));
        Assert.False(f.Host.IsVisible(Card + "/ButtonOk"));
        Assert.False(f.Host.IsVisible(Card + "/ButtonCancel"));

        // Shown without hiding the first alert, so the buttons of the one-button form must give
        // way to the other two.
        f.Alert.show("Quit", "Leave the game?", "Yes", "No", null, false);
        f.Host.Step();
        Assert.Equal("Yes", f.Host.ReadText(Card + "/ButtonOk/Label"));
        Assert.Equal("No", f.Host.ReadText(Card + "/ButtonCancel/Label"));
        Assert.False(f.Host.IsVisible(Card + "/ButtonDone"));
        Assert.True(f.Host.IsVisible(Card + "/ButtonOk"));
    }

    /// <summary>
    /// The index counts buttons within the form shown: the single button and the first of two both
    /// give 0, the second gives 1.
    /// </summary>
    [Theory]
    [InlineData(false, "ButtonDone", 0)]
    [InlineData(true, "ButtonOk", 0)]
    [InlineData(true, "ButtonCancel", 1)]
    public void A_button_closes_the_alert_before_calling_back_with_its_index(bool twoButtons, string button, int expected)
    {
        using var f = new BackKeyFixture(withAlert: true);
        var results = Show(f, twoButtons);

        f.Host.Tap(Card + "/" + button);

        // The false was recorded inside the callback: the alert had already closed when it was
        // called.
        Assert.Equal([(expected, false)], results);
        Assert.False(AlertPanel.isShowing());
        // A callback left behind here would swallow the next back press meant for a screen.
        Assert.Empty(f.BackKey.onKeyBackClicked);
    }

    /// <summary>
    /// Dismissing counts as an answer: with two buttons it is the second, "No", so a stray tap
    /// never confirms the question.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_tap_on_the_backdrop_answers_with_the_single_or_the_second_button(bool twoButtons, int expected)
    {
        using var f = new BackKeyFixture(withAlert: true);
        var results = Show(f, twoButtons);

        f.Host.TapAt(OutsideCard);

        Assert.Equal([(expected, false)], results);
        Assert.False(AlertPanel.isShowing());
    }

    /// <summary>
    /// The same rule as for the backdrop, reached through the back-key handler.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_back_key_answers_with_the_single_or_the_second_button(bool twoButtons, int expected)
    {
        using var f = new BackKeyFixture(withAlert: true);
        var results = Show(f, twoButtons);

        f.Host.PressBack();

        Assert.Equal([(expected, false)], results);
        Assert.False(AlertPanel.isShowing());
    }

    [Fact]
    public void A_tap_on_the_card_itself_closes_nothing()
    {
        using var f = new BackKeyFixture(withAlert: true);
        var results = Show(f, twoButtons: true);

        f.Host.Tap(Card + "/Title");

        // The card has to catch the tap itself; if the tap reached the backdrop behind it, this
        // list would hold an answer of 1.
        Assert.Equal(NoResults, results);
        Assert.True(AlertPanel.isShowing());
    }

    [Fact]
    public void An_alert_that_does_not_close_on_click_stays_shown_and_keeps_the_back_key()
    {
        using var f = new BackKeyFixture(withAlert: true);
        var results = new List<int>();
        // The last argument keeps the alert open after an answer.
        f.Alert.show("Update", "Downloading", "OK", (_, index) => results.Add(index), true);
        f.Host.Step(20);

        f.Host.Tap(Card + "/ButtonDone");
        f.Host.PressBack();

        // One answer from the tap and one from the back key; each is reported although nothing
        // closes.
        Assert.Equal([0, 0], results);
        Assert.True(AlertPanel.isShowing());
        Assert.Single(f.BackKey.onKeyBackClicked);
    }

    [Fact]
    public void Showing_the_shown_alert_again_registers_its_back_key_once()
    {
        using var f = new BackKeyFixture(withAlert: true);
        // Stands for the screen beneath, whose callback must wait until the alert is gone.
        f.BackKey.RegisterNewCallback(f.Callback("home"));
        var results = new List<int>();
        f.Alert.show("First", "one", "OK", (_, i) => results.Add(i), false);
        // Adding 10 tells the two callbacks apart: 11 is the second button of this alert, while a
        // plain 0 or 1 would come from the first one.
        f.Alert.show("Second", "two", "Yes", "No", (_, i) => results.Add(10 + i), false);

        // The home callback and one for the alert. A third entry would be left over after closing
        // and would take the next back press.
        Assert.Equal(2, f.BackKey.onKeyBackClicked.Count);
        f.Host.PressBack();
        Assert.False(AlertPanel.isShowing());
        f.Host.Step(PauseFrames);
        f.Host.PressBack();

        Assert.Equal([11], results);
        Assert.Equal(["home"], f.Calls);
    }

    [Fact]
    public void Back_on_the_home_screen_asks_to_quit_and_back_again_answers_no()
    {
        using var f = new BackKeyFixture(withAlert: true);
        var answers = new List<int>();
        // Plays the part of the home screen: the back key opens the question instead of quitting.
        f.BackKey.RegisterNewCallback(() => f.Alert.show("Quit", "Leave the game?", "Yes", "No", (_, i) => answers.Add(i), false));

        f.Host.PressBack();
        Assert.True(AlertPanel.isShowing());
        f.Host.Step(PauseFrames);
        f.Host.PressBack();

        // The second press goes to the alert and not to the home callback, which would have asked
        // again.
        Assert.Equal([1], answers);
        Assert.False(AlertPanel.isShowing());
        Assert.False(f.Host.Engine.App.QuitRequested);
        // The home callback is still registered, so the question can be asked again later.
        Assert.Single(f.BackKey.onKeyBackClicked);
    }

    [Fact]
    public void A_callback_may_show_the_next_alert_at_once()
    {
        using var f = new BackKeyFixture(withAlert: true);
        // Works because the alert closes before it calls back. Closing afterwards would hide the
        // new alert, which uses the same panel.
        f.Alert.show("Quit", "Leave?", "Yes", "No", (alert, _) => alert.show("Bye", "See you", "OK", false), false);
        f.Host.Step(20);

        f.Host.Tap(Card + "/ButtonOk");

        Assert.True(AlertPanel.isShowing());
        Assert.Equal("Bye", f.Host.ReadText(Card + "/Title"));
        // The entry of the first alert is gone and that of the second has taken its place.
        Assert.Single(f.BackKey.onKeyBackClicked);
        f.Host.Step(PauseFrames);
        f.Host.PressBack();
        Assert.False(AlertPanel.isShowing());
    }

    [Fact]
    public void Hide_closes_without_calling_back()
    {
        using var f = new BackKeyFixture(withAlert: true);
        var results = Show(f, twoButtons: true);

        f.Alert.Hide();
        // With the callback still registered, this press would add an answer to the results.
        f.Host.PressBack();

        Assert.Equal(NoResults, results);
        Assert.False(AlertPanel.isShowing());
        Assert.Empty(f.BackKey.onKeyBackClicked);
    }

    [Fact]
    public void The_alert_is_drawn_above_the_screens_and_other_overlays()
    {
        using var f = new BackKeyFixture(withAlert: true);
        var clicks = 0;
        var screen = UiFactory.CreateButton(f.Host.Engine.ScenesLayer, "Screen", Vector2.Zero, Color.White, onClick: () => clicks++);
        screen.Node.Stretch();
        // Both buttons fill their layers, so a tap that gets past the alert raises clicks, whether
        // it lands on the screen or on the ad overlay.
        var ads = UiFactory.CreateButton(f.Host.Engine.GetOverlayLayer("Ads", 500), "Ad", Vector2.Zero, Color.White, onClick: () => clicks++);
        ads.Node.Stretch();
        var results = Show(f, twoButtons: true);

        f.Host.TapAt(OutsideCard);

        Assert.Equal([(1, false)], results);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_alert_opens_with_a_short_scale_and_fade_even_while_the_game_is_paused()
    {
        using var f = new BackKeyFixture(withAlert: true);
        // Stops game time, so the opening can only move on if it runs on unscaled time.
        f.Host.Engine.Time.TimeScale = 0;
        f.Alert.show("Paused", "The game waits", "OK", false);
        var dialog = f.Host.Find("AlertPanel/Dialog");
        var fade = dialog.GetComponent<FadeGroup>()!;
        // Read before any frame has passed, to see the starting state: smaller than full size and
        // fully transparent.
        Assert.True(dialog.Scale.X < 1f);
        Assert.Equal(0f, fade.Alpha);
        f.Host.Step(3);
        // After three frames the fade must be on its way, neither at its start nor already
        // finished.
        Assert.InRange(fade.Alpha, 0.01f, 0.99f);
        f.Host.Step(20);

        Assert.Equal(1f, dialog.Scale.X, 0.001f);
        Assert.Equal(1f, fade.Alpha, 0.001f);
    }

    [Fact]
    public void The_alert_is_found_and_kept_across_scene_changes()
    {
        using var f = new BackKeyFixture(withAlert: true);
        var alert = f.Alert;
        // The new scene brings an alert panel of its own, which must not take the place of the one
        // already in use.
        f.Host.Engine.Scenes.Register(new Engine.Scenes.SceneDefinition(2, "Other", root => root.AddChild("AlertPanel").AddComponent<AlertPanel>()));

        f.Host.Engine.Scenes.LoadScene(2);
        f.Host.Step();

        Assert.Same(alert, AlertPanel.instance);
        // The first panel has to outlive the scene change, since code that kept a reference to it
        // goes on using it.
        Assert.False(alert.Node.IsDestroyed);
        alert.show("Still", "here", "OK", false);
        Assert.True(AlertPanel.isShowing());
    }

    /// <summary>
    /// Opens an alert with one or two buttons, lets the opening run and returns the list of
    /// answers. The callback keeps adding to that list, so it is empty on return and fills as the
    /// test acts. Each entry also notes whether the alert was still showing during the call.
    /// </summary>
    private static List<(int Index, bool ShownDuringCallback)> Show(BackKeyFixture f, bool twoButtons)
    {
        var results = new List<(int, bool)>();
        OnAlertDidClosed callBack = (_, index) => results.Add((index, AlertPanel.isShowing()));
        if (twoButtons)
        {
            f.Alert.show("Quit", "Leave the game?", "Yes", "No", callBack, false);
        }
        else
        {
            f.Alert.show("Error", "Video is not available", "OK", callBack, false);
        }

        f.Host.Step(20);
        return results;
    }
}
