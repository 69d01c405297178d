namespace Pomelin.Game.Services.Ads;

/// <summary>A banner of the network: loaded hidden, then shown and hidden at will.</summary>
public interface IBannerView
{
    event Action? Loaded;

    event Action<string>? LoadFailed;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;

    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
