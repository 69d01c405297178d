using Pomelin.Engine.Core;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// The simpler theme offer beside a native ad: the theme's sample tiles, the ad network's creative and the
/// video button. No game flow opens it; the editor's step "native-offer" does.
/// </summary>
public sealed class TryThemOfferNativePanel : ThemeTrialOffer
{
    /// <summary>Where the native ad's creative goes.</summary>
    public Node? nativeAdArea;

    /// <summary>
    /// Lays a creative into the area it is given; the creative lets go of what it loaded when its node is
    /// destroyed. Without one the area stays empty.
    /// </summary>
    public Action<Node>? fillNativeAd;

    /// <summary>Each showing brings a fresh creative, which replaces the last one.</summary>
    public void Show(Theme theme)
    {
        if (!Open(theme))
        {
            return;
        }

        ClearNativeAd();
        if (nativeAdArea is { } area && fillNativeAd is { } fill)
        {
            PlayServices.Guard(() => fill(area), "Filling the native ad");
        }

        Node.SetAsLastSibling();
    }

    /// <summary>Hiding lets the creative go, so a hidden offer holds no ad pictures.</summary>
    public override void Hide()
    {
        base.Hide();
        ClearNativeAd();
    }

    private void ClearNativeAd()
    {
        if (nativeAdArea is null)
        {
            return;
        }

        // Hidden at once so it is not drawn again; the destruction at the frame's end releases its pictures.
        foreach (var creative in nativeAdArea.Children.ToArray())
        {
            creative.SetActive(false);
            creative.Destroy();
        }
    }
}
