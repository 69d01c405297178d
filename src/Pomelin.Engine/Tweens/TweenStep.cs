/*
 * Holds one motion's data and carries values between it and the target. Capture reads the target's
 * current value into From, and Apply writes a blend of From and To; both switch on Property to
 * choose the cast and the member. For a move along one axis Capture also completes To, so it has
 * to run before Apply there. The step keeps no time itself: it is handed an already eased
 * progress.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Tweens;

/// <summary>One motion of a tween: a property of one target from a start to an end value.</summary>
internal sealed class TweenStep
{
    public TweenProperty Property;
    public int Group;
    public float Delay;
    public float Duration;
    public Ease Ease;

    /// <summary>What the step drives: a node or a widget; steps on the same target and property replace each other.</summary>
    public object? Target;

    /// <summary>The node whose destruction ends the tween.</summary>
    public Node? Owner;

    /// <summary>
    /// One layout serves all properties: single numbers sit in X, positions and scales in X and Y,
    /// and colours as R, G, B, A in X to W.
    /// </summary>
    public Vector4 From;
    public Vector4 To;
    public bool FromCaptured;
    public bool Started;
    public bool Done;
    public bool Killed;

    /// <summary>
    /// The delegate matching Property must be set before Apply runs, since Apply invokes it without
    /// a null check.
    /// </summary>
    public Action<float>? FloatSetter;
    public Action<Vector2>? Vector2Setter;
    public Action<Color>? ColorSetter;
    public Action? Callback;

    public bool IsPending => !Done && !Killed;

    /// <summary>
    /// Replacement matches on target and property, so waits, callbacks and custom setters are left
    /// out: two setters on one node may drive unrelated values.
    /// </summary>
    public bool IsReplaceable => Target is not null && Property is not (TweenProperty.Wait or TweenProperty.Callback
        or TweenProperty.FloatSetter or TweenProperty.Vector2Setter or TweenProperty.ColorSetter);

    /// <summary>
    /// A step without an owner never counts as gone.
    /// </summary>
    public bool IsTargetGone => Owner is { IsDestroyed: true };

    /// <summary>
    /// Custom setters have nothing to read back, so for them From keeps the value it was given.
    /// </summary>
    public void Capture()
    {
        FromCaptured = true;
        switch (Property)
        {
            case TweenProperty.AnchoredX:
            case TweenProperty.AnchoredY:
            case TweenProperty.AnchoredPosition:
                From = FromVector2(((Node)Target!).AnchoredPosition);
                break;
            case TweenProperty.Scale:
                From = FromVector2(((Node)Target!).Scale);
                break;
            case TweenProperty.Rotation:
                From = new Vector4(((Node)Target!).Rotation, 0f, 0f, 0f);
                break;
            case TweenProperty.Alpha:
                From = new Vector4(((IFadeTarget)Target!).Alpha, 0f, 0f, 0f);
                break;
            case TweenProperty.Color:
                From = FromColor(((IColorTarget)Target!).Color);
                break;
            case TweenProperty.Value:
                From = new Vector4(((IValueTarget)Target!).Value, 0f, 0f, 0f);
                break;
            default:
                break;
        }

        // Moving only x or y keeps the other coordinate as it is when the step starts.
        if (Property == TweenProperty.AnchoredX)
        {
            // Apply writes both coordinates, so the unused one needs an end value too: from (10,
            // 20), a move to x 50 gets To (50, 20), and y stays at 20 throughout.
            To.Y = From.Y;
        }
        else if (Property == TweenProperty.AnchoredY)
        {
            To.X = From.X;
        }
    }

    /// <summary>
    /// Blends linearly: from 10 to 50, an eased 0.25 gives 20. Values outside 0..1 are not clamped,
    /// so 1.1 gives 54 and the motion overshoots. Waits and callbacks write nothing.
    /// </summary>
    public void Apply(float eased)
    {
        // The end value exactly, free of rounding.
        var v = eased == 1f ? To : From + ((To - From) * eased);
        switch (Property)
        {
            case TweenProperty.AnchoredX:
            case TweenProperty.AnchoredY:
            case TweenProperty.AnchoredPosition:
                ((Node)Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Scale:
                ((Node)Target!).Scale = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Rotation:
                ((Node)Target!).Rotation = v.X;
                break;
            case TweenProperty.Alpha:
                ((IFadeTarget)Target!).Alpha = v.X;
                break;
            case TweenProperty.Color:
                ((IColorTarget)Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.Value:
                ((IValueTarget)Target!).Value = v.X;
                break;
            case TweenProperty.FloatSetter:
                FloatSetter!(v.X);
                break;
            case TweenProperty.Vector2Setter:
                Vector2Setter!(new Vector2(v.X, v.Y));
                break;
            case TweenProperty.ColorSetter:
                ColorSetter!(new Color(v.X, v.Y, v.Z, v.W));
                break;
            default:
                break;
        }
    }

    public static Vector4 FromVector2(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
}
