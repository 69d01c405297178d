using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;
using Pomelin.Game.Services;

namespace Pomelin.Game.UI;

/// <summary>Blocks the screens while something is awaited, with a turning spinner above them.</summary>
public sealed class LoadingCanvas : LoadingOverlay<LoadingCanvas>
{
    public const string OverlayName = "Loading";

    /// <summary>Above the screens and below the alert.</summary>
    public const int OverlayOrder = 900;

    private const float TurnSeconds = 1.2f;

    private Node? spinner;

    public override void Show()
    {
        if (spinner is null)
        {
            spinner = LoadingCanvasLayout.Build(Node);
            var engine = Node.Engine ?? GameEngine.Current;
            Node.SetParent(engine.GetOverlayLayer(OverlayName, OverlayOrder));
        }

        // The save on going to the background waits while this shows; until it first shows there is nothing to ask.
        if (ApplicationController.InstanceOrNull is { } app)
        {
            app.IsLoadingOverlayShowing = IsShowing;
        }

        if (Node.ActiveSelf)
        {
            return;
        }

        Node.SetActive(true);
        spinner.Rotation = 0f;
        spinner.RotateTo(-360f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1).SetRealTime();
    }

    public override void Hide()
    {
        spinner?.KillTweens();
        Node.SetActive(false);
    }
}
