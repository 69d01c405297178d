using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;

namespace Pomelin.Game.Shared;

/// <summary>
/// Pops its node in (scale up with a slight overshoot) each time it is switched on. With an
/// <see cref="extent"/>, it rests at the scale that fits that height into its parent, so a dialog stays
/// whole when a banner or a short window leaves less room.
/// </summary>
public sealed class PopIn : Behaviour
{
    public float duration = 0.35f;
    public float from = 0.7f;

    /// <summary>The full height the node needs, its decorations included, in canvas units; 0 never fits.</summary>
    public float extent;

    private Tween? popping;

    public float RestScale =>
        extent <= 0f || Node.Parent is not { } parent ? 1f : Math.Clamp(parent.Size.Y / extent, 0.5f, 1f);

    protected override void OnEnable()
    {
        var rest = RestScale;
        Node.Scale = new Vector2(from * rest);
        popping = Node.ScaleTo(rest, duration).SetEase(Ease.OutBack);
    }

    protected override void Update()
    {
        if (extent <= 0f || popping is { IsDone: false })
        {
            return;
        }

        var rest = RestScale;
        if (Math.Abs(Node.Scale.X - rest) > 0.001f)
        {
            Node.Scale = new Vector2(rest);
        }
    }
}
