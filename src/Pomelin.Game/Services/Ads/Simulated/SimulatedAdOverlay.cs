/*
 * Builds and runs the full-screen view of one simulated ad. Open creates the node on the overlay
 * layer, stores the countdown and callbacks, then calls Build for the card, labels and close
 * button. From then on Update counts down frame by frame and hands over to CountdownEnded when it
 * reaches zero. The view leaves through Close, which tells the caller, or CloseQuietly, which
 * doesn't; both rely on the closed flag, so they destroy the node only once between them.
 */
using System.Globalization;
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>
/// The full-screen view of a simulated ad, above everything: the placeholder creative, a countdown and a
/// close button (shown when the countdown ends for interstitials, at once for rewarded videos).
/// </summary>
public sealed class SimulatedAdOverlay : Behaviour
{
    public const string LayerName = "SimulatedAds";
    public const int LayerOrder = 1100;
    public const string InterstitialName = "Interstitial";
    public const string RewardedName = "RewardedVideo";
    public const string CloseName = "Close";
    public const string CountdownName = "Countdown";
    public const string CardName = "Card";
    public const string RewardEarnedText = "Reward earned";
    public const string TagName = "Tag";

    private static readonly Color Shade = Color.FromHex("#10131B");
    private static readonly Color Muted = Color.FromHex("#9AA3B8");
    private static readonly Color CloseColor = Color.FromHex("#3A4257");

    private Label countdown = null!;
    private Node closeButton = null!;
    private SpriteAtlas? atlas;
    private Action? onCountdownDone;
    private Action onClosed = static () => { };
    private bool rewarded;
    private bool closed;
    private float remaining;
    /// <summary>
    /// Last whole second written to the label; -1 matches no real count, so the first counting
    /// Update writes the text.
    /// </summary>
    private int shownSeconds = -1;

    public bool IsRewarded => rewarded;

    public float RemainingSeconds => Math.Max(remaining, 0f);

    /// <summary>
    /// Negative seconds count as zero. The fields are filled before Build runs, because Build reads
    /// rewarded and remaining to choose the texts and whether the close button starts visible.
    /// </summary>
    public static SimulatedAdOverlay Open(GameEngine engine, bool rewarded, bool personalised, float seconds, Action? onCountdownDone, Action onClicked, Action onClosed)
    {
        var layer = engine.GetOverlayLayer(LayerName, LayerOrder);
        var root = UiFactory.CreateStretched(layer, rewarded ? RewardedName : InterstitialName);
        var shade = root.AddComponent<Image>();
        shade.Color = Shade;
        var overlay = root.AddComponent<SimulatedAdOverlay>();
        overlay.rewarded = rewarded;
        overlay.remaining = Math.Max(seconds, 0f);
        overlay.onCountdownDone = onCountdownDone;
        overlay.onClosed = onClosed;
        overlay.Build(engine, personalised, onClicked);
        return overlay;
    }

    /// <summary>The corner tag, saying whether the player's answer let this ad be personalised.</summary>
    public static string TagText(bool personalised) => personalised
        ? AdText.Get("Ads/personalised", "Advertisement (personalised)")
        : AdText.Get("Ads/notPersonalised", "Advertisement (not personalised)");

    public static string CountdownText(bool rewarded, int seconds) => rewarded
        ? AdText.Get("Ads/rewardIn", "Reward in {0} s", seconds.ToString(CultureInfo.InvariantCulture))
        : AdText.Get("Ads/endsIn", "Ad ends in {0} s", seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The player closed the ad: early for a rewarded video means no reward.</summary>
    public void Close()
    {
        // Only the call that really closed the view notifies, so a second tap can't report the
        // closing twice.
        if (CloseQuietly())
        {
            onClosed();
        }
    }

    /// <summary>Takes the view away without a close notification (the ad was destroyed).</summary>
    public bool CloseQuietly()
    {
        if (closed)
        {
            return false;
        }

        // Set before the node is destroyed, so a later close call or a further Update returns
        // early.
        closed = true;
        Node.Destroy();
        return true;
    }

    protected override void Update()
    {
        if (remaining <= 0f || closed)
        {
            return;
        }

        // Unscaled time keeps the countdown running even when the game's time scale is zero.
        remaining -= Time.UnscaledDeltaTime;
        // Rounds up so that a started second still shows: 4.2 left gives 5, 0.1 gives 1, and zero
        // or less gives 0. The label is rewritten only when this number changes.
        var whole = (int)MathF.Ceiling(Math.Max(remaining, 0f));
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            countdown.Text = CountdownText(rewarded, whole);
        }

        if (remaining <= 0f)
        {
            CountdownEnded();
        }
    }

    protected override void OnDestroy()
    {
        // The overlay owns the atlas its creative was built with, so it is released here,
        // whichever way the node came to be destroyed.
        atlas?.Release();
        atlas = null;
    }

    private void CountdownEnded()
    {
        if (rewarded)
        {
            countdown.Text = AdText.Get("Ads/rewardEarned", RewardEarnedText);
            // The callback leaves the field before it runs, so the reward can't be given twice
            // even if the handler calls back into this overlay.
            var done = onCountdownDone;
            onCountdownDone = null;
            done?.Invoke();
        }
        else
        {
            countdown.Text = string.Empty;
            // A rewarded ad has had its close button since Build; only an interstitial waits for
            // this moment.
            closeButton.SetActive(true);
        }
    }

    private void Build(GameEngine engine, bool personalised, Action onClicked)
    {
        var card = UiFactory.CreateButton(Node, CardName, new Vector2(1280f, 760f), Color.FromHex("#262C3B"), position: new Vector2(0f, -30f));
        card.PressedScale = 1f;
        card.PlaysClickSound = false;
        // A click on the card is only reported; it neither closes the ad nor stops the countdown.
        card.OnClick += onClicked;
        atlas = SimulatedAdCreative.Build(engine, card.Node);

        var tag = UiFactory.CreateLabel(Node, TagName, TagText(personalised), 36f, Muted, new Vector2(700f, 60f), new Vector2(48f, -36f), HorizontalAlignment.Left);
        tag.Node.AnchorAt(new Vector2(0f, 1f));

        countdown = UiFactory.CreateLabel(Node, CountdownName, CountdownText(rewarded, (int)MathF.Ceiling(remaining)), 40f, Color.White, new Vector2(420f, 80f), new Vector2(-290f, -40f), HorizontalAlignment.Right);
        countdown.Node.AnchorAt(new Vector2(1f, 1f));

        var close = UiFactory.CreateButton(Node, CloseName, new Vector2(210f, 90f), CloseColor, AdText.Get("UI/close", "Close"), 40f, Close, new Vector2(-48f, -36f));
        close.Node.AnchorAt(new Vector2(1f, 1f));
        closeButton = close.Node;
        // An interstitial opened with zero seconds needs the button now, because Update then
        // returns at once and never reaches CountdownEnded.
        closeButton.SetActive(rewarded || remaining <= 0f);
        if (remaining <= 0f)
        {
            countdown.Text = string.Empty;
        }
    }
}
