/*
 * Takes the player from game start through the consent questions to running ads, one SDK callback
 * at a time. OnAwake fetches the SDK and requests the consent information; OnConsentInfoUpdated
 * then retries once, opens the form or goes straight to HandOver, which informs analytics and the
 * ad side before it initializes the ads. Failures at start-up end in Stop, which does not go on to
 * HandOver. State tells the start-up flow from later edits and so decides how a failed form is
 * treated.
 */
using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.UI;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.UI;

namespace Pomelin.Game.Services.Consent;

/// <summary>
/// Runs the consent flow once per start and only then lets the ads start; serves the about screen's consent
/// editing and do-not-sell switch. The ad side, analytics upload and the adapters hear the player's real answer,
/// never an assumed one.
/// </summary>
public sealed class GoogleUmpManager : SingletonBehaviour<GoogleUmpManager>, IConsentEditor
{
    public const string NodeName = "GoogleUmpManager";
    public const float RetrySeconds = 10f;
    public const string UspOptedOut = "1YYN";
    public const string UspNotOptedOut = "1YNN";

    /// <summary>How many delayed retries of the information request this run has started (at most one).</summary>
    public int countTryHandleConsentFormAgain;

    private IConsentSdk sdk = null!;
    private Routine? vendorUpdate;

    public static GoogleUmpManager? instance => InstanceOrNull;

    public ConsentFlowState State { get; private set; } = ConsentFlowState.NotStarted;

    /// <summary>
    /// A throwing SDK reads as Unknown, which is neither Required nor Obtained: no form is opened
    /// and no editing is offered.
    /// </summary>
    public ConsentStatus Status => Guarded(() => sdk.ConsentStatus, ConsentStatus.Unknown, "Reading the consent status");

