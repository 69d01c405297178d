/*
 * Draws a level's gravity as one or two arrows on a plate, with a line across the middle for the
 * two middle gravities. Build creates the plate and all its polylines once and leaves the plate
 * hidden. Show then takes the arrows from GravityArrow.For, switches the polylines on or off and
 * sets their points, so changing gravity creates no nodes. Pop only animates the plate's scale and
 * does not make a hidden badge visible.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The small plate beside the board that shows which way the tiles slide on this level: drawn arrows, two facing
/// a middle line for the middle gravities. Hidden on levels without gravity.
/// </summary>
public sealed class GravityBadge : Behaviour
{
    public const string NodeName = "Gravity";
    public static readonly Vector2 Size = new(110f, 130f);

    private const float Thickness = 11f;
    private const float HeadLength = 19f;
    private const float HeadWidth = 17f;
    private const float MiddleReach = 34f;

    /// <summary>
    /// Two slots, because a middle gravity has two arrows and no gravity has more; slot i of both
    /// arrays draws Arrows[i].
    /// </summary>
    private readonly Polyline[] shafts = new Polyline[2];
    private readonly Polyline[] heads = new Polyline[2];
    private Polyline middle = null!;

    public LevelGravity Gravity { get; private set; }

    /// <summary>The arrows drawn now.</summary>
    public IReadOnlyList<GravityArrow> Arrows { get; private set; } = [];

    public static GravityBadge Build(Node parent, Vector2 position)
    {
        var plate = UiFactory.CreateImage(parent, NodeName, ScreenPalette.Pill, Size, position, cornerRadius: 40f);
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        plate.RaycastTarget = false;
        var badge = plate.Node.AddComponent<GravityBadge>();
        for (var i = 0; i < badge.shafts.Length; i++)
        {
            badge.shafts[i] = Line(plate.Node, "Shaft" + i, Color.White);
            badge.heads[i] = Line(plate.Node, "Head" + i, Color.White);
        }

        badge.middle = Line(plate.Node, "Middle", ScreenPalette.GoldText);
        plate.Node.SetActive(false);
        return badge;
    }

    /// <summary>
    /// With no gravity the arrow list is empty, so the whole plate is hidden along with both slots.
    /// </summary>
    public void Show(LevelGravity gravity)
    {
        Gravity = gravity;
        Arrows = GravityArrow.For(gravity);
        Node.SetActive(Arrows.Count > 0);
        for (var i = 0; i < shafts.Length; i++)
        {
            var shown = i < Arrows.Count;
            shafts[i].Node.SetActive(shown);
            heads[i].Node.SetActive(shown);
            if (shown)
            {
                Draw(Arrows[i], shafts[i], heads[i]);
            }
        }

        middle.Node.SetActive(GravityArrow.HasMiddleLine(gravity));
        // The line lies across the arrows' axis: vertical arrows stop at y 14 and -14, and the
        // line runs between them from (-34, 0) to (34, 0).
        var across = gravity == LevelGravity.MiddleVertical ? Vector2.UnitX : Vector2.UnitY;
        middle.SetPoints([across * -MiddleReach, across * MiddleReach]);
    }

    /// <summary>A quick swell, so the eye finds the badge when its note shows.</summary>
    public void Pop()
    {
        // A swell still running is stopped first, so two tweens never drive the scale together and
        // each call starts again from 1.3.
        Node.KillTweens();
        Node.Scale = new Vector2(1.3f);
        Node.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The head is an open V through the tip. For Down, along is (0, -1) and side is (1, 0), so
    /// with the tip at (0, -42) the head runs (17, -23), (0, -42), (-17, -23).
    /// </summary>
    private static void Draw(GravityArrow arrow, Polyline shaft, Polyline head)
    {
        var along = arrow.Direction;
        var side = new Vector2(-along.Y, along.X);
        var back = arrow.Tip - (along * HeadLength);
        // The shaft stops 2 units short of the tip, so the head's point stays the foremost part.
        shaft.SetPoints([arrow.Tail, arrow.Tip - (along * 2f)]);
        head.SetPoints([back + (side * HeadWidth), arrow.Tip, back - (side * HeadWidth)]);
    }

    private static Polyline Line(Node parent, string name, Color color)
    {
        var line = parent.AddChild(name).AddComponent<Polyline>();
        line.Thickness = Thickness;
        line.Color = color;
        return line;
    }
}
