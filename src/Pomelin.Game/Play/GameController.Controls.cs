using System.Collections;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    /// <summary>Seconds without a move after which a help button is pointed at.</summary>
    public const float IdleSeconds = 20f;

    public const string PausedBannerPlacement = "game_paused";

    public void OnPauseClick()
    {
        map.lastActionTime = Time.Time;
        ShowPause();
        PlayButtonSound();
    }

    /// <summary>Stops the countdown and shows the pause panel, unless the level is ending (victory, time-out offer, game over).</summary>
    public void ShowPause()
    {
        if (panelVictory is { ActiveSelf: true } || levelEnd is { IsLevelEnding: true })
        {
            return;
        }

        StopCountdown();
        boardView?.Conceal(true);
        panelPause.SetActive(true);
        panelPause.SetAsLastSibling();
        GameScreenLayout.ShowPauseVideo(btnVideoInPausePanel, PlayServices.IsRewardedAdReady());
        try
        {
            if (PlayServices.Ads.CheckBannerReadyAndLoadIfNeed())
            {
                PlayServices.Ads.ShowBanner(PausedBannerPlacement);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The pause banner failed");
        }

        PlayEvents.GameScreen(AnalyticsValues.ScreenPaused);
    }

    /// <summary>The countdown goes on from the time left; its first step runs at once, so a continue costs a second.</summary>
    public void OnContinueClick()
    {
        StartCountdown();
        HidePausePanel();
        try
        {
            PlayServices.Ads.HideBanner();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Hiding the banner failed");
        }

        PlayButtonSound();
    }

    public void HidePausePanel()
    {
        panelPause.SetActive(false);
        boardView?.Conceal(false);
    }

    /// <summary>The back key: continues a paused level, else pauses it; on the time-out offer it declines, and a level that is ending is not paused.</summary>
    public void OnBackClick()
    {
        if (outOfTimePanelController is { IsShowing: true } offer)
        {
            offer.OnCloseClicked();
        }
        else if (levelEnd is { IsLevelEnding: true })
        {
            return;
        }
        else if (panelPause.ActiveSelf)
        {
            OnContinueClick();
        }
        else
        {
            OnPauseClick();
        }
    }

    public void OnToggleSoundChanged(bool status) => DataManager.Instance.isSoundOn = status;

    public void OnToggleMusicChanged(bool status)
    {
        DataManager.Instance.isMusicOn = status;
        AudioManager.InstanceOrNull?.RefreshMusic();
    }

    /// <summary>Every frame until the panel leaves: after 20 s without a move, wiggles the less used help button.</summary>
    public IEnumerator CheckForInactive()
    {
        while (true)
        {
            if (Time.Time - map.lastActionTime > IdleSeconds)
            {
                map.lastActionTime = Time.Time;
                var button = numberOfHint > numberOfShuffle ? btnShuffle : btnHint;
                if (button is not null)
                {
                    PlayIdlePrompt(button);
                }
            }

            yield return null;
        }
    }

    private static void PlayIdlePrompt(Button button) =>
        button.Node.ScaleTo(1.1f, 0.2f)
            .Then().RotateTo(-30f, 0.15f)
            .Then().RotateTo(30f, 0.3f)
            .Then().RotateTo(-30f, 0.3f)
            .Then().RotateTo(0f, 0.15f)
            .Then().ScaleTo(1f, 0.2f);

    private static void PlayButtonSound() => AudioManager.InstanceOrNull?.PlayButtonSound();
}
