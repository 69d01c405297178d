using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The victory effect: a slowly turning sunburst, a shower of confetti and a title that pops in.
/// It replays from the start each time its node is switched on. Given a ray area (the board's table), the
/// sunburst turns inside it, clipped to it and long enough to reach its corners, and shows only with the effect.
/// </summary>
public sealed class VictoryBurst : Behaviour
{
    public const int ConfettiCount = 48;
    public const float ConfettiLife = 2.6f;
    public const int RayCount = 16;
    private const float Gravity = -900f;
    private const float FreeRayLength = 1700f;
    private const float FreeRayWidth = 64f;
    private static readonly Vector2 TitleLift = new(0f, 40f);

    private static readonly Color[] Warm =
    [
        new(1f, 0.78f, 0.16f), new(0.97f, 0.47f, 0.2f), new(0.95f, 0.3f, 0.4f), new(1f, 0.92f, 0.55f), new(0.55f, 0.8f, 0.35f),
    ];

    private readonly Image[] confetti = new Image[ConfettiCount];
    private readonly Vector2[] velocity = new Vector2[ConfettiCount];
    private readonly float[] spin = new float[ConfettiCount];
    private Node? rays;
    private Node? rayArea;
    private Vector2 raysFitFor;
    private Node? title;
    private float elapsed;

    public float Elapsed => elapsed;

    /// <summary>The turning sunburst, if the effect has one.</summary>
    public Node? Rays => rays;

    /// <summary>
    /// Builds the effect under <paramref name="parent"/>, switched off; without a title it is confetti only.
    /// With a <paramref name="rayArea"/> the sunburst lives there instead of over the whole panel.
    /// </summary>
    public static VictoryBurst Create(Node parent, string name, string? titleText, Node? rayArea = null)
    {
        var root = UiFactory.CreateStretched(parent, name);
        var burst = root.AddComponent<VictoryBurst>();
        if (titleText is not null)
        {
            burst.rayArea = rayArea;
            burst.rays = UiFactory.CreateNode(rayArea ?? root, "VictoryRays", new Vector2(10f, 10f));
            for (var i = 0; i < RayCount; i++)
            {
                var ray = UiFactory.CreateImage(burst.rays, "Ray" + PlayText.Number(i), new Color(1f, 0.78f, 0.3f, 0.2f), new Vector2(FreeRayLength, FreeRayWidth), cornerRadius: FreeRayWidth / 2f);
                ray.RaycastTarget = false;
                ray.Node.Rotation = i * (180f / RayCount);
            }

            burst.rays.SetActive(rayArea is null);

            var holder = UiFactory.CreateNode(root, "Title", new Vector2(1300f, 240f), TitleLift);
            var shadow = UiFactory.CreateLabel(holder, "Shadow", titleText, 170f, new Color(0.45f, 0.18f, 0.05f, 0.8f), new Vector2(1300f, 240f), new Vector2(6f, -8f));
            shadow.ShrinkToFit = true;
            var title = UiFactory.CreateLabel(holder, "Text", titleText, 170f, PlayStyle.Gold, new Vector2(1300f, 240f));
            title.ShrinkToFit = true;
            burst.title = holder;
        }
        for (var i = 0; i < ConfettiCount; i++)
        {
            var piece = UiFactory.CreateImage(root, "Confetti" + PlayText.Number(i), Warm[i % Warm.Length], new Vector2(26f, 14f), cornerRadius: 5f);
            piece.RaycastTarget = false;
            burst.confetti[i] = piece;
        }

        root.SetActive(false);
        return burst;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (rayArea is not null)
        {
            rays?.SetActive(true);
        }

        for (var i = 0; i < ConfettiCount; i++)
        {
            var angle = SharedRandom.Range(0f, MathF.Tau);
            var speed = SharedRandom.Range(500f, 1300f);
            velocity[i] = new Vector2(MathF.Cos(angle) * speed, (MathF.Sin(angle) * speed) + 500f);
            spin[i] = SharedRandom.Range(-720f, 720f);
        }

        Pose();
    }

    protected override void OnDisable()
    {
        if (rayArea is not null)
        {
            rays?.SetActive(false);
        }
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Pose();
    }

    // Each ray crosses the whole area through its centre, so together they reach every corner.
    private void FitRays()
    {
        if (rays is null || rayArea is null)
        {
            return;
        }

        var size = rayArea.Size;
        if (size == raysFitFor)
        {
            return;
        }

        raysFitFor = size;
        var diagonal = size.Length();
        var width = Math.Max(8f, diagonal * 0.045f);
        for (var i = 0; i < rays.Children.Count; i++)
        {
            var ray = rays.Children[i];
            ray.SizeDelta = new Vector2(diagonal, width);
            if (ray.GetComponent<Image>() is { } plate)
            {
                plate.CornerRadius = width / 2f;
            }
        }
    }

    // The title stands a little above the sunburst's centre, wherever the board is on the panel.
    private void CentreTitleOnRays()
    {
        if (title is null || rayArea is null || Node.Parent is not { } panel || rayArea.ScreenRect.Width <= 0f)
        {
            return;
        }

        var canvas = Engine.Canvas;
        title.AnchoredPosition = canvas.ToCanvas(rayArea.ScreenRect.Center) - canvas.ToCanvas(panel.ScreenRect.Center) + TitleLift;
    }

    private void Pose()
    {
        FitRays();
        if (rays is not null)
        {
            rays.Rotation = elapsed * 12f;
            rays.Scale = new Vector2(Math.Min(1f, elapsed * 3f));
        }

        if (title is not null)
        {
            CentreTitleOnRays();

            // An out-back pop over 0.4 s.
            var t = Math.Min(1f, elapsed / 0.4f) - 1f;
            var pop = 1f + (2.7f * t * t * t) + (1.7f * t * t);
            title.Scale = new Vector2(Math.Max(0f, pop));
        }

        var life = Math.Min(elapsed, ConfettiLife);
        var fade = Math.Clamp(1f - ((elapsed - (ConfettiLife * 0.6f)) / (ConfettiLife * 0.4f)), 0f, 1f);
        for (var i = 0; i < ConfettiCount; i++)
        {
            var piece = confetti[i];
            if (piece is null)
            {
                continue;
            }

            var v = velocity[i];
            piece.Node.AnchoredPosition = new Vector2(v.X * life, (v.Y * life) + (0.5f * Gravity * life * life));
            piece.Node.Rotation = spin[i] * life;
            piece.Alpha = fade;
        }
    }
}
