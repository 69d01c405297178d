/*
 * Follows a lost level on LevelEndRig from the time-out to the return home, along with the
 * interstitials shown around a level's end. When the clock runs out, a ready rewarded video leads
 * to a single offer to continue; otherwise the game over starts at once, stays up for 2 s and pops
 * the panel. Tests set ads, remote values and record first, then start the level and advance the
 * host to just before and just after each deadline. Losses, streaks and game_end events are then
 * read from the record and the analytics.
 */
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Play;

public class LevelLossFlowTests
{
    private const string OutOfTime = "OutOfTimePanel";

    [Fact]
    public void Game_over_at_level_5_keeps_the_level_hints_a_pair_and_returns_home_after_2_s()
    {
        using var rig = new LevelEndRig();
        rig.Record.level = 5;
        rig.Record.numberOfGameWinContinuously = 4;
        rig.StartLevel(score: 300f, duration: 3f, timeLeft: 3f);

        // The clock holds 3 s: at 2.95 nothing may have ended, at 3.05 the level is lost. The same
        // bracketing follows for the 2 s of game over, with checks at 1.9 and 2.05 s after that
        // point.
        rig.Host.Advance(2.95);
        Assert.Empty(rig.EventsNamed("game_end"));
        rig.Host.Advance(0.1);

        Assert.Equal((5, 0, 1, 1), (rig.Record.level, rig.Record.numberOfGameWinContinuously, rig.Record.numberOfGameLoseContinuously, rig.Record.numberOfGameLost));
        Assert.Equal(("5", "False", "time_out", "300"), (rig.Param("game_end", "level"), rig.Param("game_end", "win"), rig.Param("game_end", "reason_to_die"), rig.Param("game_end", "game_score")));
        // The game over asks the board for a hint once, while the panel is locked against input.
        Assert.Equal(1, rig.LevelPanel.Hints);
        Assert.True(rig.LevelPanel.Locked);
        Assert.False(rig.Record.isPlaying);
        Assert.False(rig.Visible(OutOfTime));

        rig.Host.Advance(1.9);
        Assert.Equal(0, rig.LevelPanel.Pops);
        rig.Host.Advance(0.15);
        Assert.Equal((1, 1, false), (rig.LevelPanel.Pops, rig.LevelPanel.Despawns, rig.LevelPanel.Locked));
        // Going home must not count the same loss a second time.
        Assert.Equal(1, rig.Record.numberOfGameLoseContinuously);
    }

    [Fact]
    public void A_failing_board_hint_at_game_over_is_ignored()
    {
        using var rig = new LevelEndRig();
        rig.LevelPanel.HintFails = true;
        rig.StartLevel(timeLeft: 1f);
        // One second of clock and two of game over make 3 s, so the panel must have popped by 3.2
        // even though the hint threw an error.
        rig.Host.Advance(3.2);
        Assert.Equal(1, rig.LevelPanel.Pops);
    }

    [Fact]
    public void Time_out_with_a_video_offers_one_continue_and_the_second_time_out_ends_the_level()
    {
        using var rig = new LevelEndRig();
        rig.Ads.RewardedReady = true;
        rig.StartLevel(duration: 3f, timeLeft: 3f);
        rig.Host.Advance(3.05);

        Assert.True(rig.Visible(OutOfTime));
        Assert.Equal("+ 60s", rig.Text(OutOfTime + "/Plate/Time"));
        Assert.Equal("watch_ad_60s", rig.Param("game_screen", "screen"));
        // The loss is counted as soon as the offer appears, while game_end waits for the player's
        // answer.
        Assert.Equal(1, rig.Record.numberOfGameLost);
        Assert.Empty(rig.EventsNamed("game_end"));

        rig.Tap(OutOfTime + "/Plate/WatchVideo");
        Assert.Equal(["time_bonus"], rig.Ads.RewardedShown);
        Assert.False(rig.Visible(OutOfTime));
        Assert.Equal(1, rig.LevelPanel.numberOfContinue);
        Assert.True(rig.LevelPanel.CountdownRunning);

        // Just past the 60 s won by the video. The video is still ready, yet no second offer
        // comes, because the one continue has been used.
        rig.Host.Advance(60.5);
        Assert.False(rig.Visible(OutOfTime));
        Assert.Equal(["time_bonus"], rig.Ads.RewardedShown);
        // The play time spans both stretches: 3 s before the offer plus 60 s after it gives 63.
        Assert.Equal(("1", "63", "time_out"), (rig.Param("game_end", "continue"), rig.Param("game_end", "total_play_time"), rig.Param("game_end", "reason_to_die")));
        Assert.Equal(2, rig.Record.numberOfGameLost);
    }

    [Fact]
    public void Time_out_without_a_video_goes_straight_to_game_over()
    {
        using var rig = new LevelEndRig();
        rig.StartLevel(duration: 2f, timeLeft: 2f);
        rig.Host.Advance(2.1);
        Assert.False(rig.Visible(OutOfTime));
        Assert.Single(rig.EventsNamed("game_end"));
        Assert.Equal(1, rig.Record.numberOfGameLost);
    }

