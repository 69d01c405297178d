namespace Pomelin.Game.UI;

/// <summary>The overlay meant to cover the screens while an ad loads; it is kept but never shown.</summary>
public sealed class LoadingCanvasWithAds : LoadingOverlay<LoadingCanvasWithAds>
{
    public override void Show()
    {
    }

    public override void Hide()
    {
    }
}
