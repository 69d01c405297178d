using Pomelin.Engine.Platform;

namespace Pomelin.Game.Play;

/// <summary>Until the screen services are connected: alerts go to the log, the back key and the rate prompt do nothing.</summary>
internal sealed class LoggingScreens : IPlayScreens
{
    public void ShowAlert(string title, string message, string buttonTitle) => Log.Warning($"{title}: {message}");

    public bool IsAlertShowing() => false;

    public void RegisterBackKey(Action callback)
    {
    }

    public void RemoveBackKey(Action callback)
    {
    }

    public bool IsRatePanelActive() => false;

    public void CheckIfPromptRateDialogue()
    {
    }
}