    [Fact]
    public void Declining_the_continue_counts_the_level_lost_twice()
    {
        using var rig = new LevelEndRig();
        rig.Ads.RewardedReady = true;
        rig.StartLevel(duration: 2f, timeLeft: 2f);
        rig.Host.Advance(2.1);
        rig.Tap(OutOfTime + "/Plate/NoThanks");
        Assert.False(rig.Visible(OutOfTime));
        // One loss is counted when the offer appears and another when it is declined.
        Assert.Equal(2, rig.Record.numberOfGameLost);
        Assert.Equal("0", rig.Param("game_end", "continue"));
    }

    [Fact]
    public void The_continue_without_a_video_alerts_and_the_offer_stays_open()
    {
        using var rig = new LevelEndRig();
        rig.Ads.RewardedReady = true;
        rig.StartLevel(duration: 2f, timeLeft: 2f);
        rig.Host.Advance(2.1);
        // The video is withdrawn after the offer is up, so the tap finds none: an alert appears,
        // no continue is used and the level is not ended.
        rig.Ads.RewardedReady = false;
        rig.Tap(OutOfTime + "/Plate/WatchVideo");
        Assert.True(rig.Visible(OutOfTime));
        Assert.Single(rig.Screens.Alerts);
        Assert.Equal(0, rig.LevelPanel.numberOfContinue);
        Assert.Empty(rig.EventsNamed("game_end"));
    }

    [Theory]
    [InlineData(31f, false)]
    [InlineData(21f, true)]
    public void Leaving_by_the_home_button_counts_as_a_loss_only_under_a_quarter_of_the_time(float timeLeft, bool counted)
    {
        using var rig = new LevelEndRig();
        rig.Game.Remote.Remote[FireBaseRemoteConfigKey.kLevelDesignSetting] = """{"game_end_lose":1,"level_desc_if_lose":2}""";
        // Has to run before the level starts, so that a single loss already lowers the modifier by
        // 2.
        rig.App.ParseRemoteRecords();
        rig.StartLevel(duration: 100f, timeLeft: timeLeft);
        rig.LevelEnd.OnHomeClick();

        Assert.Equal(1, rig.LevelPanel.Pops);
        Assert.False(rig.Record.isPlaying);
        Assert.Equal("back_home", rig.Param("game_end", "reason_to_die"));
        Assert.Equal(counted ? 1 : 0, rig.Record.numberOfGameLost);
        // Of 100 s, 31 left is above the quarter and changes neither streak nor modifier; 21 is
        // below it and gives a streak of 1 and a modifier of -2.
        Assert.Equal(counted ? (1, -2) : (0, 0), (rig.Record.numberOfGameLoseContinuously, rig.Record.gameLevelModifier));
    }

    [Theory]
    [InlineData("3", new[] { 2, 5, 8 })]
    [InlineData("0", new[] { 2 })]
    public void Interstitials_follow_the_remote_cadence_one_per_level(string frequency, int[] due)
    {
        using var rig = new LevelEndRig();
        rig.Game.Remote.Remote[FireBaseRemoteConfigKey.kInterstitialAdStartAt] = "2";
        rig.Game.Remote.Remote[FireBaseRemoteConfigKey.kInterstitialAdFrequency] = frequency;
        var shownAt = new List<int>();
        for (var played = 0; played <= 9; played++)
        {
            // Clears the mark of the previous pass, since a level that has had its try gets no
            // other until it is reset.
            rig.LevelEnd.ResetForLevel();
            rig.Record.numberOfGamePlayed = played;
            var before = rig.Ads.InterstitialsShown.Count;
            // Two tries are made per level; the level is noted when the number of interstitials
            // has grown across them.
            rig.LevelEnd.CheckAndShowAds(false);
            rig.LevelEnd.CheckAndShowAds(true);
            if (rig.Ads.InterstitialsShown.Count > before)
            {
                shownAt.Add(played);
            }
        }

        Assert.Equal(due, shownAt);
        Assert.All(rig.Ads.InterstitialsShown, placement => Assert.Equal("game_paused_home", placement));
    }

    [Fact]
    public void An_interstitial_not_ready_still_uses_up_the_level()
    {
        using var rig = new LevelEndRig();
        rig.Ads.InterstitialReady = false;
        rig.Record.numberOfGamePlayed = 1;
        rig.LevelEnd.ResetForLevel();
        rig.LevelEnd.CheckAndShowAds(true);
        // The flag records the try and not the display: it is set although no interstitial was
        // shown.
        Assert.True(rig.LevelEnd.didShowAdsThisGame);
        Assert.Empty(rig.Ads.InterstitialsShown);
    }

    [Fact]
    public void At_a_victory_the_interstitial_is_tried_at_4_5_s_and_shown_once()
    {
        using var rig = new LevelEndRig();
        rig.Record.numberOfGamePlayed = 1;
        rig.StartLevel();
        rig.LevelEnd.ShowVictory();
        // Brackets the 4.5 s delay: nothing at 4.4 s, one interstitial at 4.6 s.
        rig.Host.Advance(4.4);
        Assert.Empty(rig.Ads.InterstitialsShown);
        rig.Host.Advance(0.2);
        Assert.Equal(["game_ended"], rig.Ads.InterstitialsShown);
        rig.Host.Advance(4);
        // Leaving the victory for home must not add a second interstitial to the one already
        // shown.
        rig.LevelEnd.OnHomeClickInVictory();
        Assert.Single(rig.Ads.InterstitialsShown);
    }
}
