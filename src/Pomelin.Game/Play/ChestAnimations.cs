using System.Numerics;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The chest's two states: a resting wobble and the opening (shake, swell, lid open, glow).</summary>
public static class ChestAnimations
{
    public const string Default = "ChestAnimationDefault";
    public const string Open = "ChestAnimation";
    public const float DefaultLength = 1.6f;
    public const float OpenLength = 1.2f;
    private const int SparkCount = 8;

    /// <param name="chest">The node that wobbles and swells.</param>
    /// <param name="picture">Switched from the closed to the open chest halfway through the opening.</param>
    /// <param name="glow">Shown behind the chest as it opens.</param>
    public static Animator AddTo(Node chest, Image picture, Image glow)
    {
        var closed = PlayIcons.Get("chest_closed");
        var opened = PlayIcons.Get("chest_open");
        var sparks = new Image[SparkCount];
        for (var i = 0; i < SparkCount; i++)
        {
            sparks[i] = UiFactory.CreateImage(chest, "Spark" + PlayText.Number(i), PlayIcons.Get("star"), new Vector2(44f, 44f));
            sparks[i].RaycastTarget = false;
            sparks[i].Node.SetActive(false);
        }

        var animator = chest.AddComponent<Animator>();
        animator.AddClip(new AnimationClip(Default, DefaultLength, t =>
        {
            var phase = t / DefaultLength * MathF.Tau;
            chest.Rotation = 4f * MathF.Sin(phase);
            chest.Scale = new Vector2(1f + (0.03f * MathF.Sin(phase * 2f)));
            picture.Sprite = closed;
            glow.Node.SetActive(false);
            PoseSparks(sparks, -1f);
        }, loop: true));
        animator.AddClip(new AnimationClip(Open, OpenLength, t =>
        {
            var shaking = t < 0.5f;
            chest.Rotation = shaking ? 12f * MathF.Sin(t * 60f) * (1f - (t / 0.5f)) : 0f;
            var swell = shaking ? 1f + (0.12f * t / 0.5f) : 1.12f + (0.05f * MathF.Sin((t - 0.5f) * 9f));
            chest.Scale = new Vector2(swell);
            picture.Sprite = t < 0.55f ? closed : opened;
            glow.Node.SetActive(t >= 0.55f);
            glow.Node.Rotation = t * 90f;
            glow.Alpha = Math.Clamp((t - 0.55f) / 0.3f, 0f, 1f);
            PoseSparks(sparks, (t - 0.55f) / (OpenLength - 0.55f));
        }));
        return animator;
    }

    /// <summary>Stars thrown out of the opening chest; hidden before they start (<paramref name="progress"/> below 0).</summary>
    private static void PoseSparks(Image[] sparks, float progress)
    {
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            var shown = progress >= 0f;
            spark.Node.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var p = Math.Min(progress, 1f);
            // Thrown down and to the sides only: the level's figures stand above the chest.
            var angle = MathF.PI * (1.05f + (0.9f * i / Math.Max(1, sparks.Length - 1)));
            var reach = 40f + (150f * (1f - ((1f - p) * (1f - p))));
            spark.Node.AnchoredPosition = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            spark.Node.Scale = new Vector2(0.6f + (0.6f * MathF.Sin(p * MathF.PI)));
            spark.Node.Rotation = p * 180f;
            spark.Alpha = 1f - (p * p);
        }
    }
}
