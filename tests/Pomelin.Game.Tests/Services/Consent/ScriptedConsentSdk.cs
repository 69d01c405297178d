/*
 * Stands in for the consent SDK with answers fixed in advance. Every callback runs before the call
 * that took it returns, so a flow using it needs no waiting for the SDK itself.
 */
using Pomelin.Game.Services.Consent;

namespace Pomelin.Game.Tests.Services.Consent;

/// <summary>A consent SDK whose information requests answer from a list (null: success); the form dismisses at once.</summary>
internal sealed class ScriptedConsentSdk(ConsentStatus status, params string?[] updateResults) : IConsentSdk
{
    private readonly Queue<string?> results = new(updateResults);

    public List<ConsentRequestParameters> Requests { get; } = [];

    public int FormsShown { get; private set; }

    public bool FormAvailable { get; set; } = true;

    public string? FormLoadError { get; set; }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; set; } = PrivacyOptionsRequirementStatus.Required;

    public bool IsConsentFormAvailable() => FormAvailable;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> onUpdated)
    {
        Requests.Add(parameters);
        // When the list is used up, further requests succeed. With "offline" and null the first
        // call fails and leaves the status as it was, and the second sets it.
        var error = results.Count > 0 ? results.Dequeue() : null;
        if (error is null)
        {
            ConsentStatus = status;
        }

        onUpdated(error);
    }

    public void LoadConsentForm(Action<IConsentForm?, string?> onLoaded) =>
        onLoaded(FormLoadError is null ? new Form(this) : null, FormLoadError);

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        // Only counts the form and leaves the status alone, unlike Form.Show.
        if (ConsentStatus == ConsentStatus.Required)
        {
            FormsShown++;
        }

        onDismissed(null);
    }

    private sealed class Form(ScriptedConsentSdk sdk) : IConsentForm
    {
        public void Show(Action<string?> onDismissed)
        {
            sdk.FormsShown++;
            // Set before the callback, so a caller that reads the status on dismissal already sees
            // Obtained.
            sdk.ConsentStatus = ConsentStatus.Obtained;
            onDismissed(null);
        }
    }
}
