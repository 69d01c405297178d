/*
 * Records the alerts and rating prompts the game asks for and keeps back-key callbacks in order of
 * registration, the last being the newest, which BackKeyPoller calls.
 */
using Pomelin.Game.Play;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Tests.Support;

/// <summary>Alerts recorded; a back-key stack whose newest callback the engine's back key calls.</summary>
internal sealed class FakeScreens : IPlayScreens
{
    public List<(string Title, string Message, string Button)> Alerts { get; } = [];

    public List<Action> BackKeys { get; } = [];

    public int RatePrompts { get; private set; }

    /// <summary>
    /// Set by the test alone; ShowAlert records an alert without turning this on.
    /// </summary>
    public bool AlertShowing { get; set; }

    public void ShowAlert(string title, string message, string buttonTitle) => Alerts.Add((title, message, buttonTitle));

    public bool IsAlertShowing() => AlertShowing;

    public void RegisterBackKey(Action callback) => BackKeys.Add(callback);

    /// <summary>
    /// Removing a callback that was not registered changes nothing.
    /// </summary>
    public void RemoveBackKey(Action callback) => BackKeys.Remove(callback);

    public bool IsRatePanelActive() => false;

    public void CheckIfPromptRateDialogue() => RatePrompts++;
}
