/*
 * Holds the level silhouettes as compositions of simple shapes, with the picture size in cells
 * that belongs to them. Simple designs are written inline in the Designs list, and longer ones
 * come from private builders below it. Nothing is drawn here: a design is a tree of inside tests
 * that runs when Contains is called, for instance by ShapeRasterizer. Coordinates are in cells
 * with y upward and the origin at the bottom left, and drawings made for another size are fitted
 * with Stretch or Scaled.
 */
using static Pomelin.Tools.Levels.Shapes;

namespace Pomelin.Tools.Levels;

/// <summary>The silhouettes of levels 1, 2, 3 ... in order; small first, the widest last.</summary>
public static class LevelShapeCatalogue
{
    /// <summary>
    /// The position in the list is the level number, so inserting an entry renumbers the ones after
    /// it. In these expressions - binds tighter than &amp;, and &amp; tighter than |, so a cut
    /// without brackets applies only to the term just before it: in "house" the door is taken from
    /// the wall box alone. Parts outside Width and Height are lost when the shape is sampled at
    /// that size.
    /// </summary>
    public static IReadOnlyList<LevelShapeDesign> Designs { get; } =
    [
        new("heart", 6, 6, Heart(3, 2.85, 3.1)),
        new("diamond", 6, 8, Polygon(3, 0, 6, 4, 3, 8, 0, 4)),
        new("cup", 7, 6, Box(0.5, 1, 5, 6) | Ring(5, 3.8, 1.8, 0.8) - Box(0, 6, 7, 7) | Box(1, 0, 4.5, 0.7)),
        new("arrow up", 8, 8, Polygon(4, 8, 8, 4.2, 5.4, 4.2, 5.4, 0, 2.6, 0, 2.6, 4.2, 0, 4.2)),
        new("ring", 8, 8, Ring(4, 4, 4.1, 1.9)),
        new("tree", 8, 9, Polygon(4, 9, 7, 6, 5.8, 6, 8, 3, 0, 3, 2.2, 6, 1, 6) | Box(3, 0, 5, 3)),
        new("star", 10, 10, Star(5, 4.75, 5.3, 2.3)),
        new("bird", 10, 7, Bird()),
        new("fish", 10, 6, (Ellipse(4.2, 3, 4.2, 2.8) | Polygon(7.2, 3, 10, 6, 10, 0)) - Circle(2.2, 3.6, 0.6)),
        new("smiley", 8, 8, Circle(4, 4, 4.1) - Circle(2.5, 5.3, 0.8) - Circle(5.5, 5.3, 0.8) - (Ring(4, 4.3, 2.6, 1.6) & Box(0, 0, 8, 3.4))),
        new("anchor", 10, 9, Anchor()),
        new("house", 8, 9, Polygon(0, 5, 4, 9, 8, 5) | Box(1, 0, 7, 5) - Box(3.2, 0, 4.8, 2.5) | Box(5.5, 6, 6.8, 8.5)),
        new("double arrow", 14, 7, Polygon(0, 3.5, 3.5, 7, 3.5, 5, 10.5, 5, 10.5, 7, 14, 3.5, 10.5, 0, 10.5, 2, 3.5, 2, 3.5, 0)),
        new("flower", 10, 10, Flower()),
        new("rabbit", 10, 10, Rabbit()),
        new("rocket", 12, 10, Rocket()),
        new("moon", 10, 10, Circle(5, 5, 5) - Circle(7.9, 6.7, 3.9)),
        new("crown", 10, 7, Polygon(0, 1.5, 0, 7, 2.5, 4, 5, 7, 7.5, 4, 10, 7, 10, 1.5) | Box(0, 0, 10, 1.6)),
        new("key", 14, 6, Ring(3, 3, 3, 1.3) | Box(5.5, 2, 14, 4) | Box(10, 0, 11.5, 2) | Box(12.5, 0, 14, 2)),
        new("cat", 10, 10, CatSitting()),
        new("umbrella", 12, 10, (Ellipse(6, 5, 6, 5) & Box(0, 5, 12, 10)) - Circle(2, 4.8, 1.1) - Circle(6, 4.8, 1.1) - Circle(10, 4.8, 1.1) | Box(5.2, 1, 6.8, 5) | Box(3, 0, 6.8, 1.5) | Box(3, 0, 4.4, 2.2)),
        new("letters HI", 12, 8, Box(0, 0, 2, 8) | Box(4, 0, 6, 8) | Box(0, 3, 6, 5) | Box(8, 0, 12, 2) | Box(8, 6, 12, 8) | Box(9, 0, 11, 8)),
        new("big star", 16, 10, Stretch(Star(7, 4.75, 6.0, 3.0), 16 / 14.0, 1)),
        new("turtle", 14, 9, Turtle(0, 0, 1.15)),
        new("big heart", 12, 10, Heart(6, 5.1, 5.4)),
        new("butterfly", 12, 8, Butterfly(6, 4, 1)),
        new("mushroom", 12, 10, ((Ellipse(6, 4.4, 6, 5.6) & Box(0, 4, 12, 10)) - Circle(3.2, 6.4, 1.15) - Circle(8.8, 6.4, 1.15) - Circle(6, 8.3, 1.0)) | Box(4.1, 0.8, 7.9, 4.2) | Box(3.2, 0, 8.8, 0.9)),
        new("apple", 10, 10, (Circle(3.3, 4.2, 3.4) | Circle(6.7, 4.2, 3.4) | Ellipse(5, 2.4, 3.6, 2.3)) - Circle(5, 7.9, 0.9) | Box(4.6, 7.5, 5.6, 10) | Ellipse(7.3, 9, 1.8, 0.8)),
        new("hourglass", 12, 10, Stretch( Box(0, 0, 10, 1.5) | Box(0, 8.5, 10, 10) | Polygon(1, 1.5, 9, 1.5, 5.6, 5, 9, 8.5, 1, 8.5, 4.4, 5), 1.2, 1)),
        new("bell", 14, 10, Stretch(Bell(), 14 / 12.0, 1)),
        new("boat", 16, 10, Stretch(Polygon(0, 3, 14, 3, 11.5, 0, 2.5, 0) | Polygon(7.6, 3.6, 7.6, 9, 13, 3.6) | Polygon(6.8, 4.5, 6.8, 8.5, 2.5, 4.5) | Box(6.8, 3, 7.6, 9), 16 / 14.0, 10 / 9.0)),
        new("gem", 16, 10, Polygon(0, 6.5, 3, 10, 13, 10, 16, 6.5, 8, 0) - Polygon(2.5, 6, 13.5, 6, 13.5, 6.8, 2.5, 6.8)),
        new("owl", 14, 10, Stretch(Owl(), 14 / 12.0, 1)),
        new("whale", 18, 9, Stretch(Whale(), 18 / 16.0, 9 / 8.0)),
        new("car", 18, 9, Car()),
        new("big turtle", 18, 10, Turtle(0.5, 0, 1.45)),
        new("two hearts", 18, 9, Heart(4.6, 4.55, 4.6) | Heart(13.4, 4.55, 4.6)),
        new("big butterfly", 18, 10, Butterfly(9, 5, 1.45)),
        new("big crown", 18, 10, (Polygon(0, 2, 0, 10, 3.5, 6, 6, 10, 9, 5.6, 12, 10, 14.5, 6, 18, 10, 18, 2) | Box(0, 0, 18, 2.2)) - Circle(9, 3.8, 0.9) - Circle(4.5, 3.8, 0.9) - Circle(13.5, 3.8, 0.9)),
        new("castle", 18, 10, Castle()),
    ];

