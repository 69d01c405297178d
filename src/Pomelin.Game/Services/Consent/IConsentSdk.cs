namespace Pomelin.Game.Services.Consent;

/// <summary>
/// What the game needs of a consent-management SDK, and nothing more. Callbacks arrive on the main thread.
/// The player's answer itself is read from the preferences, where the SDK keeps it (<see cref="ConsentStore"/>).
/// </summary>
public interface IConsentSdk
{
    ConsentStatus ConsentStatus { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    bool IsConsentFormAvailable();

    /// <summary>Asks for the consent information; <paramref name="onUpdated"/> gets null on success, else the error's text.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> onUpdated);

    void LoadConsentForm(Action<IConsentForm?, string?> onLoaded);

    /// <summary>Loads and shows the form only when consent is required; the callback runs in every case.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);
}
