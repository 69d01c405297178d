using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// The one owner of the banner, the interstitial and the rewarded video: keeps one loaded ad of each
/// format ready, answers readiness by placement, shows ads and reports every step.
/// </summary>
public sealed partial class QVMobileAdsManager : SingletonBehaviour<QVMobileAdsManager>
{
    /// <summary>A loaded ad older than this is not shown; a fresh one is requested instead.</summary>
    public static readonly TimeSpan AdLifetime = TimeSpan.FromMinutes(59);

    /// <summary>Above the alert box: a full-screen ad covers everything while it shows.</summary>
    public const string BackdropLayerName = "AdBackdrop";
    public const int BackdropLayerOrder = 1090;
    public const float BackdropFadeSeconds = 0.15f;
    public const float BackdropHideSeconds = 6f;
    public const float EditorInterstitialSeconds = 1f;
    public const float EditorRewardedSeconds = 0.1f;

    /// <summary>An interstitial or a rewarded video is on screen; going to the background does not save then.</summary>
    public static bool isShowingFullScreenAds;

    public FadeGroup imgInterstitialBG = null!;

    public string _bannerAdUnitId = "pomelin-desktop-banner";
    public string _interstitialAdUnitId = "pomelin-desktop-interstitial";
    public string _rewardAdUnitId = "pomelin-desktop-rewarded";

    /// <summary>The network's application identifier, passed to its test suite when set.</summary>
    public string? adNetworkApplicationId;

    public DateTime timeIntoBackground;

    private IAdNetwork network = null!;
    private TimeProvider clock = TimeProvider.System;
    private bool initRequested;

    public bool isInitialized { get; private set; }

    private bool InEditor => Engine.App.IsEditor;

    private DateTime UtcNow => clock.GetUtcNow().UtcDateTime;

    protected override void OnAwake()
    {
        isShowingFullScreenAds = false;
        network = AdServices.Network;
        clock = AdServices.Clock;
        imgInterstitialBG = CreateBackdrop(Engine);
        imgInterstitialBG.Node.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        isShowingFullScreenAds = false;
        DestroyBanner();
        DestroyInterstitial();
        DestroyRewarded();
        if (!imgInterstitialBG.Node.IsDestroyed)
        {
            imgInterstitialBG.Node.Destroy();
        }
    }

    /// <summary>Brings the network up once; called by the consent flow.</summary>
    public void Init()
    {
        if (isInitialized || initRequested)
        {
            return;
        }

        var deviceText = AdDeviceExclusion.DeviceText(AdServices.DeviceModel, AdServices.DeviceName);
        if (AdDeviceExclusion.IsExcluded(deviceText))
        {
            Log.Debug("No ads on this device: " + deviceText);
            return;
        }

        initRequested = true;
        try
        {
            network.Initialize(() => network.PostToMainLoop(() => isInitialized = true));
        }
        catch (Exception ex)
        {
            initRequested = false;
            Log.Exception(ex, "Starting the ad network failed");
        }
    }

    /// <summary>Requests all three formats once the network is up; the application controller runs it.</summary>
    public static IEnumerator LoadAdFirstTime()
    {
        QVMobileAdsManager? manager;
        while ((manager = InstanceOrNull) is null || !manager.isInitialized)
        {
            yield return null;
        }

        manager.CheckBannerReadyAndLoadIfNeed();
        manager.CheckInterstitialReadyAndLoadIfNeed(AdPlacements.Home);
        manager.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.Home, null);
    }

    public void ShowTestSuit()
    {
        Log.Debug("Show test suite");
        try
        {
            network.OpenTestSuite(string.IsNullOrEmpty(adNetworkApplicationId) ? null : adNetworkApplicationId);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Opening the ad test suite failed");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (isInitialized)
            {
                timeIntoBackground = UtcNow;
            }

            return;
        }

        if (timeIntoBackground == default || UtcNow - timeIntoBackground < AdLifetime)
        {
            return;
        }

        RequestBanner();

        // The full-screen ad on screen is its own format's loaded ad: replacing it would lose its close.
        if (!isShowingFullScreenAds)
        {
            RequestInterstitial();
            RequestRewardAds();
        }

        timeIntoBackground = UtcNow;
    }

    private static FadeGroup CreateBackdrop(GameEngine engine)
    {
        var layer = engine.GetOverlayLayer(BackdropLayerName, BackdropLayerOrder);
        var group = UiFactory.CreateFadeGroup(layer, "InterstitialBackdrop");
        var shade = group.Node.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.06f, 0.09f, 0.92f);
        return group;
    }

    private void ShowBackdrop()
    {
        imgInterstitialBG.Alpha = 0f;
        imgInterstitialBG.Node.SetActive(true);
        imgInterstitialBG.FadeTo(1f, BackdropFadeSeconds).SetRealTime();
    }

    private void HideBackdrop()
    {
        if (!imgInterstitialBG.Node.IsDestroyed)
        {
            imgInterstitialBG.Node.KillTweens();
            imgInterstitialBG.Node.SetActive(false);
        }
    }

    /// <summary>The six-second backdrop timer runs on the application controller, which outlives every screen.</summary>
    private Behaviour TimerOwner() =>
        ApplicationController.InstanceOrNull is { IsActiveAndEnabled: true } app ? app : this;

    private static void PauseMusic()
    {
        var music = AudioManager.InstanceOrNull?.musicPlayer;
        if (music is not null && music.IsPlaying)
        {
            music.Engine.Backend.Audio.PauseMusic();
        }
    }

    private static void RefreshMusic()
    {
        try
        {
            AudioManager.InstanceOrNull?.RefreshMusic();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Refreshing the music after an ad failed");
        }
    }

    private static void RunGuarded(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, what + " failed");
        }
    }

    private static bool CanShow(IFullScreenAd ad)
    {
        try
        {
            return ad.CanShowAd();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking the ad network whether an ad can show failed");
            return false;
        }
    }

    private void Post(Action action)
    {
        try
        {
            network.PostToMainLoop(() =>
            {
                if (!IsDestroyed)
                {
                    action();
                }
            });
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Posting an ad notification failed");
        }
    }
}
