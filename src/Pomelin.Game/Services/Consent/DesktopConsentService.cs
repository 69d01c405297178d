/*
 * Answers the consent SDK calls on the desktop. RequestConsentInfoUpdate comes first: it sets
 * ConsentStatus from Mode or the stored answer, and the form calls depend on that status, which
 * starts as Unknown. Loading yields a Form that passes Show back to the service, which opens the
 * dialog, saves the player's choice and moves the status to Obtained. Request and load results are
 * posted through the engine's dispatcher, while the dismissal callback runs straight from the
 * dialog's answer.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services.Consent;

/// <summary>
/// The desktop's consent SDK: the status follows <see cref="Mode"/> (by default Required until an answer is
/// stored, then Obtained), the form is the game's own <see cref="ConsentDialog"/>, and the answer goes to
/// the preferences. Callbacks come on a later frame, as from a real SDK.
/// </summary>
public sealed class DesktopConsentService(GameEngine engine, DesktopConsentMode mode, TimeProvider? clock = null) : IConsentSdk
{
    public const string FailureMessage = "The consent information could not be updated (--consent fail)";

    /// <summary>The names <c>--consent</c> accepts, in the order of the help text.</summary>
    public static readonly IReadOnlyList<string> ModeNames = ["required", "not-required", "obtained", "fail"];

    /// <summary>
    /// Field initialisers run with the constructor parameters in scope, so the parameter of the
    /// same name is read here and null becomes the system clock.
    /// </summary>
    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    public DesktopConsentMode Mode { get; } = mode;

    public ConsentStore Store { get; } = new(engine.Preferences);

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>
    /// Stays Required after an answer, so the player can still reopen the form and change it.
    /// </summary>
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained
        ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>How many information requests were made, failed ones included.</summary>
    public int Requests { get; private set; }

    /// <summary>The form that is showing, if any.</summary>
    public ConsentDialog? Dialog { get; private set; }

    public static bool TryParseMode(string text, out DesktopConsentMode mode)
    {
        mode = text.ToLowerInvariant() switch
        {
            "required" => DesktopConsentMode.Required,
            "not-required" => DesktopConsentMode.NotRequired,
            "obtained" => DesktopConsentMode.Obtained,
            "fail" => DesktopConsentMode.Fail,
            _ => DesktopConsentMode.Stored,
        };
        // Stored doubles as the mark for an unknown name, so the text "stored" also returns false.
        // "Required" is accepted, as case is ignored.
        return mode != DesktopConsentMode.Stored;
    }

    public bool IsConsentFormAvailable() => ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> onUpdated)
    {
        Requests++;
        Later(() =>
        {
            if (Mode == DesktopConsentMode.Fail)
            {
                // A failed request leaves ConsentStatus and the stored GDPR flag as they were.
                onUpdated(FailureMessage);
                return;
            }

            // The forced modes ignore the store. With Required, a request after an answer sets the
            // status back from Obtained to Required.
            ConsentStatus = Mode switch
            {
                DesktopConsentMode.Required => ConsentStatus.Required,
                DesktopConsentMode.NotRequired => ConsentStatus.NotRequired,
                DesktopConsentMode.Obtained => ConsentStatus.Obtained,
                _ => Store.Load() is null ? ConsentStatus.Required : ConsentStatus.Obtained,
            };
            // Written before the callback, so a caller reading the flag there sees the new value.
            Store.GdprApplies = ConsentStatus != ConsentStatus.NotRequired;
            onUpdated(null);
        });
    }

    public void LoadConsentForm(Action<IConsentForm?, string?> onLoaded) =>
        Later(() =>
        {
            // Checked when the posted action runs, not when the load was called.
            if (IsConsentFormAvailable())
            {
                onLoaded(new Form(this), null);
            }
            else
            {
                onLoaded(null, "No consent form is needed here");
            }
        });

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        if (ConsentStatus != ConsentStatus.Required)
        {
            // Nothing to ask still reports success, but posted, so the callback never runs inside
            // this call.
            Later(() => onDismissed(null));
            return;
        }

        LoadConsentForm((form, error) =>
        {
            if (form is null)
            {
                onDismissed(error);
            }
            else
            {
                form.Show(onDismissed);
            }
        });
    }

    private void Show(Action<string?> onDismissed)
    {
        // Without a stored answer both switches start off and the form cannot be closed
        // unanswered. In Required mode an earlier answer may exist; then its switches are shown
        // and closing is allowed.
        var stored = Store.Load();
        try
        {
            Dialog = ConsentDialog.Open(engine, stored?.Purposes ?? ConsentPurposes.None, dismissable: stored is not null, answer =>
            {
                Dialog = null;
                // Null means the form was closed unchanged: nothing is saved and the status stays,
                // yet the caller still gets a null error.
                if (answer is { } purposes)
                {
                    Store.Save(purposes, clock.GetUtcNow().UtcDateTime, engine.Localization.CurrentLanguage);
                    ConsentStatus = ConsentStatus.Obtained;
                    Log.Debug($"Consent answered: {purposes}");
                }

                onDismissed(null);
            });
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Showing the consent form failed");
            Dialog = null;
            // Reports the failure as the error text, so a caller waiting for the dismissal is
            // still answered.
            onDismissed(ex.Message);
        }
    }

    private void Later(Action action) => engine.Dispatcher.Post(action);

    private sealed class Form(DesktopConsentService service) : IConsentForm
    {
        public void Show(Action<string?> onDismissed) => service.Show(onDismissed);
    }
}
