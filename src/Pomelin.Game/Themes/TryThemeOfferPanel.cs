using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Shared;
using Pomelin.Game.UI;

namespace Pomelin.Game.Themes;

/// <summary>The pop-up offering one game on a locked theme for a rewarded video, with the theme's sample tiles.</summary>
public sealed class TryThemeOfferPanel : Behaviour
{
    public const float NoThanksDelay = 3f;

    public Action? onWatchedVideo;
    public ThemeInfo? themeInfo;
    public List<Image> imgTiles = [];
    public Label txtTheme = null!;
    public Button btnTry = null!;
    public Button btnNoThanks = null!;

    private ThemeInfoItem? themeInfoItem;
    private Action? backKeyCallback;

    public ThemeInfoItem? OfferedTheme => themeInfoItem;

    private ThemeInfo? Catalogue => themeInfo ?? GameInformation.InstanceOrNull?.themeInfo;

    public void Show(Theme theme)
    {
        themeInfoItem = Catalogue?.GetThemeInfo(theme);
        if (themeInfoItem is null)
        {
            Log.Warning($"No catalogue entry to offer {theme}.");
            return;
        }

        Node.SetActive(true);
        txtTheme.Text = ThemeText.Format("UI/TryThemePrefix", "<color=red>" + themeInfoItem.themeName + "</color>");
        FillSamples(imgTiles, themeInfoItem);

        btnTry.Node.SetActive(true);
        btnNoThanks.Node.SetActive(false);
        this.Invoke(() => btnNoThanks.Node.SetActive(true), NoThanksDelay);
        Node.SetAsLastSibling();
    }

    public void OnWatchVideoClicked()
    {
        if (themeInfoItem is not { } entry)
        {
            return;
        }

        AudioManager.InstanceOrNull?.PlayButtonSound();
        WatchVideo(entry, OnRewarded);
    }

    /// <summary>Picture i of the tiles shows the theme's sample i; tiles without a sample are hidden.</summary>
    internal static void FillSamples(List<Image> tiles, ThemeInfoItem entry)
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            var sample = i < entry.representImages.Length ? entry.representImages[i] : null;
            tiles[i].Sprite = sample;
            tiles[i].Node.SetActive(sample is not null);
        }
    }

    /// <summary>The offer's video: the readiness check names no theme, the show names the offered one; no video, the alert.</summary>
    internal static void WatchVideo(ThemeInfoItem entry, Action onRewarded)
    {
        bool ready;
        try
        {
            ready = PlayServices.Ads.CheckRewardedAdReadyAndLoadIfNeed(AdPlacements.ThemePopup, null);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Asking for the theme offer's video failed");
            ready = false;
        }

        if (!ready)
        {
            PlayServices.ShowNoVideoAlert();
            return;
        }

        PlayServices.Guard(() => PlayServices.Ads.ShowRewardedVideo(onRewarded, AdPlacements.ThemePopup, entry.theme), "Showing the theme offer's video");
    }

    public void OnCloseClicked() => Node.SetActive(false);

    protected override void OnEnable()
    {
        backKeyCallback ??= OnCloseClicked;
        PressBackKeyController.instance?.RegisterNewCallback(backKeyCallback);
    }

    protected override void OnDisable()
    {
        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        }
    }

    private void OnRewarded()
    {
        onWatchedVideo?.Invoke();
        Node.SetActive(false);
    }
}