    /// <summary>
    /// The eyes sit on cell centres. With radius 0.55 they take in all 16 samples of their own
    /// cell, the farthest 0.53 away, and none of the next cell, where the nearest is 0.625 away, so
    /// each eye clears exactly one cell.
    /// </summary>
    private static Shape CatSitting() =>
        (Ellipse(4, 2.6, 3.3, 2.7)
        | Ellipse(4, 6.5, 3.0, 2.2)
        | Polygon(1.0, 6.8, 1.0, 10, 3.3, 8.3)
        | Polygon(7.0, 6.8, 7.0, 10, 4.7, 8.3)
        | Stroke(6.8, 0.8, 8.6, 1.6, 0.6)
        | Stroke(8.6, 1.6, 8.9, 4.6, 0.6))
        - Circle(2.5, 6.5, 0.55)
        - Circle(5.5, 6.5, 0.55);

    private static Shape Bird() =>
        (Ellipse(4.5, 3, 3.5, 2.4)
        | Circle(7.6, 4.6, 1.9)
        | Polygon(8.8, 5.4, 10, 4.2, 8.8, 3.7)
        | Polygon(1.6, 3.2, 0, 6, 0, 4.5, 0.6, 2.2)
        | Polygon(3, 3.8, 4.2, 7, 6.3, 4.2)
        | Box(3.6, 0, 4.3, 1) | Box(5.2, 0, 5.9, 1))
        - Circle(7.9, 5.1, 0.4);

