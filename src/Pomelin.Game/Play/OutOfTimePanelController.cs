/*
 * Offers extra seconds once time is up and reports the player's choice through two callbacks. Show
 * opens the panel, and either button's handler closes it after running its callback.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The continue offer when time runs out: more seconds for a rewarded video.</summary>
public sealed class OutOfTimePanelController : Behaviour
{
    public const string TimeBonusPlacement = "time_bonus";

    public Action? onClosed;
    public Action? onWatchedVideo;
    public Label? txtTime;

    public bool IsShowing => Node.ActiveSelf;

    public void Show(int timeBonus)
    {
        Node.SetActive(true);
        Node.SetAsLastSibling();
        PlayText.Set(txtTime, "+ " + PlayText.Number(timeBonus) + "s");
        PlayEvents.GameScreen(AnalyticsValues.ScreenWatchAd60s);
    }

    public void OnWatchVideoClicked() => PlayServices.TryShowRewardedVideo(TimeBonusPlacement, () =>
    {
        // Runs only once the video is rewarded; until then the panel stays open. Hiding comes
        // last, so a callback that calls Show again would see the panel hidden.
        onWatchedVideo?.Invoke();
        Node.SetActive(false);
    });

    public void OnCloseClicked()
    {
        onClosed?.Invoke();
        Node.SetActive(false);
    }
}
