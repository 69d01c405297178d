using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// The simpler theme offer beside a native ad: the theme's sample tiles, the ad network's creative and the
/// video button. No game flow opens it; the editor's step "native-offer" does.
/// </summary>
public sealed class TryThemOfferNativePanel : Behaviour
{
    public Action? onWatchedVideo;
    public ThemeInfo? themeInfo;
    public List<Image> imgTiles = [];

    /// <summary>Where the native ad's creative goes.</summary>
    public Node? nativeAdArea;

    /// <summary>Fills the native ad area; without one the area stays empty.</summary>
    public Action<Node>? fillNativeAd;

    private ThemeInfoItem? themeInfoItem;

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
        TryThemeOfferPanel.FillSamples(imgTiles, themeInfoItem);

        if (nativeAdArea is { } area && fillNativeAd is { } fill && area.Children.Count == 0)
        {
            PlayServices.Guard(() => fill(area), "Filling the native ad");
        }

        Node.SetAsLastSibling();
    }

    public void OnWatchVideoClicked()
    {
        if (themeInfoItem is not { } entry)
        {
            return;
        }

        TryThemeOfferPanel.WatchVideo(entry, OnRewarded);
    }

    public void OnCloseClicked() => Node.SetActive(false);

    private void OnRewarded()
    {
        onWatchedVideo?.Invoke();
        Node.SetActive(false);
    }
}