    /// <summary>
    /// The ring is cut at y = 4.2 to leave the curved arms, and the two barbs start at that same
    /// height, their bases (0 to 1.9 on the left) wider than the arm ends they cover.
    /// </summary>
    private static Shape Anchor() =>
        Ring(5, 8, 1.1, 0.45)
        | Box(4.3, 1, 5.7, 7)
        | Box(2.5, 5.6, 7.5, 6.6)
        | (Ring(5, 4.5, 4.6, 3.4) & Box(0, 0, 10, 4.2))
        | Polygon(0, 4.2, 1.9, 4.2, 0.9, 5.6) | Polygon(10, 4.2, 8.1, 4.2, 9.1, 5.6);

    /// <summary>
    /// Drawn at s = 1, where the head ends at x = 11.9. The big turtle, with x0 = 0.5 and s = 1.45,
    /// therefore reaches 0.5 + 17.26 = 17.76 of its 18 cells.
    /// </summary>
    private static Shape Turtle(double x0, double y0, double s) =>
        Scaled(
            x0,
            y0,
            s,
            ((Ellipse(5.8, 3.2, 4.3, 3.3) & Box(0, 1.5, 12, 8))
            | Box(1.5, 1.5, 10.1, 2.6)
            | Circle(10.6, 3.6, 1.3)
            | Ellipse(3, 1, 0.9, 1.1) | Ellipse(8.6, 1, 0.9, 1.1)
            | Polygon(1.6, 2.2, 0.2, 1.6, 1.6, 3.0))
            - Circle(11, 4, 0.3));

    private static Shape Butterfly(double cx, double cy, double s)
    {
        var upper = Ellipse(cx - (3.5 * s), cy + (1.3 * s), 2.4 * s, 2.3 * s);
        var lower = Ellipse(cx - (2.8 * s), cy - (2.3 * s), 1.6 * s, 1.4 * s);
        var notch = Polygon(cx - (1.2 * s), cy - (0.2 * s), cx - (6.5 * s), cy - (0.9 * s), cx - (6.5 * s), cy - (0.1 * s));
        // The box clears a strip between wing and body. The feeler is added after this cut because
        // it crosses the strip and would otherwise lose its lower part.
        var left = ((upper | lower) - notch - Box(cx - (2 * s), cy - (6 * s), cx, cy + (6 * s)))
            | Stroke(cx - 0.5, cy + (2.4 * s), cx - (2.2 * s), cy + (3.9 * s), 0.45);
        // Just the left half is built; the mirror image makes the right one. The body stays two
        // cells wide at any s, while its height grows with s.
        return left | left.MirrorX(cx) | Box(cx - 1, cy - (3.2 * s), cx + 1, cy + (2.6 * s));
    }

    private static Shape Rabbit() =>
        (Ellipse(4.6, 2.5, 3.6, 2.5)
        | Circle(7.4, 4.9, 1.9)
        | Stroke(6.9, 6, 5.9, 9.3, 0.65)
        | Stroke(7.9, 6, 8.9, 9.3, 0.65)
        | Circle(1.0, 3.3, 1.0)
        | Box(2.5, 0, 8.3, 0.8))
        - Circle(8.1, 5.3, 0.45);

    private static Shape Flower()
    {
        var head = Circle(5, 6.9, 1.3);
        // Five petals, 72 degrees apart, start straight above the centre. Neighbouring centres are
        // 2.35 apart, less than two radii (2.5), so the petals join into a closed ring.
        for (var i = 0; i < 5; i++)
        {
            var a = (i * 2 * Math.PI / 5) + (Math.PI / 2);
            head |= Circle(5 + (2.0 * Math.Cos(a)), 6.9 + (2.0 * Math.Sin(a)), 1.25);
        }

        return (head - Circle(5, 6.9, 0.6))
            | Box(4.4, 0, 5.6, 4.6)
            | Ellipse(2.7, 2.3, 1.9, 0.85)
            | Ellipse(7.3, 2.9, 1.9, 0.85);
    }

