namespace Pomelin.Game.Services.Ads;

public sealed partial class QVMobileAdsManager
{
    /// <summary>
    /// The readiness rule both full-screen formats share: a showable ad younger than the lifetime is ready;
    /// a stale one is replaced quietly; otherwise a request starts unless one runs, and "not ready" is reported.
    /// </summary>
    private bool CheckFullScreenReady(IFullScreenAd? ad, LoadAdStatus status, DateTime requestedAt, Action request, string adUnit, Func<ulong> raiseNotReady, string placement)
    {
        if (ad is not null && CanShow(ad))
        {
            if (UtcNow - requestedAt >= AdLifetime)
            {
                request();
                return false;
            }

            return true;
        }

        if (status != LoadAdStatus.Loading)
        {
            request();
        }

        Report(AnalyticsEvents.AdNotReady, adUnit, raiseNotReady(), placement);
        return false;
    }

    private void Subscribe(IFullScreenAd ad, string adUnit, Action<IFullScreenAd> opened, Action<IFullScreenAd> clicked, Action<IFullScreenAd> closed, Action<IFullScreenAd, string> failed)
    {
        ad.Opened += () => Post(() => opened(ad));
        ad.Clicked += () => Post(() => clicked(ad));
        ad.Closed += () => Post(() => closed(ad));
        ad.ShowFailed += message => Post(() => failed(ad, message));
        ad.Paid += value => Post(() => ReportImpression(adUnit, value));
    }

    private static void DestroyAd(IFullScreenAd? ad)
    {
        try
        {
            ad?.Destroy();
        }
        catch (Exception ex)
        {
            Pomelin.Engine.Platform.Log.Exception(ex, "Destroying an old ad failed");
        }
    }
}
