/*
 * Carries the one-time life of a full-screen ad, shared by the interstitial and rewarded kinds.
 * Present checks the state, then either posts ShowFailed or opens a SimulatedAdOverlay and passes
 * its clicks and closing on as events. Destroy takes the overlay away without raising Closed.
 */
namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>One loaded full-screen ad of the simulated network; it can be shown once.</summary>
public abstract class SimulatedFullScreenAd(SimulatedAdNetwork network) : IFullScreenAd
{
    private SimulatedAdOverlay? overlay;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<string>? ShowFailed;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    protected SimulatedAdNetwork Network { get; } = network;

    /// <summary>
    /// FailShow still answers true here, so that failure only comes out once Present is called.
    /// </summary>
    public bool CanShowAd() => !IsShown && !IsDestroyed && Network.Settings.Mode != SimulatedAdMode.NotReady;

    public void Destroy()
    {
        IsDestroyed = true;
        overlay?.CloseQuietly();
        overlay = null;
    }

    /// <summary>Opens the overlay, or reports a failed show when this ad cannot show or the network is set to fail.</summary>
    protected void Present(bool rewarded, float seconds, Action? onCountdownDone)
    {
        string? failure = IsShown ? "This ad was already shown"
            : IsDestroyed ? "This ad was destroyed"
            : Network.Settings.Mode == SimulatedAdMode.FailShow ? SimulatedAdNetwork.FailedShowMessage
            : null;
        // Set after the failure is chosen, or a first show would count as already shown. A failed
        // show uses the ad up too.
        IsShown = true;
        if (failure is not null)
        {
            Network.PostToMainLoop(() => ShowFailed?.Invoke(failure));
            return;
        }

        overlay = SimulatedAdOverlay.Open(Network.Engine, rewarded, Network.Consent.AllowsPersonalisedAds, seconds, onCountdownDone, () => Clicked?.Invoke(), () =>
        {
            // Dropped before Closed is raised, so a handler that calls Destroy finds no overlay
            // left to close.
            overlay = null;
            Closed?.Invoke();
        });
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(Network.NextImpressionValue());
    }
}