    /// <summary>
    /// Drawn 12 units wide, which is why the list stretches it by 14 / 12; a change of width here
    /// must be matched there.
    /// </summary>
    private static Shape Bell() =>
        Polygon(1, 2, 11, 2, 9.6, 4, 9.2, 7.6, 2.8, 7.6, 2.4, 4)
        | Ellipse(6, 7.4, 3.2, 2.0)
        | Box(0.4, 1.4, 11.6, 2.4)
        | Circle(6, 0.8, 1.2)
        | Box(5.3, 9, 6.7, 10);

    /// <summary>
    /// The window spans two columns but clears one row: it takes 12 of 16 samples from cells (5, 5)
    /// and (6, 5), and only 5 from those below.
    /// </summary>
    private static Shape Rocket() =>
        (Box(4, 1.5, 8, 7)
        | Polygon(4, 6.9, 8, 6.9, 6, 10)
        | Polygon(4, 1.5, 1.4, 0, 1.4, 3.4, 4, 5.6)
        | Polygon(8, 1.5, 10.6, 0, 10.6, 3.4, 8, 5.6)
        | Polygon(5, 1.6, 7, 1.6, 6, 0))
        - Circle(6, 5.3, 0.85);

    /// <summary>
    /// The eyes are cut as rings, not discs, so the pupils inside radius 0.8 remain.
    /// </summary>
    private static Shape Owl() =>
        ((Ellipse(6, 4.6, 5.2, 4.6)
        | Polygon(1.2, 6, 1.6, 10, 4.5, 8.4)
        | Polygon(10.8, 6, 10.4, 10, 7.5, 8.4))
        - Ring(3.9, 6, 1.6, 0.8)
        - Ring(8.1, 6, 1.6, 0.8))
        | Polygon(5.4, 5.4, 6.6, 5.4, 6, 4);

    private static Shape Whale() =>
        (Ellipse(6.8, 3.4, 6.6, 3.2)
        | Polygon(12.6, 3.6, 16, 6.4, 15.4, 3.6, 16, 1.2)
        | Polygon(5, 1.2, 7.6, 1.2, 5.4, 0)
        | Stroke(5, 6.4, 5, 7.6, 0.45) | Stroke(5, 7.4, 3.8, 8, 0.4) | Stroke(5, 7.4, 6.2, 8, 0.4))
        - Circle(3.0, 4.0, 0.55)
        - (Ellipse(4, 1.6, 3.8, 0.5) & Box(0, 0, 4.6, 8));

    /// <summary>
    /// The arches (radius 2.3) are cut before the wheels (radius 1.9) are added, which leaves a gap
    /// of 0.4 around them; in the other order the cut would erase the wheels.
    /// </summary>
    private static Shape Car() =>
        ((Box(0, 2, 18, 5.4)
        | Polygon(3.5, 5.4, 5.5, 9, 12.5, 9, 15, 5.4))
        - Polygon(6.2, 5.4, 7.1, 8, 8.6, 8, 8.6, 5.4)
        - Polygon(9.8, 5.4, 9.8, 8, 11.9, 8, 13.3, 5.4)
        - Circle(4.5, 1.9, 2.3)
        - Circle(13.5, 1.9, 2.3))
        | Ring(4.5, 1.9, 1.9, 0.9)
        | Ring(13.5, 1.9, 1.9, 0.9);

    private static Shape Castle() =>
        (Box(2, 0, 16, 6)
        | Box(0, 0, 3.6, 8.2) | Box(14.4, 0, 18, 8.2)
        | Box(0, 8.2, 1, 10) | Box(2.6, 8.2, 3.6, 10) | Box(14.4, 8.2, 15.4, 10) | Box(17, 8.2, 18, 10)
        | Box(3.6, 6, 5.2, 7.4) | Box(6.6, 6, 8.2, 7.4) | Box(9.8, 6, 11.4, 7.4) | Box(12.8, 6, 14.4, 7.4))
        - (Box(7.6, 0, 10.4, 3) | Circle(9, 3, 1.4))
        - Box(1.2, 4.5, 2.4, 6) - Box(15.6, 4.5, 16.8, 6);

    /// <summary>
    /// Enlarges by shrinking the tested point: with sx = 16 / 14, picture x = 16 asks the shape
    /// about x = 14. It scales from the origin, so a drawing should start there.
    /// </summary>
    private static Shape Stretch(Shape shape, double sx, double sy) =>
        new((x, y) => shape.Contains(x / sx, y / sy));

    private static Shape Scaled(double x0, double y0, double s, Shape shape) =>
        new((x, y) => shape.Contains((x - x0) / s, (y - y0) / s));
}
