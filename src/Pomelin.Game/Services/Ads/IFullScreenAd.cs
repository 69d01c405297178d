namespace Pomelin.Game.Services.Ads;

/// <summary>What interstitials and rewarded videos share: the can-show query, destruction and the notifications.</summary>
public interface IFullScreenAd
{
    event Action? Opened;

    event Action? Closed;

    event Action<string>? ShowFailed;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    bool CanShowAd();

    void Destroy();
}
