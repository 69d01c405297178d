namespace Pomelin.Engine.Tweens;

/// <summary>The curve a tween follows from its start to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InQuart,
    OutQuart,
    InOutSine,
    InBack,
    OutBack,
}
