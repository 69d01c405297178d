/*
 * Simulates a banner ad with delayed load callbacks and a strip of UI nodes. Load waits for the
 * network's latency and then raises Loaded or LoadFailed; Show does nothing until a load has
 * succeeded. The first Show builds the strip, later ones reuse it, and Hide only deactivates it.
 * Destroy is final: it silences a load still waiting and blocks later calls to Show.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>A banner of the simulated network: a strip at the top of the window, loaded hidden.</summary>
public sealed class SimulatedBannerView(SimulatedAdNetwork network, AdSize size) : IBannerView
{
    public const string LayerName = "SimulatedBanner";
    public const int LayerOrder = 980;
    public const string NodeName = "Banner";

    private Node? strip;
    private bool loaded;
    private bool destroyed;

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? FullScreenOpened
    {
        // Handlers are accepted but not stored, because this banner raises no full-screen events.
        add { }
        remove { }
    }

    public event Action? FullScreenClosed
    {
        add { }
        remove { }
    }

    public AdSize Size { get; } = size;

    public bool IsVisible => strip is { ActiveSelf: true, IsDestroyed: false };

    public void Load(AdRequest request) => network.AfterLatency(() =>
    {
        // The banner may have been destroyed while the latency ran; then neither load event is
        // raised.
        if (destroyed)
        {
            return;
        }

        if (network.Settings.Mode == SimulatedAdMode.FailLoad)
        {
            LoadFailed?.Invoke(SimulatedAdNetwork.FailedLoadMessage);
            return;
        }

        loaded = true;
        Loaded?.Invoke();
    });

    public void Show()
    {
        // A call while the strip is visible is ignored, so it can't record a second impression or
        // payment. Showing again after Hide does count as a new one.
        if (!loaded || destroyed || IsVisible)
        {
            return;
        }

        strip ??= Build();
        strip.SetActive(true);
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(network.NextImpressionValue());
    }

    public void Hide() => strip?.SetActive(false);

    public void Destroy()
    {
        destroyed = true;
        if (strip is { IsDestroyed: false })
        {
            strip.Destroy();
        }

        strip = null;
    }

    private Node Build()
    {
        var layer = network.Engine.GetOverlayLayer(LayerName, LayerOrder);
        // Converts the ad size from points to UI units; the tag, fonts and text box below all
        // scale with the resulting height.
        var extent = new Vector2(Size.Width, Size.Height) * AdSize.UnitsPerPoint;
        var button = UiFactory.CreateButton(layer, NodeName, extent, Color.FromHex("#FFF7EC"), onClick: () => Clicked?.Invoke());
        button.PressedScale = 1f;
        button.PlaysClickSound = false;
        var node = button.Node.AnchorAt(new Vector2(0.5f, 1f));
        var plate = node.GetComponent<Image>()!;
        plate.CornerRadius = 0f;
        plate.OutlineColor = Color.FromHex("#F2A541");
        plate.OutlineThickness = 3f;

        var tag = UiFactory.CreateImage(node, "Tag", Color.FromHex("#F2A541"), new Vector2(extent.Y * 0.9f, extent.Y * 0.5f), new Vector2(8f, 0f), cornerRadius: 8f);
        tag.Node.AnchorAt(new Vector2(0f, 0.5f));
        // The tag lies on top of the button, so it lets taps through to keep the whole strip
        // clickable.
        tag.RaycastTarget = false;
        var tagText = UiFactory.CreateStretched(tag.Node, "Label").AddComponent<Label>();
        tagText.Text = AdText.Get("Ads/tag", "Ad");
        tagText.FontSize = extent.Y * 0.32f;
        tagText.Color = Color.FromHex("#1B1F2A");

        // The box leaves room for the tag. For a strip of 640 by 100 the tag is 90 wide, while the
        // text box is 640 - 120 = 520 wide and shifted right by 45.
        var text = UiFactory.CreateLabel(node, "Text", AdText.Get("Ads/banner", "Pomelin: 43 picture themes, play free"), extent.Y * 0.36f, Color.FromHex("#1B1F2A"),
            new Vector2(extent.X - (extent.Y * 1.2f), extent.Y * 0.8f), new Vector2(extent.Y * 0.45f, 0f));
        text.ShrinkToFit = true;
        return node;
    }
}
