using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;

namespace Pomelin.Game.UI;

/// <summary>The loading overlay's look, in reference units: a dim backdrop that catches every touch and a ring of dots.</summary>
public static class LoadingCanvasLayout
{
    private const int DotCount = 8;
    private const float RingRadius = 56f;
    private const float DotSize = 26f;

    /// <summary>Builds the overlay inside <paramref name="root"/> and returns the spinner to turn.</summary>
    public static Node Build(Node root)
    {
        root.Stretch();
        var backdrop = UiFactory.CreateStretched(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.45f);
        backdrop.Node.AddComponent<TouchBlocker>();

        var card = UiFactory.CreateImage(root, "Card", Color.FromHex("#FFFCF5").WithAlpha(0.95f), new Vector2(220f, 220f), cornerRadius: 44f);
        card.RaycastTarget = false;
        var spinner = UiFactory.CreateNode(card.Node, "Spinner", new Vector2(2f * (RingRadius + DotSize), 2f * (RingRadius + DotSize)));
        var dotColor = Color.FromHex("#3FA2E8");
        for (var i = 0; i < DotCount; i++)
        {
            var angle = i * (2f * MathF.PI / DotCount);
            var position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RingRadius;

            // The dots fade around the ring, so the turn reads as a direction.
            var dot = UiFactory.CreateImage(spinner, "Dot" + i, dotColor.WithAlpha(1f - (i / (float)DotCount * 0.85f)), new Vector2(DotSize), position, DotSize * 0.5f);
            dot.RaycastTarget = false;
        }

        return spinner;
    }
}
