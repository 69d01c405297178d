using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// What every theme offer shares: the locked theme it offers, that theme's sample tiles, and the rewarded video
/// that pays for one game on it.
/// </summary>
public abstract class ThemeTrialOffer : Behaviour
{
    /// <summary>Called after the video has paid out; set by whoever opened the offer.</summary>
    public Action? onWatchedVideo;

    /// <summary>Called when the player closes the offer without a paid video.</summary>
    public Action? onDismissed;
    public ThemeInfo? themeInfo;
    public List<Image> imgTiles = [];

    private ThemeInfoItem? themeInfoItem;

    public ThemeInfoItem? OfferedTheme => themeInfoItem;

    private ThemeInfo? Catalogue => themeInfo ?? GameInformation.InstanceOrNull?.themeInfo;

    public void OnWatchVideoClicked()
    {
        if (themeInfoItem is not { } entry)
        {
            return;
        }

        AudioManager.InstanceOrNull?.PlayButtonSound();
        WatchVideo(entry, OnRewarded);
    }

    public void OnCloseClicked()
    {
        Hide();
        onDismissed?.Invoke();
    }

    /// <summary>Takes the offer off the screen, whether it paid out or was closed.</summary>
    public virtual void Hide() => Node.SetActive(false);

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

    /// <summary>Shows the offer of <paramref name="theme"/> with its samples; false, with a warning, when the catalogue lacks it.</summary>
    protected bool Open(Theme theme)
    {
        themeInfoItem = Catalogue?.GetThemeInfo(theme);
        if (themeInfoItem is null)
        {
            Log.Warning($"No catalogue entry to offer {theme}.");
            return false;
        }

        Node.SetActive(true);
        FillSamples(imgTiles, themeInfoItem);
        return true;
    }

    private void OnRewarded()
    {
        onWatchedVideo?.Invoke();
        Hide();
    }
}
