/*
 * Looks up the alert, back-key controller and rate manager afresh on each call and holds no
 * reference to them, so callers need not care whether the scene has them yet.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.UI;

namespace Pomelin.Game.Shared;

/// <summary>The small panels' alert and back key, through the main scene's alert and back-key controller.</summary>
public sealed class PanelScreens : IPlayScreens
{
    public void ShowAlert(string title, string message, string buttonTitle)
    {
        if (AlertPanel.instance is { } alert)
        {
            alert.show(title, message, buttonTitle, false);
        }
        else
        {
            Log.Warning($"No alert to show '{title}: {message}'.");
        }
    }

    public bool IsAlertShowing() => AlertPanel.isShowing();

    /// <summary>
    /// With no controller the callback is dropped, not queued for later, and the caller is not
    /// told.
    /// </summary>
    public void RegisterBackKey(Action callback) => PressBackKeyController.instance?.RegisterNewCallback(callback);

    public void RemoveBackKey(Action callback) => PressBackKeyController.instance?.RemoveCurrentCallback(callback);

    /// <summary>
    /// No manager counts as no panel on screen.
    /// </summary>
    public bool IsRatePanelActive() => RateUsManager.InstanceOrNull?.IsPanelActive ?? false;

    public void CheckIfPromptRateDialogue() => RateUsManager.InstanceOrNull?.CheckIfPromptRateDialogue();
}
