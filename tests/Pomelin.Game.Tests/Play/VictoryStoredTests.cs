/*
 * Reads the saved preferences text back through DataManager.FromJson, so the checks cover what
 * would survive a stop and not just the live record. The first test looks right after ShowVictory
 * and again once the timeline has played out. The second does the same for gold tripled by a
 * rewarded video.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Play;

/// <summary>What a win earns is in the stored record from the last pair on, whenever the game stops afterwards.</summary>
public sealed class VictoryStoredTests
{
    private const string Victory = "VictoryPanel";

    [Fact]
    public void The_win_is_stored_at_the_last_pair_and_the_effect_after_it_pays_nothing_more()
    {
        using var rig = new LevelEndRig();
        rig.Record.level = 75;
        rig.Record.gold = 50;
        rig.StartLevel(score: 1000f, duration: 100f, timeLeft: 100f);

        rig.LevelEnd.ShowVictory();

        // No time has been advanced yet, so level, gold, average and winning streak must be
        // settled inside ShowVictory itself.
        Assert.Equal((76, 60, 52, 1), (rig.Record.level, rig.Record.gold, rig.Record.lastScore, rig.Record.numberOfGameWinContinuously));
        Assert.Equal(1, rig.ImmediateSaves);
        var stored = DataManager.FromJson(rig.Host.Engine.Preferences.GetString(DataManager.dataKey));
        Assert.Equal((76, 60, 52, false), (stored.level, stored.gold, stored.lastScore, stored.isPlaying));

        // The effect still counts the gold up from where it stood, and the result panel shows the same figures.
        rig.Host.Advance(3.1);
        // The label lags behind the record on purpose: at 3.1 seconds it is still between the old
        // 50 and the final 60, although 60 is already stored.
        Assert.InRange(int.Parse(rig.LevelPanel.txtGold!.Text, System.Globalization.CultureInfo.InvariantCulture), 50, 59);
        Assert.True(rig.Host.StepUntil(() => rig.Visible(Victory), 5), "the result panel did not open");
        rig.Host.Advance(4);
        // The same four figures after the whole effect show that the delayed steps do not add the
        // reward or the level a second time.
        Assert.Equal((76, 60, 52, 1), (rig.Record.level, rig.Record.gold, rig.Record.lastScore, rig.Record.numberOfGameWinContinuously));
        Assert.Equal("60", rig.LevelPanel.txtGold.Text);
    }

    [Fact]
    public void Tripled_gold_is_stored_when_the_video_rewards_it()
    {
        using var rig = new LevelEndRig();
        rig.Game.Remote.Remote["GameOverShowRewarded"] = "1";
        rig.Ads.RewardedReady = true;
        rig.Record.gold = 100;
        rig.StartLevel(score: 500f, duration: 100f, timeLeft: 50f);
        rig.LevelEnd.ShowVictory();
        Assert.True(rig.Host.StepUntil(() => rig.Visible(Victory + "/Plate/RewardedVictory"), 8), "no triple-gold offer");
        // The offer is visible before it is tapped, and the extra 2.5 seconds let the panel's
        // timeline finish first.
        rig.Host.Advance(2.5);

        rig.Tap(Victory + "/Plate/RewardedVictory/TripleGold");

        // One immediate save belongs to the win and the second to the video, so the extra gold
        // does not wait for a later save.
        Assert.Equal(2, rig.ImmediateSaves);
        // The stored total is 100, plus 6 for the win, plus 12 from the video.
        Assert.Equal(118, DataManager.FromJson(rig.Host.Engine.Preferences.GetString(DataManager.dataKey)).gold);
    }
}
