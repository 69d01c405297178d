using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;

namespace Pomelin.Game.UI;

/// <summary>
/// A tutorial page's example played in a loop as on the board: the first tile is tapped and lights up, then the
/// second, the line grows between them, the pair vanishes, and after a moment both come back. It starts from the
/// beginning whenever its page is shown and moves its parts itself, so it allocates nothing while it plays.
/// </summary>
public sealed class TutorialExample : Behaviour
{
    public const float TapRingSeconds = 0.35f;

    private const float VanishSwell = 0.25f;
    private const float ReturnFrom = 0.7f;

    private static readonly Color TapRingColor = Color.White;

    private Vector2[] path = [];
    private Vector2[] drawn = [];
    private float pathLength;
    private float phaseTime;

    /// <summary>The two tiles of the pair (the fade group on each) and their plates.</summary>
    public FadeGroup first = null!;
    public FadeGroup second = null!;
    public Image firstPlate = null!;
    public Image secondPlate = null!;

    /// <summary>The joining line; the pair vanishes without one when not set.</summary>
    public Polyline? line;

    /// <summary>A ring that opens where a tile is tapped.</summary>
    public Image? tapRing;

    /// <summary>The plate's colour at rest.</summary>
    public Color restColor = Color.White;

    public TutorialExamplePhase Phase { get; private set; }

    /// <summary>The line's corner points, as set.</summary>
    public ReadOnlySpan<Vector2> Path => path;

    /// <summary>Seconds spent in the current phase.</summary>
    public float PhaseTime => phaseTime;

    /// <summary>How long each phase lasts, in seconds.</summary>
    public static float Duration(TutorialExamplePhase phase) => phase switch
    {
        TutorialExamplePhase.Waiting => 0.7f,
        TutorialExamplePhase.FirstSelected => 0.45f,
        TutorialExamplePhase.BothSelected => 0.35f,
        TutorialExamplePhase.Joining => 0.4f,
        TutorialExamplePhase.Vanishing => 0.35f,
        TutorialExamplePhase.Gone => 0.45f,
        _ => 0.35f,
    };

    /// <summary>The line's corner points, from the first tile's centre to the second's, in the page's units.</summary>
    public void SetPath(ReadOnlySpan<Vector2> points)
    {
        path = points.ToArray();
        drawn = new Vector2[path.Length];
        pathLength = 0f;
        for (var i = 1; i < path.Length; i++)
        {
            pathLength += Vector2.Distance(path[i - 1], path[i]);
        }
    }

    /// <summary>Back to the start: both tiles resting, no line.</summary>
    public void Restart()
    {
        Phase = TutorialExamplePhase.Waiting;
        phaseTime = 0f;
        Pose();
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        phaseTime += Time.DeltaTime;
        while (phaseTime >= Duration(Phase))
        {
            phaseTime -= Duration(Phase);
            Phase = Phase == TutorialExamplePhase.Returning ? TutorialExamplePhase.Waiting : Phase + 1;
        }

        Pose();
    }

    private float Progress => Math.Clamp(phaseTime / Duration(Phase), 0f, 1f);

    private void Pose()
    {
        // Added to its page before its parts are handed over.
        if (first is null || second is null)
        {
            return;
        }

        var lit = Phase is TutorialExamplePhase.BothSelected or TutorialExamplePhase.Joining or TutorialExamplePhase.Vanishing;
        Light(firstPlate, lit || Phase == TutorialExamplePhase.FirstSelected);
        Light(secondPlate, lit);

        var (alpha, scale) = Phase switch
        {
            TutorialExamplePhase.Vanishing => (1f - Easing.Evaluate(Ease.InQuad, Progress), 1f + (VanishSwell * Easing.Evaluate(Ease.OutQuad, Progress))),
            TutorialExamplePhase.Gone => (0f, 1f),
            TutorialExamplePhase.Returning => (Progress, ReturnFrom + ((1f - ReturnFrom) * Easing.Evaluate(Ease.OutBack, Progress))),
            _ => (1f, 1f),
        };
        Show(first, alpha, scale);
        Show(second, alpha, scale);
        PoseLine();
        PoseTapRing();
    }

    private void PoseLine()
    {
        if (line is null)
        {
            return;
        }

        var shown = Phase is TutorialExamplePhase.Joining or TutorialExamplePhase.Vanishing;
        line.Node.SetActive(shown && path.Length > 1);
        if (!shown || path.Length < 2)
        {
            return;
        }

        var reach = Phase == TutorialExamplePhase.Joining ? Easing.Evaluate(Ease.OutQuad, Progress) * pathLength : pathLength;
        line.SetPoints(drawn.AsSpan(0, PathUpTo(reach)));
        line.Alpha = Phase == TutorialExamplePhase.Vanishing ? 1f - Progress : 1f;
    }

    // Fills the drawn points with the path up to a distance along it; returns how many there are.
    private int PathUpTo(float reach)
    {
        drawn[0] = path[0];
        var count = 1;
        var left = reach;
        for (var i = 1; i < path.Length; i++)
        {
            var length = Vector2.Distance(path[i - 1], path[i]);
            if (left >= length)
            {
                drawn[count++] = path[i];
                left -= length;
                continue;
            }

            drawn[count++] = length <= 0f ? path[i] : Vector2.Lerp(path[i - 1], path[i], left / length);
            break;
        }

        return count;
    }

    private void PoseTapRing()
    {
        if (tapRing is null)
        {
            return;
        }

        var tapped = Phase switch
        {
            TutorialExamplePhase.FirstSelected => first,
            TutorialExamplePhase.BothSelected => second,
            _ => null,
        };
        var opening = tapped is not null && phaseTime < TapRingSeconds;
        tapRing.Node.SetActive(opening);
        if (!opening)
        {
            return;
        }

        var t = phaseTime / TapRingSeconds;
        tapRing.Node.AnchoredPosition = tapped!.Node.AnchoredPosition;
        tapRing.Node.Scale = new Vector2(0.6f + (0.8f * Easing.Evaluate(Ease.OutQuad, t)));
        tapRing.OutlineColor = TapRingColor.WithAlpha(1f - t);
    }

    private void Light(Image plate, bool selected)
    {
        plate.Color = selected ? BoardPalette.Flash : restColor;
        plate.OutlineColor = BoardPalette.FlashOutline;
        plate.OutlineThickness = selected ? 8f : 0f;
    }

    private static void Show(FadeGroup tile, float alpha, float scale)
    {
        tile.Alpha = alpha;
        tile.Node.Scale = new Vector2(scale);
    }
}
