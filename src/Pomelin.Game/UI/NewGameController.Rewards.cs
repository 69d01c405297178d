using System.Collections;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.Services.Tracking;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>The home screen's banner, its gold video and the one-time rating reward.</summary>
public sealed partial class NewGameController
{

    private const float CountUpTime = 2f;

    private readonly WaitForSeconds tickPause = new(0.3f);
    private readonly WaitForSeconds countUpWait = new(CountUpTime);

    public void OnButtonAdsClicked()
    {
        ShowRewardedAd();
        AudioManager.InstanceOrNull?.PlayButtonSound();
    }

    public void ShowRewardedAd() => PlayServices.TryShowRewardedVideo(AdPlacements.Home, HandleRewardBasedVideoRewarded);

    /// <summary>Pays the video's gold; where tracking is not authorised yet, the pre-permission panel follows once a run (never on the desktop).</summary>
    public void HandleRewardBasedVideoRewarded()
    {
        StartRoutine(RewardPlayer(GoldRewardTuning.Default.VideoGold));
        var tracking = TrackingServices.Tracking;
        if (PrePopupIOS14PremissionPanel.ShouldShow(tracking))
        {
            PrePopupIOS14PremissionPanel.Get(Engine, tracking).Show();
        }
    }

    /// <summary>Raised by the rate prompt: the rating reward is paid once in the life of the record.</summary>
    public void OnRateApp()
    {
        var record = DataManager.Instance;
        if (record.didRewardUserForRateApp)
        {
            return;
        }

        record.didRewardUserForRateApp = true;
        StartRoutine(RewardPlayer(GoldRewardTuning.Default.RateAppGold));
        PlayServices.Guard(RecordStore.RequestSave, "Asking to save the rating reward");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RateUsManager.onRateApp += OnRateApp;

        // The prompt comes while the game panel covers this screen; a rating made then is paid on the way back.
        if (DataManager.IsLoaded && RateUsManager.HasRated && !DataManager.Instance.didRewardUserForRateApp)
        {
            OnRateApp();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RateUsManager.onRateApp -= OnRateApp;
    }

    public IEnumerator RewardPlayer(int gold)
    {
        PlayEvents.GameResource(AnalyticsValues.TypeEarned, AnalyticsValues.CurrencyGold, gold, AnalyticsValues.SourceHomeScreenAds);
        var record = DataManager.Instance;
        var before = record.gold;
        record.gold = Saturating.Add(record.gold, gold);
        record.lastWatchVideoAds = DateTime.Now;
        RefreshUI();
        txtGold.Text = before.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StartRoutine(Constant.BlinkText(txtGold, before, record.gold, CountUpTime));
        AudioManager.InstanceOrNull?.PlaySuccessSound();
        var ticks = StartRoutine(PlayTickSoundLoop());
        yield return countUpWait;
        StopRoutine(ticks);
    }

    public IEnumerator PlayTickSoundLoop()
    {
        while (true)
        {
            AudioManager.InstanceOrNull?.PlayTick();
            yield return tickPause;
        }
    }

    public IEnumerator WaitForAdInit()
    {
        while (!PlayServices.IsRewardedAdReady())
        {
            yield return waitForSec;
        }

        Log.Debug("ADS is ready!");
        RefreshUI();
    }

    /// <summary>The home banner half a second after the screen appears, then the timed theme offer when it is due.</summary>
    public IEnumerator WaitForNativeAdsAndShowBanner(bool showTutorial)
    {
        _ = showTutorial;
        yield return waitForSecond;
        yield return null;
        PlayServices.Guard(
            () =>
            {
                if (PlayServices.Ads.CheckBannerReadyAndLoadIfNeed())
                {
                    PlayServices.Ads.ShowBanner(AdPlacements.Home);
                }
            },
            "Showing the home banner");
        waitAndShowBanner = null;
        OfferThemeTrialIfDue();
    }
}
