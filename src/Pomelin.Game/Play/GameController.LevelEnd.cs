using System.Collections;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Play;

/// <summary>
/// The ends of a level in their plainest form: victory, continue offer, game over, home. The full
/// sequences (waits, gold count-up, score bonus, star bar and interstitials) replace these methods.
/// </summary>
public sealed partial class GameController
{
    public const int TimeBonusSeconds = 60;
    public const int VideoGold = 20;
    public const string EndedPlacement = "game_ended";

    private static readonly WaitForSeconds GameOverPause = new(2f);

    /// <summary>The chest at rest before a level (the star bar sets its size).</summary>
    public void PrepareChest() => chestAnimation?.Play("ChestAnimationDefault");

    /// <summary>The board is empty: the level is won and the next one waits behind the victory panel.</summary>
    public void ShowVictory()
    {
        var record = DataManager.Instance;
        record.numberOfGameWon++;
        PlayEvents.GameScreen(AnalyticsValues.ScreenGameEndWin);
        StopCountdown();
        record.isPlaying = false;
        record.currentScore = 0;
        record.level++;
        PlayText.Set(txtVictoryScore, (int)map.score);
        PlayText.Set(txtAverageScore, record.lastScore);
        PlayText.Set(txtGoldReceived, goldReward);
        anzuObject?.SetActive(false);
        panelVictory?.SetActive(true);
        panelVictory?.SetAsLastSibling();
        btnNoThank?.Node.SetActive(false);
        btnNext?.Node.SetActive(true);
        btnVideoInPanelVictory?.SetActive(PlayServices.IsRewardedAdReady());
        PlayServices.SaveData();
    }

    /// <summary>Time is up and a video is ready: one continue of 60 s is offered.</summary>
    public void ShowOutOfTimePanel()
    {
        StopCountdown();
        didShowOutOfTimePanel = true;
        DataManager.Instance.numberOfGameLost++;
        if (outOfTimePanelController is not { } offer)
        {
            ShowGameOver();
            return;
        }

        offer.onClosed = ShowGameOver;
        offer.onWatchedVideo = () =>
        {
            numberOfContinue++;
            currentDuration += TimeBonusSeconds;
            StartCountdown();
        };
        offer.Show(TimeBonusSeconds);
    }

    public void ShowGameOver()
    {
        DataManager.Instance.numberOfGameLost++;
        StopCountdown();
        StartRoutine(ShowGameOverEffect());
    }

    public IEnumerator ShowGameOverEffect()
    {
        LockInteraction();
        DataManager.Instance.isPlaying = false;
        AudioManager.InstanceOrNull?.PlayGameOverSound();
        try
        {
            map.OnHintClicked();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The game-over hint failed");
        }

        yield return GameOverPause;
        UnLockInteraction();
        DespawnAllCell();
        PopToHome();
        anzuObject?.SetActive(false);
    }

    /// <summary>The pause panel's home control: the level is dropped and the panel goes back.</summary>
    public void OnHomeClick()
    {
        PlayServices.Ads.HideBanner();
        HidePausePanel();
        DataManager.Instance.isPlaying = false;
        AudioManager.InstanceOrNull?.PlayButtonSound();
        anzuObject?.SetActive(false);
        PopToHome();
    }

    /// <summary>On from the victory panel: the next level in the same panel.</summary>
    public void OnHomeClickInVictory()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        panelVictory?.SetActive(false);
        this.Invoke(StartNextLevelInPlace, 0.1f);
    }

    /// <summary>The video-for-gold control of the pause and victory panels.</summary>
    public void OnVideoClicked()
    {
        var placement = panelVictory is { ActiveSelf: true } ? EndedPlacement : PausedBannerPlacement;
        PlayServices.TryShowRewardedVideo(placement, () =>
        {
            btnVideoInPausePanel?.SetActive(false);
            btnVideoInPanelVictory?.SetActive(false);
            goldEarnedInGame += VideoGold;
            DataManager.Instance.gold += VideoGold;
            RefreshUI();
        });
    }

    /// <summary>Triple gold for a video on the victory panel.</summary>
    public void OnX3RewardClicked()
    {
        if (btnX3Reward is { } button)
        {
            button.Interactable = false;
        }

        if (!PlayServices.TryShowRewardedVideo(EndedPlacement, () =>
        {
            didShowRewardedAdThisGame = true;
            DataManager.Instance.gold += 2 * goldReward;
            RefreshUI();
        }) && btnX3Reward is { } again)
        {
            again.Interactable = true;
        }
    }
}
