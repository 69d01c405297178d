using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Ads;

/// <summary>The in-game ad network's entry point; no such network runs on the desktop, so both calls do nothing.</summary>
public sealed class SayolloController : Behaviour
{
    public void ShowAds()
    {
    }

    public void HideAds()
    {
    }
}
