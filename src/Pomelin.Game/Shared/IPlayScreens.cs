namespace Pomelin.Game.Shared;

/// <summary>The alert box and the back-key stack, as the small panels of level play use them.</summary>
public interface IPlayScreens
{
    /// <summary>A one-button alert; the texts come already translated.</summary>
    void ShowAlert(string title, string message, string buttonTitle);

    bool IsAlertShowing();

    /// <summary>The newest registration is the one the back key calls.</summary>
    void RegisterBackKey(Action callback);

    void RemoveBackKey(Action callback);

    /// <summary>The rate-the-app panel is on screen.</summary>
    bool IsRatePanelActive();

    /// <summary>Lets the rate prompt decide whether to show itself.</summary>
    void CheckIfPromptRateDialogue();
}
