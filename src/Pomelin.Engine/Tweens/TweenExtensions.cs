/*
 * Fluent entry points that start a tween straight from a node or widget. Each motion method has
 * Start make a new Tween, registered with the manager of the node's engine, and then adds its
 * first motion to it, so the returned tween can be chained further. The node overloads let the
 * tween's own target stand, while the widget overloads also pass the widget itself. KillTweens
 * goes the other way and stops what is already running.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Tweens;

/// <summary>Tweens that read like the motion: <c>node.MoveTo(p, 0.2f).SetEase(Ease.OutQuart).Then().FadeTo(0, 0.1f)</c>.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Node node, Vector2 position, float duration) => Start(node).MoveTo(position, duration);

    public static Tween MoveXTo(this Node node, float x, float duration) => Start(node).MoveXTo(x, duration);

    public static Tween MoveYTo(this Node node, float y, float duration) => Start(node).MoveYTo(y, duration);

    public static Tween ScaleTo(this Node node, float scale, float duration) => Start(node).ScaleTo(scale, duration);

    public static Tween ScaleTo(this Node node, Vector2 scale, float duration) => Start(node).ScaleTo(scale, duration);

    public static Tween RotateTo(this Node node, float degrees, float duration) => Start(node).RotateTo(degrees, duration);

    public static Tween FadeTo(this Node node, float alpha, float duration) => Start(node).FadeTo(alpha, duration);

    public static Tween ColorTo(this Node node, Color color, float duration) => Start(node).ColorTo(color, duration);

    /// <summary>Drives any float through a setter; the tween ends with <paramref name="owner"/>.</summary>
    public static Tween TweenValue(this Node owner, float from, float to, float duration, Action<float> setter) =>
        Start(owner).Value(from, to, duration, setter);

    public static Tween TweenValue(this Node owner, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Start(owner).Value(from, to, duration, setter);

    /// <summary>
    /// The widget is passed along as the target because the tween was created for its node, and the
    /// alpha to change is the widget's.
    /// </summary>
    public static Tween FadeTo(this IFadeTarget target, float alpha, float duration) => Start(NodeOf(target)).FadeTo(target, alpha, duration);

    public static Tween ColorTo(this IColorTarget target, Color color, float duration) => Start(NodeOf(target)).ColorTo(target, color, duration);

    public static Tween ValueTo(this IValueTarget target, float value, float duration) => Start(NodeOf(target)).ValueTo(target, value, duration);

    /// <summary>Stops every tween on this node and its widgets.</summary>
    public static int KillTweens(this Node node, bool complete = false) =>
        (node.Engine ?? GameEngine.CurrentOrNull)?.Tweens.Kill(node, complete) ?? 0;

    /// <summary>
    /// Throws InvalidOperationException when neither the node nor the process has an engine,
    /// whereas KillTweens just returns 0 in that case.
    /// </summary>
    private static Tween Start(Node? node) => TweenManager.Of(node).Create(node);

    /// <summary>
    /// A target that is no Behaviour has no node, so its tween is created on the running engine
    /// with a null target node.
    /// </summary>
    private static Node? NodeOf(object target) => target is Behaviour behaviour ? behaviour.Node : null;
}
