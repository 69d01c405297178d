using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// Keeps the screens under it out of the banner's strip: while a banner shows, its stretched node gives up
/// the strip's height at the top, so every screen lays itself out in the room left. A banner that comes or
/// goes while a screen is up slides the screen over a quarter of a second instead of making it jump.
/// </summary>
public sealed class BannerMargin : Behaviour
{
    public const float SlideSeconds = 0.25f;

    /// <summary>The banner's height in canvas units; the ad manager's when not set.</summary>
    public Func<float>? bannerHeight;

    private bool placed;
    private float target;
    private float from;
    private float elapsed;

    /// <summary>The height given up at the top right now (between two heights while sliding).</summary>
    public float Applied { get; private set; }

    protected override void Update()
    {
        var height = bannerHeight?.Invoke() ?? QVMobileAdsManager.InstanceOrNull?.BannerHeightUnits ?? 0f;
        if (!placed)
        {
            placed = true;
            target = height;
            Apply(height);
            return;
        }

        if (height != target)
        {
            from = Applied;
            target = height;
            elapsed = 0f;
        }

        if (Applied == target)
        {
            return;
        }

        elapsed += (float)Time.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / SlideSeconds, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        Apply(t >= 1f ? target : from + ((target - from) * eased));
    }

    private void Apply(float height)
    {
        Applied = height;
        Node.SizeDelta = Node.SizeDelta with { Y = -height };
        Node.AnchoredPosition = Node.AnchoredPosition with { Y = -height / 2f };
    }
}
