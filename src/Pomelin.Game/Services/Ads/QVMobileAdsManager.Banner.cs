/*
 * Runs the banner through request, load, show, hide and replacement, with one current view at a
 * time. CheckBannerReadyAndLoadIfNeed is the gate: it returns true for a loaded, fresh banner, and
 * otherwise false, starting a request unless one is running or the manager is not initialised.
 * Network callbacks go through Post, and the load and click handlers ignore a view that is no
 * longer bannerView. ShowBanner and HideBanner act only after a successful load, and
 * isBannerShowed also drives the height reserved for the strip.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services.Ads;

public sealed partial class QVMobileAdsManager
{
    private const string Banner = AnalyticsValues.AdUnitBanner;

    public IBannerView? bannerView;
    public LoadAdStatus bannerLoadStatus;
    /// <summary>
    /// Taken in UTC when the request is made, not when loading ends, so loading time counts towards
    /// AdLifetime.
    /// </summary>
    public DateTime timeLoadBanner;
    public bool isBannerShowed;

    /// <summary>The size the shown banner was asked for, in points.</summary>
    public AdSize bannerSize;

    public void RequestBanner()
    {
        if (!isInitialized || bannerLoadStatus == LoadAdStatus.Loading)
        {
            return;
        }

        bannerLoadStatus = LoadAdStatus.Loading;
        DestroyBanner();
        string? error = null;
        try
        {
            bannerSize = AdBannerSizing.SizeFor(Engine.App);
            var view = network.CreateBanner(_bannerAdUnitId, bannerSize, AdPosition.Top);
            bannerView = view;
            // Handlers are attached before Load so that an early answer is not missed, and they
            // capture this view so that a late answer can be told from the current banner's.
            view.Loaded += () => Post(() => OnBannerLoaded(view));
            view.LoadFailed += message => Post(() => OnBannerLoadFailed(view, message));
            view.Clicked += () => Post(() => OnBannerClicked(view));
            // No check against the current view here: revenue from a replaced banner still counts.
            view.Paid += value => Post(() => ReportImpression(Banner, value));
            timeLoadBanner = UtcNow;
            view.Load(AdRequest.Plain);

            // Loaded hidden: a screen shows it when it wants a banner.
            view.Hide();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Requesting a banner failed");
            error = ex.Message;
        }

        isBannerShowed = false;
        Report(AnalyticsEvents.AdLoad, Banner, ++Record.numberOfBannerLoad);
        // Handled after the load event so that the failure is reported second. If creation threw,
        // view and bannerView are both null and still match, so the status leaves Loading and
        // later requests are not blocked.
        if (error is not null)
        {
            OnBannerLoadFailed(bannerView, error);
        }
    }

    public bool CheckBannerReadyAndLoadIfNeed()
    {
        if (!isInitialized || bannerLoadStatus == LoadAdStatus.Loading)
        {
            return false;
        }

        if (bannerLoadStatus == LoadAdStatus.LoadSucceed && UtcNow - timeLoadBanner < AdLifetime)
        {
            return true;
        }

        // Also replaces an expired banner that is on screen: it is destroyed, and the new one
        // stays hidden until ShowBanner is called.
        RequestBanner();
        return false;
    }

    /// <summary>The placement is accepted for symmetry with the other formats and not used.</summary>
    public void ShowBanner(string placment)
    {
        if (!isInitialized || bannerLoadStatus != LoadAdStatus.LoadSucceed || isBannerShowed || bannerView is null)
        {
            return;
        }

        try
        {
            bannerView.Show();
            // Set only once Show returns, so a failed show can be tried again.
            isBannerShowed = true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Showing the banner at '{placment}' failed");
        }
    }

    /// <summary>Canvas units the banner strip takes at the top of the window, 0 while none shows.</summary>
    public float BannerHeightUnits => isBannerShowed && bannerView is not null ? bannerSize.Height * AdSize.UnitsPerPoint : 0f;

    public void HideBanner()
    {
        if (!isInitialized || bannerLoadStatus != LoadAdStatus.LoadSucceed || !isBannerShowed || bannerView is null)
        {
            return;
        }

        // Cleared before the call, so the strip's height drops to 0 even if Hide throws.
        isBannerShowed = false;
        try
        {
            bannerView.Hide();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Hiding the banner failed");
        }
    }

    private void OnBannerLoaded(IBannerView view)
    {
        if (view != bannerView)
        {
            return;
        }

        bannerLoadStatus = LoadAdStatus.LoadSucceed;
        Report(AnalyticsEvents.AdLoadSucceeded, Banner, ++Record.numberOfBannerLoadSucceed);
    }

    private void OnBannerLoadFailed(IBannerView? view, string message)
    {
        if (view != bannerView)
        {
            return;
        }

        bannerLoadStatus = LoadAdStatus.LoadFailed;
        ReportLoadFailed(Banner, ++Record.numberOfBannerLoadFailed, message);
    }

    private void OnBannerClicked(IBannerView view)
    {
        if (view == bannerView)
        {
            Report(AnalyticsEvents.AdClicked, Banner, ++Record.numberOfBannerClicked);
        }
    }

    private void DestroyBanner()
    {
        // The field is emptied first, so an exception below cannot leave the old view current.
        var view = bannerView;
        bannerView = null;
        isBannerShowed = false;
        if (view is null)
        {
            return;
        }

        try
        {
            view.Hide();
            view.Destroy();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Destroying the old banner failed");
        }
    }
}
