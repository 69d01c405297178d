using static Pomelin.Tools.Levels.Shapes;

namespace Pomelin.Tools.Levels;

/// <summary>The silhouettes of levels 1, 2, 3 ... in order; small first, the widest last.</summary>
public static class LevelShapeCatalogue
{
    public static IReadOnlyList<LevelShapeDesign> Designs { get; } =
    [
        new("heart", 6, 6, Heart(3, 3, 3)),
        new("diamond", 6, 7, Polygon(3, 0, 6, 3.5, 3, 7, 0, 3.5)),
        new("cup", 7, 6, Box(0.5, 1, 5, 6) | Ring(5, 3.8, 1.8, 0.8) - Box(0, 6, 7, 7) | Box(1, 0, 4.5, 0.7)),
        new("arrow up", 6, 8, Polygon(3, 8, 6, 4.5, 4.2, 4.5, 4.2, 0, 1.8, 0, 1.8, 4.5, 0, 4.5)),
        new("ring", 8, 8, Ring(4, 4, 4.1, 1.9)),
        new("smiley", 8, 8, Circle(4, 4, 4.1) - Circle(2.5, 5.3, 0.8) - Circle(5.5, 5.3, 0.8) - (Ring(4, 4.3, 2.6, 1.6) & Box(0, 0, 8, 3.4))),
        new("star", 8, 8, Star(4, 3.8, 4.4, 2.0)),
        new("fish", 10, 6, (Ellipse(4.2, 3, 4.2, 2.8) | Polygon(7.2, 3, 10, 6, 10, 0)) - Circle(2.2, 3.6, 0.6)),
        new("house", 8, 9, Polygon(0, 5, 4, 9, 8, 5) | Box(1, 0, 7, 5) - Box(3.2, 0, 4.8, 2.5) | Box(5.5, 6, 6.8, 8.5)),
        new("tree", 8, 9, Polygon(4, 9, 7, 6, 5.8, 6, 8, 3, 0, 3, 2.2, 6, 1, 6) | Box(3, 0, 5, 3)),
        new("cat", 8, 10, CatSitting()),
        new("crown", 10, 7, Polygon(0, 1.5, 0, 7, 2.5, 4, 5, 7, 7.5, 4, 10, 7, 10, 1.5) | Box(0, 0, 10, 1.6)),
        new("bird", 10, 7, Bird()),
        new("anchor", 10, 9, Anchor()),
        new("turtle", 12, 8, Turtle(0, 0, 1)),
        new("butterfly", 12, 8, Butterfly(6, 4, 1)),
        new("rabbit", 10, 10, Rabbit()),
        new("letters HI", 12, 8, Box(0, 0, 2, 8) | Box(4, 0, 6, 8) | Box(0, 3, 6, 5) | Box(8, 0, 12, 2) | Box(8, 6, 12, 8) | Box(9, 0, 11, 8)),
        new("big heart", 12, 10, Heart(6, 5, 5.8)),
        new("moon", 10, 10, Circle(5, 5, 5) - Circle(7.2, 6.2, 4.1)),
        new("mushroom", 12, 9, ((Ellipse(6, 4.5, 6, 4.5) & Box(0, 4.5, 12, 9)) - Circle(3.5, 6.5, 0.9) - Circle(8.5, 6.5, 0.9)) | Box(4, 0, 8, 4.6)),
        new("key", 14, 6, Ring(3, 3, 3, 1.3) | Box(5.5, 2, 14, 4) | Box(10, 0, 11.5, 2) | Box(12.5, 0, 14, 2)),
        new("umbrella", 12, 10, (Ellipse(6, 5, 6, 5) & Box(0, 5, 12, 10)) - Circle(2, 4.8, 1.1) - Circle(6, 4.8, 1.1) - Circle(10, 4.8, 1.1) | Box(5.2, 1, 6.8, 5) | Box(3, 0, 6.8, 1.5) | Box(3, 0, 4.4, 2.2)),
        new("double arrow", 14, 7, Polygon(0, 3.5, 3.5, 7, 3.5, 5, 10.5, 5, 10.5, 7, 14, 3.5, 10.5, 0, 10.5, 2, 3.5, 2, 3.5, 0)),
        new("flower", 12, 10, Flower()),
        new("apple", 10, 10, (Circle(3.3, 4.2, 3.4) | Circle(6.7, 4.2, 3.4) | Ellipse(5, 2.4, 3.6, 2.3)) - Circle(5, 7.9, 0.9) | Box(4.6, 7.5, 5.6, 10) | Ellipse(7.3, 9, 1.8, 0.8)),
        new("bell", 12, 10, Bell()),
        new("boat", 14, 9, Polygon(0, 3, 14, 3, 11.5, 0, 2.5, 0) | Polygon(7.6, 3.6, 7.6, 9, 13, 3.6) | Polygon(6.8, 4.5, 6.8, 8.5, 2.5, 4.5) | Box(6.8, 3, 7.6, 9)),
        new("rocket", 10, 10, Rocket()),
        new("big star", 14, 10, Star(7, 4.6, 6.2, 3.0)),
        new("owl", 12, 10, Owl()),
        new("hourglass", 10, 10, Box(0, 0, 10, 1.5) | Box(0, 8.5, 10, 10) | Polygon(1, 1.5, 9, 1.5, 5.6, 5, 9, 8.5, 1, 8.5, 4.4, 5)),
        new("whale", 16, 8, Whale()),
        new("gem", 14, 10, Polygon(0, 6.5, 3, 10, 11, 10, 14, 6.5, 7, 0) - Polygon(2.5, 6, 11.5, 6, 11.5, 6.8, 2.5, 6.8)),
        new("two hearts", 18, 9, Heart(5, 4.6, 4.8) | Heart(13, 4.6, 4.8)),
        new("car", 18, 9, Car()),
        new("big butterfly", 18, 10, Butterfly(9, 5, 1.45)),
        new("big turtle", 18, 10, Turtle(0.5, 0, 1.45)),
        new("big crown", 18, 10, (Polygon(0, 2, 0, 10, 3.5, 6, 6, 10, 9, 5.6, 12, 10, 14.5, 6, 18, 10, 18, 2) | Box(0, 0, 18, 2.2)) - Circle(9, 3.8, 0.9) - Circle(4.5, 3.8, 0.9) - Circle(13.5, 3.8, 0.9)),
        new("castle", 18, 10, Castle()),
    ];

