using Pomelin.Engine.Platform;
using Pomelin.Game.UI;

namespace Pomelin.Game.Play;

/// <summary>Level play on the game's alert box and back-key stack.</summary>
public sealed class GameScreensPlayScreens : IPlayScreens
{
    public void ShowAlert(string title, string message, string buttonTitle)
    {
        if (AlertPanel.instance is { } alert)
        {
            alert.show(title, message, buttonTitle, false);
        }
        else
        {
            Log.Warning($"{title}: {message}");
        }
    }

    public bool IsAlertShowing() => AlertPanel.isShowing();

    public void RegisterBackKey(Action callback) => PressBackKeyController.instance?.RegisterNewCallback(callback);

    public void RemoveBackKey(Action callback) => PressBackKeyController.instance?.RemoveCurrentCallback(callback);

    // The rate prompt is not part of this game yet: it never shows.
    public bool IsRatePanelActive() => false;

    public void CheckIfPromptRateDialogue()
    {
    }
}
