/*
 * Steps through what follows a won level, using LevelEndRig to control the clock, ads, remote
 * settings and logged events. ShowVictory starts a timeline: the effect, a drain of the time bar
 * when the timer is on, the result panel, then the unlocking of the panel. The tests advance to
 * just before and just after each moment, so the order and size of the Advance calls matter. Later
 * tests cover the gold videos, moving on, the interstitial and the rate prompt.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Play;

public class VictoryFlowTests
{
    private const string Victory = "VictoryPanel";

    [Fact]
    public void Victory_at_level_75_runs_its_timeline_and_pays_with_real_level_numbers()
    {
        using var rig = new LevelEndRig();
        rig.Record.level = 75;
        rig.Record.gold = 50;
        rig.StartLevel(score: 1000f, duration: 100f, timeLeft: 100f);
        var start = rig.Host.Engine.Time.RealTime;
        // Before any time passes, the win ends the playing state, locks the panel, stops the
        // countdown and logs the screen under the level just won.
        rig.LevelEnd.ShowVictory();

        Assert.False(rig.Record.isPlaying);
        Assert.True(rig.LevelPanel.Locked);
        Assert.False(rig.LevelPanel.CountdownRunning);
        Assert.Equal("game_end_win", rig.Param("game_screen", "screen"));
        Assert.Equal("75", rig.Param("game_screen", "level"));
        Assert.True(rig.Visible("VictoryEffect"));

        // The drain takes seconds 3 to 5 and the result opens at 5. Stopping at 4.9 and then 5.05
        // brackets that moment.
        rig.Host.Advance(4.9);
        Assert.False(rig.Visible(Victory));
        Assert.True(rig.LevelPanel.TimeBar < 0.05f, "the time bar drains over 2 s from t = 3 s");
        rig.Host.Advance(0.15);
        Assert.True(rig.Visible(Victory));
        var gameEnd = rig.EventsNamed("game_end").Single();
        Assert.InRange(gameEnd.Time - start, 4.99, 5.05);

        // Time left 99 of 100: bonus 990, fastest gold at level 75.
        Assert.Equal("60", rig.Param("game_end", "level"));
        Assert.Equal("True", rig.Param("game_end", "win"));
        Assert.Equal("1990", rig.Param("game_end", "game_score"));
        // The average weighs this score by 75 over the sum of 1 to 75, which is 2850: 1990 * 75 /
        // 2850 is 52 after truncation.
        Assert.Equal("52", rig.Param("game_end", "avg_score"));
        Assert.Equal("10", rig.Param("game_end", "gold_earned"));
        Assert.Equal("1", rig.Param("game_end", "total_play_time"));
        Assert.Equal(("75", "10", "game_end_win"), (rig.Param("game_resource", "level"), rig.Param("game_resource", "currency_amount"), rig.Param("game_resource", "source")));
        // The unlock is logged with the level just reached, 76, not the one that was won.
        Assert.Equal(("76", "Theme/Plant", "complete_level"), (rig.Param("theme_unlocked", "level"), rig.Param("theme_unlocked", "theme"), rig.Param("theme_unlocked", "method")));
        Assert.Equal((76, 60, 52, 1), (rig.Record.level, rig.Record.gold, rig.Record.lastScore, rig.Record.numberOfGameWinContinuously));
        // The score is still counting up just after the panel opens. It reaches 1990 within the
        // next 0.42 seconds, while the average still shows 0.
        Assert.InRange(int.Parse(rig.Text(Victory + "/Plate/Score/Value"), System.Globalization.CultureInfo.InvariantCulture), 0, 1989);
        rig.Host.Advance(0.42);
        Assert.Equal(("1990", "0", "10"), (rig.Text(Victory + "/Plate/Score/Value"), rig.Text(Victory + "/Plate/Average/Value"), rig.Text(Victory + "/Plate/GoldReceived/Value")));
        Assert.Equal("60", rig.LevelPanel.txtGold!.Text);
        Assert.Equal("1990", rig.LevelPanel.txtScore!.Text);

        // About 6.65 seconds in, the button is visible but the panel stays locked and nothing is
        // saved through Saves. By 7.55 the average has counted up, the lock is off and one save is
        // made.
        rig.Host.Advance(1.18);
        Assert.True(rig.Visible(Victory + "/Plate/NoThanks"));
        Assert.True(rig.LevelPanel.Locked);
        Assert.Equal(0, rig.Saves);
        rig.Host.Advance(0.9);
        Assert.Equal("52", rig.Text(Victory + "/Plate/Average/Value"));
        Assert.False(rig.LevelPanel.Locked);
        Assert.Equal(1, rig.Saves);
    }

    [Fact]
    public void With_the_timer_off_the_result_follows_at_3_s_with_no_bonus_and_base_gold()
    {
        using var rig = new LevelEndRig();
        rig.Record.isTimerDisabled = true;
        rig.StartLevel(score: 1200f, duration: 100f, timeLeft: 100f);
        rig.LevelEnd.ShowVictory();

        // With no bar to drain, the result comes at 3 seconds instead of 5, and the bar stays
        // full.
        rig.Host.Advance(2.95);
        Assert.False(rig.Visible(Victory));
        rig.Host.Advance(0.1);
        Assert.True(rig.Visible(Victory));
        Assert.Equal("1200", rig.Param("game_end", "game_score"));
        Assert.Equal("4", rig.Param("game_end", "gold_earned"));
        Assert.Equal(1f, rig.LevelPanel.TimeBar);
        // The lock holds at 5.45 seconds and is gone at 5.55, about 2.5 seconds after the result
        // opened, the same distance as with the timer on.
        rig.Host.Advance(2.4);
        Assert.True(rig.LevelPanel.Locked);
        rig.Host.Advance(0.1);
        Assert.False(rig.LevelPanel.Locked);
    }

    [Fact]
    public void After_a_continue_more_time_left_than_the_limit_raises_the_bonus_but_not_the_gold()
    {
        using var rig = new LevelEndRig();
        // The bonus is not capped at the score: 1000 * 80 / 30 is cut to 2666, and the base score
        // makes it 3666.
        rig.StartLevel(score: 1000f, duration: 30f, timeLeft: 81f);
        rig.LevelEnd.ShowVictory();
        rig.Host.Advance(5.1);

        // 80 s left of a 30 s limit: bonus 2666; the used fraction |80 - 30| / 30 is over 0.6.
        Assert.Equal("3666", rig.Param("game_end", "game_score"));
        Assert.Equal("4", rig.Param("game_end", "gold_earned"));
    }

    [Fact]
    public void Triple_gold_at_a_reward_of_6_pays_18_in_all_and_moves_on_without_an_interstitial()
    {
        using var rig = new LevelEndRig();
        // The triple offer needs both this remote switch and a ready video, so both are set before
        // the win.
        rig.Game.Remote.Remote["GameOverShowRewarded"] = "1";
        rig.Ads.RewardedReady = true;
        rig.Record.gold = 100;
        rig.StartLevel(score: 500f, duration: 100f, timeLeft: 50f);
        rig.LevelEnd.ShowVictory();
        rig.Host.Advance(5.1);

        Assert.True(rig.Visible(Victory + "/Plate/RewardedVictory"));
        Assert.False(rig.Visible(Victory + "/Plate/NormalVictory"));
        Assert.Equal(106, rig.Record.gold);
        Assert.Equal("106", rig.LevelPanel.txtGold!.Text);

        rig.Host.Advance(2.5);
        rig.Tap(Victory + "/Plate/RewardedVictory/TripleGold");
        Assert.Equal(["game_ended"], rig.Ads.RewardedShown);
        // The button goes dead after the reward, so the same win cannot be tripled twice.
        Assert.False(rig.Parts.LevelEnd.btnX3Reward!.Interactable);
        // The win already paid 6, so tripling adds only the other 12: 100 + 6 + 12 = 118. Index 1
        // below selects the second game_resource event, after the one for the win.
        Assert.Equal(118, rig.Record.gold);
        Assert.Equal(("12", "game_end_ads"), (rig.Param("game_resource", "currency_amount", 1), rig.Param("game_resource", "source", 1)));
        Assert.False(rig.Visible(Victory + "/Plate/NoThanks"));
        // The record holds the new gold at once, while the label needs time to count up to it.
        rig.Host.Advance(1.6);
        Assert.Equal("118", rig.LevelPanel.txtGold!.Text);

        rig.Host.Advance(0.6);
        Assert.Equal(1, rig.LevelPanel.NextLevels);
        Assert.True(rig.LevelEnd.didShowRewardedAdThisGame);
        Assert.Empty(rig.Ads.InterstitialsShown);
    }

    [Fact]
    public void Moving_on_starts_the_next_level_in_the_same_panel_after_a_tenth_of_a_second()
    {
        using var rig = new LevelEndRig();
        rig.StartLevel();
        rig.LevelEnd.ShowVictory();
        rig.Host.Advance(8);
        rig.Tap(Victory + "/Plate/NoThanks");
        Assert.Equal(0, rig.LevelPanel.Pops);
        // A tenth of a second passes between the tap and the next level. No pop may happen,
        // because the same panel is reused.
        rig.Host.Advance(0.15);
        Assert.Equal(1, rig.LevelPanel.NextLevels);
        Assert.Equal(0, rig.LevelPanel.Pops);
    }

    [Fact]
    public void Video_for_20_gold_pays_once_per_showing_and_without_a_video_alerts()
    {
        using var rig = new LevelEndRig();
        rig.Ads.RewardedReady = true;
        rig.Record.gold = 0;
        rig.StartLevel();
        rig.LevelEnd.ShowVictory();
        rig.Host.Advance(8);
        // The gold is read after the win has paid, so the comparisons below measure the video's 20
        // alone.
        var gold = rig.Record.gold;

        rig.Tap(Victory + "/Plate/NormalVictory/VideoForGold");
        Assert.Equal(gold + 20, rig.Record.gold);
        Assert.Equal(20, rig.LevelPanel.goldEarnedInGame);
        Assert.Equal(["game_ended"], rig.Ads.RewardedShown);
        Assert.Equal(("20", "game_end_ads"), (rig.Param("game_resource", "currency_amount", 1), rig.Param("game_resource", "source", 1)));
        Assert.False(rig.Visible(Victory + "/Plate/NormalVictory/VideoForGold"));
        rig.Host.Advance(1.1);
        Assert.Equal(PlayText.Number(gold + 20), rig.LevelPanel.txtGold!.Text);

        rig.Ads.RewardedReady = false;
        // The handler is called directly because the button is hidden after the first payment.
        // With no video ready it must raise the alert and leave the gold alone.
        rig.LevelEnd.OnVideoClicked();
        Assert.Equal(gold + 20, rig.Record.gold);
        Assert.Equal([("UI/Error", "UI/Video is not available", "UI/ok")], rig.Screens.Alerts);
    }

    [Fact]
    public void Offer_switched_on_but_no_video_ready_shows_the_normal_layout_and_tries_the_interstitial_at_the_result()
    {
        using var rig = new LevelEndRig();
        rig.Game.Remote.Remote["GameOverShowRewarded"] = "1";
        // With this set to 0 the interstitial waits for the result panel: none at 4.9 seconds, one
        // at 5.05.
        rig.Game.Remote.Remote["interstitial_before_result"] = "0";
        rig.Record.numberOfGamePlayed = 1;
        rig.StartLevel();
        rig.LevelEnd.ShowVictory();

        rig.Host.Advance(4.9);
        Assert.Empty(rig.Ads.InterstitialsShown);
        rig.Host.Advance(0.15);
        Assert.True(rig.Visible(Victory + "/Plate/NormalVictory"));
        Assert.False(rig.Visible(Victory + "/Plate/RewardedVictory"));
        Assert.Equal(["game_ended"], rig.Ads.InterstitialsShown);
        Assert.Equal(1, rig.Screens.RatePrompts);
    }

    [Fact]
    public void No_rate_prompt_while_an_alert_shows()
    {
        using var rig = new LevelEndRig();
        // The alert is up before the win, so the prompt that would come with the result must be
        // held back.
        rig.Screens.AlertShowing = true;
        rig.StartLevel();
        rig.LevelEnd.ShowVictory();
        rig.Host.Advance(5.1);
        Assert.Equal(0, rig.Screens.RatePrompts);
    }
}
