using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// Keeps the screens under it out of the banner's strip: while a banner shows, its stretched node gives up
/// the strip's height at the top, so every screen lays itself out in the room left.
/// </summary>
public sealed class BannerMargin : Behaviour
{
    /// <summary>The banner's height in canvas units; the ad manager's when not set.</summary>
    public Func<float>? bannerHeight;

    public float Applied { get; private set; }

    protected override void Update()
    {
        var height = bannerHeight?.Invoke() ?? QVMobileAdsManager.InstanceOrNull?.BannerHeightUnits ?? 0f;
        if (height == Applied)
        {
            return;
        }

        Applied = height;
        Node.SizeDelta = Node.SizeDelta with { Y = -height };
        Node.AnchoredPosition = Node.AnchoredPosition with { Y = -height / 2f };
    }
}
