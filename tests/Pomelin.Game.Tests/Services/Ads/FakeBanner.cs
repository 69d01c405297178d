/*
 * Stands in for a banner view: it records the calls made to it as flags and a counter, and raises
 * its notifications only when a test calls a Raise method. No call leads to another, so a load
 * stays open until RaiseLoaded or RaiseLoadFailed.
 */
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

internal sealed class FakeBanner(AdSize size) : IBannerView
{
    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    /// <summary>
    /// The interface needs this event, but no test raises it, so subscribers are accepted and not
    /// stored.
    /// </summary>
    public event Action? ImpressionRecorded
    {
        add { }
        remove { }
    }

    public event Action? FullScreenOpened
    {
        add { }
        remove { }
    }

    public event Action? FullScreenClosed
    {
        add { }
        remove { }
    }

    public AdSize Size { get; } = size;

    public int Loads { get; private set; }

    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    public void Load(AdRequest request) => Loads++;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    /// <summary>
    /// Sets only the flag and keeps the subscribers, so a test can still raise a late notification
    /// from a replaced banner.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public void RaiseLoaded() => Loaded?.Invoke();

    public void RaiseLoadFailed(string message) => LoadFailed?.Invoke(message);

    public void RaiseClicked() => Clicked?.Invoke();

    public void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
