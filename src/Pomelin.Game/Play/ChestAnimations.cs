using System.Numerics;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Play;

/// <summary>The chest's two states: a resting wobble and the opening (shake, swell, lid open, glow).</summary>
public static class ChestAnimations
{
    public const string Default = "ChestAnimationDefault";
    public const string Open = "ChestAnimation";
    public const float DefaultLength = 1.6f;
    public const float OpenLength = 1.2f;

    /// <param name="chest">The node that wobbles and swells.</param>
    /// <param name="picture">Switched from the closed to the open chest halfway through the opening.</param>
    /// <param name="glow">Shown behind the chest as it opens.</param>
    public static Animator AddTo(Node chest, Image picture, Image glow)
    {
        var closed = PlayIcons.Get("chest_closed");
        var opened = PlayIcons.Get("chest_open");
        var animator = chest.AddComponent<Animator>();
        animator.AddClip(new AnimationClip(Default, DefaultLength, t =>
        {
            var phase = t / DefaultLength * MathF.Tau;
            chest.Rotation = 4f * MathF.Sin(phase);
            chest.Scale = new Vector2(1f + (0.03f * MathF.Sin(phase * 2f)));
            picture.Sprite = closed;
            glow.Node.SetActive(false);
        }, loop: true));
        animator.AddClip(new AnimationClip(Open, OpenLength, t =>
        {
            var shaking = t < 0.5f;
            chest.Rotation = shaking ? 12f * MathF.Sin(t * 60f) * (1f - (t / 0.5f)) : 0f;
            var swell = shaking ? 1f + (0.25f * t / 0.5f) : 1.25f + (0.1f * MathF.Sin((t - 0.5f) * 9f));
            chest.Scale = new Vector2(swell);
            picture.Sprite = t < 0.55f ? closed : opened;
            glow.Node.SetActive(t >= 0.55f);
            glow.Node.Rotation = t * 90f;
            glow.Alpha = Math.Clamp((t - 0.55f) / 0.3f, 0f, 1f);
        }));
        return animator;
    }
}
