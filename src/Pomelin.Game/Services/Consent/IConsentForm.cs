namespace Pomelin.Game.Services.Consent;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="onDismissed"/> gets null after a clean dismissal, else the error's text.</summary>
    void Show(Action<string?> onDismissed);
}