    /// <summary>Creates the manager on the persistent layer; its flow starts at once.</summary>
    public static GoogleUmpManager Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return InstanceOrNull ?? engine.PersistentLayer.AddChild(NodeName).AddComponent<GoogleUmpManager>();
    }

    public void HandleConsentForm()
    {
        State = ConsentFlowState.Requesting;
        try
        {
            sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), OnConsentInfoUpdated);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Requesting the consent information failed");
            OnConsentInfoUpdated(ex.Message);
        }
    }

    public void OnConsentInfoUpdated(string? error)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (error is not null)
        {
            // Nothing here resets the counter: the first error finds 0, raises it to 1 and waits;
            // a second finds 1 and stops the flow.
            if (countTryHandleConsentFormAgain <= 0)
            {
                Log.Warning($"Consent information: {error}; trying again in {RetrySeconds} s");
                countTryHandleConsentFormAgain++;
                State = ConsentFlowState.WaitingToRetry;
                StartRoutine(RetryLater());
            }
            else
            {
                Stop("Consent information: " + error);
            }

            return;
        }

        if (Status == ConsentStatus.Required)
        {
            ForceLoadAndShowConsentForm();
        }
        else
        {
            StartRoutine(HandOver());
        }
    }

    /// <summary>
    /// Stopped counts as start-up as well, so a form completed after a stopped flow still leads to
    /// HandOver and the ads.
    /// </summary>
    public void ForceLoadAndShowConsentForm()
    {
        // At start-up a form that cannot show means no ads this run; from the about screen it only logs.
        var atStartUp = State is not (ConsentFlowState.Done or ConsentFlowState.ShowingForm);
        if (State == ConsentFlowState.ShowingForm || !Guarded(sdk.IsConsentFormAvailable, false, "Asking for a consent form"))
        {
            if (atStartUp)
            {
                Stop("No consent form is available");
            }

            return;
        }

        if (atStartUp)
        {
            State = ConsentFlowState.ShowingForm;
        }

        try
        {
            // The callbacks use the atStartUp captured above. Worked out afresh here it would be
            // false, because State is already ShowingForm, and a failed start-up form would be
            // logged without moving State to Stopped.
            sdk.LoadConsentForm((form, loadError) =>
            {
                if (form is null)
                {
                    FormFailed(atStartUp, "Loading the consent form failed: " + loadError);
                    return;
                }

                form.Show(dismissError =>
                {
                    if (dismissError is not null)
                    {
                        FormFailed(atStartUp, "The consent form failed: " + dismissError);
                    }
                    else if (!IsDestroyed)
                    {
                        // Also reached after an edit from the about screen: the services hear the
                        // new answer, and ads already initialized are left alone.
                        StartRoutine(HandOver());
                    }
                });
            });
        }
        catch (Exception ex)
        {
            FormFailed(atStartUp, "Loading the consent form failed: " + ex.Message);
        }
    }

    /// <summary>
    /// The "or" belongs to the pattern, so the form is asked for with either status, and the SDK is
    /// not asked for a form with any other.
    /// </summary>
    public bool IsEditAvailable() =>
        Status is ConsentStatus.Required or ConsentStatus.Obtained && Guarded(sdk.IsConsentFormAvailable, false, "Asking for a consent form");

    /// <summary>Shows the form when the SDK says it is required; afterwards the button is usable exactly when privacy options are required.</summary>
    public void ShowPrivacyOptionsForm(Button? privacyButton)
    {
        try
        {
            sdk.LoadAndShowConsentFormIfRequired(error =>
            {
                if (error is not null)
                {
                    Log.Warning("The privacy options form failed: " + error);
                }
                else
                {
                    // Passes on the answer without HandOver, so State stays as it is and the ads
                    // are not initialized by this path.
                    TellServicesTheAnswer();
                }

                // The button can be destroyed while the form is open. A status that cannot be read
                // counts as Unknown and disables the button.
                if (privacyButton is not null && !privacyButton.IsDestroyed)
                {
                    privacyButton.Interactable = Guarded(() => sdk.PrivacyOptionsRequirementStatus, PrivacyOptionsRequirementStatus.Unknown, "Reading the privacy options status")
                        == PrivacyOptionsRequirementStatus.Required;
                }
            });
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Showing the privacy options failed");
        }
    }

    /// <summary>The do-not-sell switch changed: the new US Privacy string goes to the platform and, once ads are up, to the ad side.</summary>
    public void UpdateConsentForVendors()
    {
        // Only the latest switch position may be sent. If the player turns it on and off again
        // before the ads are up, the routine holding 1YYN is stopped and just the one holding 1YNN
        // goes on waiting.
        StopRoutine(vendorUpdate);
        vendorUpdate = StartRoutine(UpdateConsentForVendorsRoutine());
    }

    /// <summary>
    /// Before the record is loaded this yields 1YNN whatever the switch holds, which is why
    /// HandOver waits for DataManager first.
    /// </summary>
    public static string GetUspString() =>
        DataManager.IsLoaded && DataManager.Instance.doNotSellUserInformation ? UspOptedOut : UspNotOptedOut;

    public IEnumerator UpdateConsentForVendorsRoutine()
    {
        var tcString = CommonFunctionsBinder.GetTCFString();
        var gdprApplies = CommonFunctionsBinder.GetGDPRApplies();
        var usp = GetUspString();
        CommonFunctionsBinder.SetUSPString(usp);
        // The pattern also matches a missing ad manager, so this waits a frame at a time for it to
        // exist and be initialized. The values sent afterwards are those read above, before the
        // wait.
        while (QVMobileAdsManager.InstanceOrNull is not { isInitialized: true })
        {
            yield return null;
        }

        CommonFunctionsBinder.UpdateConsentFor3rdAdsNetwork(gdprApplies, tcString, false, usp);
        vendorUpdate = null;
    }

    protected override void OnAwake()
    {
        sdk = ConsentServices.Sdk;
        HandleConsentForm();
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        HandleConsentForm();
    }

    /// <summary>Settles the flow: the answer to the services, then the ads (once the record says what the do-not-sell switch holds).</summary>
    private IEnumerator HandOver()
    {
        // Set before the wait, so a form opened meanwhile is already treated as a later edit.
        State = ConsentFlowState.Done;
        while (!DataManager.IsLoaded)
        {
            yield return null;
        }

        TellServicesTheAnswer();
        // Comes after the answer has been passed on, so the ads start with it known. There is no
        // match when the manager is missing or already initialized, so a repeated hand-over does
        // not initialize twice.
        if (QVMobileAdsManager.InstanceOrNull is { isInitialized: false } ads)
        {
            ads.Init();
        }
    }

    private void TellServicesTheAnswer()
    {
        var answer = new ConsentStore(Engine.Preferences).Load();
        // No stored answer counts as no agreement, so upload stays off.
        var uploadAllowed = answer?.Allows(ConsentPurposes.Analytics) ?? false;
        // Caught here so that an analytics failure does not keep the answer from the ad side.
        try
        {
            GameServices.Analytics.SetUploadAllowed(uploadAllowed);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Telling analytics the consent failed");
        }

        var usp = GetUspString();
        CommonFunctionsBinder.SetUSPString(usp);
        CommonFunctionsBinder.UpdateConsentFor3rdAdsNetwork(CommonFunctionsBinder.GetGDPRApplies(), CommonFunctionsBinder.GetTCFString(), false, usp);
        Log.Debug($"Consent handed over: status {Status}, purposes {answer?.Purposes.ToString() ?? "none"}, upload {(uploadAllowed ? "on" : "off")}");
    }

    private void FormFailed(bool atStartUp, string message)
    {
        if (atStartUp)
        {
            Stop(message);
        }
        else
        {
            Log.Warning(message);
        }
    }

    private void Stop(string reason)
    {
        State = ConsentFlowState.Stopped;
        Log.Warning(reason + "; ads stay off in this run.");
    }

    private static T Guarded<T>(Func<T> read, T fallback, string what)
    {
        try
        {
            return read();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, what + " failed");
            return fallback;
        }
    }
}
