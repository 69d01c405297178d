using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>A native ad's card: the placeholder creative over its whole area, holding the theme pictures it shows until it is destroyed.</summary>
internal sealed class SimulatedNativeAd : Behaviour
{
    public const string NodeName = "Creative";

    private static readonly Color CardColor = Color.FromHex("#1B1F2A");

    /// <summary>The pictures the creative shows, or null when it shows coloured tiles; for tests.</summary>
    internal SpriteAtlas? Atlas { get; private set; }

    public static SimulatedNativeAd Build(GameEngine engine, Node area)
    {
        ArgumentNullException.ThrowIfNull(area);
        var card = UiFactory.CreateStretched(area, NodeName);
        var plate = card.AddComponent<Image>();
        plate.Color = area.GetComponent<Image>()?.Color ?? CardColor;
        plate.RaycastTarget = false;
        var ad = card.AddComponent<SimulatedNativeAd>();
        ad.Atlas = SimulatedAdCreative.Build(engine, card);
        return ad;
    }

    protected override void OnDestroy()
    {
        Atlas?.Release();
        Atlas = null;
    }
}
