using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;

namespace Pomelin.Game.Shared;

/// <summary>Pops its node in (scale up with a slight overshoot) each time it is switched on.</summary>
public sealed class PopIn : Behaviour
{
    public float duration = 0.35f;
    public float from = 0.7f;

    protected override void OnEnable()
    {
        Node.Scale = new Vector2(from);
        Node.ScaleTo(1f, duration).SetEase(Ease.OutBack);
    }
}
