using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Pools;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;

namespace Pomelin.Game.Board;

/// <summary>
/// Where a tile vanished: a copy of it swells and fades, a ring opens and a few sparks fly out.
/// Served by the pool "Effect"; <see cref="AutoDespawn"/> returns it when it is over. It moves its
/// parts itself each frame instead of starting tweens, so a vanish allocates nothing.
/// </summary>
public sealed class MatchEffect : Behaviour
{
    public const float Lifetime = 0.45f;
    public const int SparkCount = 8;

    private const float PopSeconds = 0.22f;
    private const float RingSeconds = 0.32f;
    private const float SparkSeconds = 0.38f;

    // Turns each burst a little so neighbouring pops do not look stamped.
    private static int burst;

    private readonly Image[] sparks = new Image[SparkCount];
    private readonly Vector2[] sparkTargets = new Vector2[SparkCount];
    private readonly float[] sparkAlphas = new float[SparkCount];
    private Image ghost = null!;
    private Image ghostIcon = null!;
    private Image ring = null!;
    private float ghostAlpha;
    private float elapsed = float.PositiveInfinity;

    public static NodeTemplate Template { get; } = new("MatchEffect", Create);

    /// <summary>Plays the vanish of a tile of this picture and plate colour in a cell of this side.</summary>
    public void Play(Sprite? picture, Color plate, float side)
    {
        Node.SizeDelta = new Vector2(side, side);
        Node.Scale = Vector2.One;

        var face = new Vector2(side * 0.9f, side * 0.86f);
        ghost.Node.SizeDelta = face;
        ghost.CornerRadius = side * 0.16f;
        ghost.Color = Color.Lerp(plate, BoardPalette.SparkleLight, 0.5f);
        ghostAlpha = ghost.Color.A;
        ghostIcon.Sprite = picture;
        ghostIcon.Node.SetActive(picture is not null);
        ghostIcon.Node.SizeDelta = face * 0.78f;
        ghostIcon.Color = Color.White;

        var ringSide = side * 0.7f;
        ring.Node.SizeDelta = new Vector2(ringSide, ringSide);
        ring.CornerRadius = ringSide / 2f;
        ring.OutlineThickness = Math.Max(2f, side * 0.05f);

        var turn = (burst++ % 4) * 11f;
        for (var i = 0; i < SparkCount; i++)
        {
            var spark = sparks[i];
            var dot = side * (i % 2 == 0 ? 0.16f : 0.11f);
            var angle = (turn + (i * (360f / SparkCount))) * (MathF.PI / 180f);
            var reach = side * (i % 2 == 0 ? 0.85f : 0.6f);
            spark.Node.SizeDelta = new Vector2(dot, dot);
            spark.CornerRadius = dot / 2f;
            spark.Color = i % 2 == 0 ? BoardPalette.Sparkle : BoardPalette.SparkleLight;
            sparkTargets[i] = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            sparkAlphas[i] = spark.Color.A;
        }

        elapsed = 0f;
        Show();
    }

    protected override void Update()
    {
        if (elapsed > Lifetime)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        Show();
    }

    // Every part at the current time: the plate goes first so the picture itself seems to burst; a
    // fading plate alone reads as a grey box.
    private void Show()
    {
        ghost.Node.Scale = new Vector2(Mix(1f, 1.3f, PopSeconds, Ease.OutQuad));
        ghost.Alpha = Mix(ghostAlpha, 0f, PopSeconds * 0.4f, Ease.OutQuad);
        ghostIcon.Node.Scale = new Vector2(Mix(1f, 1.12f, PopSeconds, Ease.OutQuad));
        ghostIcon.Alpha = Mix(1f, 0f, PopSeconds, Ease.InQuad);
        ring.Node.Scale = new Vector2(Mix(0.6f, 1.9f, RingSeconds, Ease.OutQuart));
        ring.OutlineColor = BoardPalette.Sparkle.WithAlpha(Mix(1f, 0f, RingSeconds, Ease.InQuad));
        var flight = Easing.Evaluate(Ease.OutQuart, elapsed / SparkSeconds);
        for (var i = 0; i < SparkCount; i++)
        {
            var spark = sparks[i];
            spark.Node.AnchoredPosition = sparkTargets[i] * flight;
            spark.Node.Scale = new Vector2(Mix(1f, 0.3f, SparkSeconds, Ease.InQuad));
            spark.Alpha = Mix(sparkAlphas[i], 0f, SparkSeconds, Ease.InQuad);
        }
    }

    private float Mix(float from, float to, float seconds, Ease ease) =>
        from + ((to - from) * Easing.Evaluate(ease, elapsed / seconds));

    private static Node Create()
    {
        var node = new Node("MatchEffect");
        var effect = new MatchEffect
        {
            ghost = AddImage(node, "Ghost"),
        };
        effect.ghostIcon = AddImage(effect.ghost.Node, "Icon");
        effect.ghostIcon.PreserveAspect = true;
        effect.ring = AddImage(node, "Ring");
        effect.ring.Color = Color.Clear;
        for (var i = 0; i < SparkCount; i++)
        {
            effect.sparks[i] = AddImage(node, "Spark");
        }

        node.AddComponent(effect);
        node.AddComponent(new AutoDespawn { delay = Lifetime });
        return node;
    }

    private static Image AddImage(Node parent, string name)
    {
        var image = parent.AddChild(name).AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