    private static Shape CatSitting() =>
        (Ellipse(4, 2.8, 3.2, 2.9)
        | Circle(4, 6.8, 2.3)
        | Polygon(1.8, 7.2, 1.9, 10, 3.7, 8.6)
        | Polygon(6.2, 7.2, 6.1, 10, 4.3, 8.6)
        | Stroke(6.6, 0.8, 7.6, 4, 0.55))
        - Circle(3.2, 7, 0.45)
        - Circle(4.8, 7, 0.45);

    private static Shape Bird() =>
        (Ellipse(4.5, 3, 3.5, 2.4)
        | Circle(7.6, 4.6, 1.9)
        | Polygon(8.8, 5.4, 10, 4.2, 8.8, 3.7)
        | Polygon(1.6, 3.2, 0, 6, 0, 4.5, 0.6, 2.2)
        | Polygon(3, 3.8, 4.2, 7, 6.3, 4.2)
        | Box(3.6, 0, 4.3, 1) | Box(5.2, 0, 5.9, 1))
        - Circle(7.9, 5.1, 0.4);

    private static Shape Anchor() =>
        Ring(5, 8, 1.1, 0.45)
        | Box(4.3, 1, 5.7, 7)
        | Box(2.5, 5.6, 7.5, 6.6)
        | (Ring(5, 4.5, 4.6, 3.4) & Box(0, 0, 10, 4.2))
        | Polygon(0, 4.2, 1.9, 4.2, 0.9, 5.6) | Polygon(10, 4.2, 8.1, 4.2, 9.1, 5.6);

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
        var wings = Ellipse(cx - (3.1 * s), cy + (1.4 * s), 2.7 * s, 2.4 * s) | Ellipse(cx - (2.2 * s), cy - (1.9 * s), 2.0 * s, 1.9 * s);
        var left = wings | Stroke(cx - (0.3 * s), cy + (2.5 * s), cx - (1.3 * s), cy + (3.9 * s), 0.35 * s);
        return left | left.MirrorX(cx) | Ellipse(cx, cy, 0.8 * s, 3.3 * s);
    }

    private static Shape Rabbit() =>
        (Ellipse(4.8, 2.6, 3.4, 2.6)
        | Circle(7.2, 5, 1.9)
        | Ellipse(6.4, 8.2, 0.75, 2.2)
        | Ellipse(8.0, 8.0, 0.75, 2.1)
        | Circle(1.2, 3.4, 1.1)
        | Box(2.5, 0, 8, 0.8))
        - Circle(7.9, 5.4, 0.4);

    private static Shape Flower()
    {
        var petals = Circle(6, 5, 2.2);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * Math.PI / 3) + (Math.PI / 2);
            petals |= Circle(6 + (3.0 * Math.Cos(a)), 5.4 + (2.6 * Math.Sin(a)), 2.0);
        }

        return petals - Ring(6, 5.4, 1.5, 0.9);
    }

    private static Shape Bell() =>
        Polygon(1, 2, 11, 2, 9.6, 4, 9.2, 7.6, 2.8, 7.6, 2.4, 4)
        | Ellipse(6, 7.4, 3.2, 2.0)
        | Box(0.4, 1.4, 11.6, 2.4)
        | Circle(6, 0.8, 1.2)
        | Box(5.3, 9, 6.7, 10);

    private static Shape Rocket() =>
        (Ellipse(5, 5.2, 2.3, 4.9)
        | Polygon(2.9, 1.5, 0.6, 0, 0.8, 3.6, 3.0, 4.8)
        | Polygon(7.1, 1.5, 9.4, 0, 9.2, 3.6, 7.0, 4.8))
        - Circle(5, 6.4, 0.9)
        - Box(0, 0, 10, 0.6);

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

    private static Shape Scaled(double x0, double y0, double s, Shape shape) =>
        new((x, y) => shape.Contains((x - x0) / s, (y - y0) / s));
}
