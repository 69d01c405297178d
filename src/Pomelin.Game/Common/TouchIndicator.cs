using System.Numerics;
using Pomelin.Engine.Core;

namespace Pomelin.Game.Common;

/// <summary>
/// Shows a marker where the pointer goes down and hides it 0.1 s later. The marker lives in a
/// layer that covers the whole canvas; it is placed by its lower-left anchor.
/// </summary>
public sealed class TouchIndicator : Behaviour
{
    private const float ShowSeconds = 0.1f;

    public Node? spriteRenderer;

    // Scenes built in code assign the marker after the component is added, so hiding waits for Start.
    protected override void Start() => spriteRenderer?.SetActive(false);

    protected override void Update()
    {
        var marker = spriteRenderer;
        var input = Engine.Input.Frame;
        if (marker is null || !input.PointerPressed)
        {
            return;
        }

        marker.AnchorMin = Vector2.Zero;
        marker.AnchorMax = Vector2.Zero;
        marker.AnchoredPosition = Engine.Canvas.ToCanvas(input.PointerPosition);
        marker.SetActive(true);
        this.Invoke(() => marker.SetActive(false), ShowSeconds);
    }
}
