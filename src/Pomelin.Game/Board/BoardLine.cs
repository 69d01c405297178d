using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Board;

/// <summary>
/// The line of an accepted pair: a thick orange stroke with a bright gold core through the centres of
/// the path's cells, round at the corners; it fades away quickly when the pair is gone.
/// </summary>
public sealed class BoardLine : Behaviour
{
    public const float FadeSeconds = 0.15f;

    private Polyline outer = null!;
    private Polyline core = null!;
    private Action deactivate = null!;

    /// <summary>Drawn and not fading out.</summary>
    public bool IsShown { get; private set; }

    public IReadOnlyList<Vector2> Points => core.Points;

    public float Thickness => outer.Thickness;

    public static BoardLine Create(Node parent, string name = "Line")
    {
        var node = parent.AddChild(new Node(name).Stretch());
        var line = new BoardLine
        {
            outer = UiFactory.CreatePolyline(node, "Outer", BoardPalette.LineOuter, 16f),
            core = UiFactory.CreatePolyline(node, "Core", BoardPalette.LineCore, 7f),
        };
        line.deactivate = () => line.Node.SetActive(false);
        node.AddComponent(line);
        node.SetActive(false);
        return line;
    }

    /// <summary>Shows the line through these points (board layout space), sized to the cells.</summary>
    public void Show(ReadOnlySpan<Vector2> points, float cellSize)
    {
        outer.Node.KillTweens();
        core.Node.KillTweens();
        outer.SetPoints(points);
        core.SetPoints(points);
        outer.Thickness = Math.Clamp(cellSize * 0.22f, 9f, 30f);
        core.Thickness = outer.Thickness * 0.45f;
        outer.Alpha = 1f;
        core.Alpha = 1f;
        IsShown = true;
        Node.SetActive(true);
    }

    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        outer.FadeTo(0f, FadeSeconds).SetEase(Ease.InQuad);
        core.FadeTo(0f, FadeSeconds).SetEase(Ease.InQuad).OnComplete(deactivate);
    }
}
