/*
 * Selects which value of its target a TweenStep reads and writes.
 */
namespace Pomelin.Engine.Tweens;

internal enum TweenProperty
{
    Wait,
    Callback,
    AnchoredX,
    AnchoredY,
    AnchoredPosition,
    Scale,
    Rotation,
    Alpha,
    Color,
    Value,
    FloatSetter,
    Vector2Setter,
    ColorSetter,
}
