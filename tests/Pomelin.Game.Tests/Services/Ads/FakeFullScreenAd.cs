/*
 * Serves as both kinds of full-screen ad, so one set of Raise methods drives the interstitial and
 * the rewarded tests. Showing only counts the call; the test then raises the opening, closing,
 * failure or reward in the order it wants to examine.
 */
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

/// <summary>A loaded interstitial or rewarded video whose notifications the test raises.</summary>
internal sealed class FakeFullScreenAd : IInterstitialAd, IRewardedAd
{
    /// <summary>
    /// Set only by the rewarded form of Show, so it stays null for an interstitial.
    /// </summary>
    private Action? onRewardEarned;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<string>? ShowFailed;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded
    {
        add { }
        remove { }
    }

    public bool Showable { get; set; } = true;

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// A destroyed ad can no longer be shown, even if Showable is still true.
    /// </summary>
    public bool CanShowAd() => Showable && !Destroyed;

    public void Show() => Shows++;

    public void Show(Action onRewardEarned)
    {
        Shows++;
        this.onRewardEarned = onRewardEarned;
    }

    public void Destroy() => Destroyed = true;

    public void RaiseOpened() => Opened?.Invoke();

    public void RaiseClosed() => Closed?.Invoke();

    public void RaiseShowFailed(string message) => ShowFailed?.Invoke(message);

    public void RaiseClicked() => Clicked?.Invoke();

    public void RaisePaid(AdValue value) => Paid?.Invoke(value);

    /// <summary>
    /// Does nothing before a rewarded show. It is separate from RaiseClosed, so a test can close
    /// the video with or without an earned reward.
    /// </summary>
    public void EarnReward() => onRewardEarned?.Invoke();
}
