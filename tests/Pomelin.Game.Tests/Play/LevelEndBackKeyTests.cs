/*
 * Brings a level to its end on the real panel, by running down the clock or by playing the board
 * out, and then presses back. Each press comes 0.3 s after the awaited state appears, and the
 * pause panel must stay closed.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Shared;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Play;

/// <summary>The back key while a level ends: it answers the panel that is up and never pauses over it.</summary>
public sealed class LevelEndBackKeyTests
{
    [Fact]
    public void The_back_key_on_the_time_up_offer_declines_it_like_no_thanks_and_opens_no_pause()
    {
        using var game = new GamePanelFixture(record => record.level = 3);
        var ads = new FakeAds { RewardedReady = true };
        game.StartNewLevel();
        // Set before the clock runs out, because a rewarded video has to be ready for the time-out
        // to make its offer.
        PlayServices.Ads = ads;
        var panel = game.Panel;
        panel.currentDuration = 1f;
        Assert.True(game.Host.StepUntil(() => panel.outOfTimePanelController is { IsShowing: true }, 3), "The offer did not show.");

        game.Host.Advance(0.3);
        game.Host.PressBack();

        Assert.False(panel.outOfTimePanelController!.IsShowing);
        Assert.False(game.IsPaused);
        // Declining by the back key must not start the video.
        Assert.Empty(ads.RewardedShown);
        // A declined offer carries on to the game over, which leaves the panel; the level number
        // stays at 3.
        Assert.True(game.Host.StepUntil(() => game.Navigator.topPanel != panel, 5), "The declined offer did not end the level.");
        Assert.Equal(3, DataManager.Instance.level);
    }

    [Fact]
    public void The_back_key_during_the_victory_effect_and_on_the_victory_panel_pauses_nothing()
    {
        using var game = new GamePanelFixture();
        game.StartNewLevel();
        var panel = game.Panel;
        Assert.True(game.Host.StepUntil(() =>
        {
            // Runs on every step, but plays a pair only when the previous one has finished.
            if (panel.map is { isFinishingPair: false } map)
            {
                map.OnAutoPlay();
            }

            return panel.levelEnd is { IsLevelEnding: true };
        }, 120), "The board was not played out.");

        game.Host.Advance(0.3);
        game.Host.PressBack();
        Assert.False(game.IsPaused);

        Assert.True(game.Host.StepUntil(() => panel.panelVictory is { ActiveSelf: true }, 8));
        game.Host.Advance(0.3);
        game.Host.PressBack();
        Assert.False(game.IsPaused);
        Assert.True(panel.panelVictory!.ActiveSelf);
    }
}
