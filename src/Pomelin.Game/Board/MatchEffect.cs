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
/// Where a tile vanished: a copy of it swells and fades, a ring opens and sparks fly out, all in the
/// picture's own main colours (sampled once when its atlas loaded), so a frog bursts green and a
/// cherry red. Served by the pool "Effect"; <see cref="AutoDespawn"/> returns it when it is over. It
/// moves its parts itself each frame instead of starting tweens, so a vanish allocates nothing.
/// </summary>
public sealed class MatchEffect : Behaviour
{
    public const float Lifetime = 0.45f;
    public const int SparkCount = 12;

    private const float PopSeconds = 0.22f;
    private const float RingSeconds = 0.32f;
    private const float SparkSeconds = 0.38f;

    // Sparks fly over the dark table: a picture's dark colours are lifted until they show there.
    private const float MinLightness = 0.55f;

    // Turns each burst a little so neighbouring pops do not look stamped.
    private static int burst;

    private readonly Image[] sparks = new Image[SparkCount];
    private readonly Vector2[] sparkTargets = new Vector2[SparkCount];
    private readonly float[] sparkAlphas = new float[SparkCount];
    private readonly Color[] colors = new Color[PictureColors.MaxColors];
    private int colorCount;
    private Image ghost = null!;
    private Image ghostIcon = null!;
    private Image ring = null!;
    private float ghostAlpha;
    private float elapsed = float.PositiveInfinity;

    public static NodeTemplate Template { get; } = new("MatchEffect", Create);

    /// <summary>The colours of the last burst, the picture's commonest first.</summary>
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, colorCount);

    /// <summary>The spark of index i, for looking at a burst.</summary>
    public Image SparkAt(int i) => sparks[i];

    /// <summary>
    /// A picture's colour as a spark shows it: the same hue and saturation, its lightness raised to show on the
    /// dark table (mixing with white instead would turn a brown into a grey smudge).
    /// </summary>
    public static Color Spark(Color picture)
    {
        var max = MathF.Max(picture.R, MathF.Max(picture.G, picture.B));
        var min = MathF.Min(picture.R, MathF.Min(picture.G, picture.B));
        var lightness = (max + min) / 2f;
        if (lightness >= MinLightness)
        {
            return picture with { A = 1f };
        }

        var chroma = max - min;
        var saturation = chroma <= 0f ? 0f : chroma / (1f - MathF.Abs((2f * lightness) - 1f));
        var raised = (1f - MathF.Abs((2f * MinLightness) - 1f)) * saturation;

        // Each channel keeps its place between the smallest and the largest one, so the hue stays.
        return chroma <= 0f
            ? new Color(MinLightness, MinLightness, MinLightness)
            : new Color(Raise(picture.R), Raise(picture.G), Raise(picture.B));

        float Raise(float channel) => MinLightness + (raised * (((channel - min) / chroma) - 0.5f));
    }

    /// <summary>Plays the vanish of a tile of this picture and plate colour in a cell of this side.</summary>
    public void Play(Sprite? picture, Color plate, float side)
    {
        Node.SizeDelta = new Vector2(side, side);
        Node.Scale = Vector2.One;

        var face = new Vector2(side * 0.9f, side * 0.86f);
        ghost.Node.SizeDelta = face;
        ghost.CornerRadius = side * 0.16f;
        TakeColors(picture, plate);
        ghost.Color = Color.Lerp(plate, Color.White, 0.6f).WithAlpha(0.9f);
        ghostAlpha = ghost.Color.A;
        ghostIcon.Sprite = picture;
        ghostIcon.Node.SetActive(picture is not null);
        ghostIcon.Node.SizeDelta = face * 0.78f;
        ghostIcon.Color = Color.White;

        var ringSide = side * 0.7f;
        ring.Node.SizeDelta = new Vector2(ringSide, ringSide);
        ring.CornerRadius = ringSide / 2f;
        ring.OutlineThickness = Math.Max(2f, side * 0.06f);

        var turn = (burst++ % 4) * 11f;
        for (var i = 0; i < SparkCount; i++)
        {
            var spark = sparks[i];
            var big = i % 3 == 0;
            var dot = side * (big ? 0.17f : 0.11f);
            var angle = (turn + (i * (360f / SparkCount))) * (MathF.PI / 180f);
            var reach = side * (big ? 0.9f : i % 3 == 1 ? 0.7f : 0.55f);
            spark.Node.SizeDelta = new Vector2(dot, dot);
            spark.CornerRadius = dot / 2f;
            spark.Color = colors[i % colorCount];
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
        ring.OutlineColor = colors[0].WithAlpha(Mix(1f, 0f, RingSeconds, Ease.InQuad));
        var flight = Easing.Evaluate(Ease.OutQuart, elapsed / SparkSeconds);
        for (var i = 0; i < SparkCount; i++)
        {
            var spark = sparks[i];
            spark.Node.AnchoredPosition = sparkTargets[i] * flight;
            spark.Node.Scale = new Vector2(Mix(1f, 0.3f, SparkSeconds, Ease.InQuad));
            spark.Alpha = Mix(sparkAlphas[i], 0f, SparkSeconds, Ease.InQuad);
        }
    }

    // The picture's colours; a tile without a picture bursts in its plate's stand-in colour and the sparkle gold.
    private void TakeColors(Sprite? picture, Color plate)
    {
        colorCount = 0;
        if (picture is not null)
        {
            var main = picture.MainColors;
            for (var i = 0; i < main.Count && colorCount < colors.Length; i++)
            {
                colors[colorCount++] = Spark(main[i]);
            }
        }

        if (colorCount == 0)
        {
            colors[colorCount++] = Spark(plate);
            colors[colorCount++] = BoardPalette.Sparkle;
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
