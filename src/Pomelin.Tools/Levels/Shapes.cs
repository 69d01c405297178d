/*
 * Builds silhouettes as closures that answer whether a point lies inside, so cost arises when a
 * shape is sampled and not when it is made. Ellipse, Box, Stroke and Polygon hold the geometry;
 * the others combine them or compute their corners. Edges count as inside for ellipses, boxes and
 * strokes.
 */
namespace Pomelin.Tools.Levels;

/// <summary>Primitive silhouettes to compose level shapes from.</summary>
public static class Shapes
{
    public static Shape Ellipse(double cx, double cy, double rx, double ry) =>
        new((x, y) => (Sq((x - cx) / rx) + Sq((y - cy) / ry)) <= 1);

    public static Shape Circle(double cx, double cy, double r) => Ellipse(cx, cy, r, r);

    public static Shape Ring(double cx, double cy, double outer, double inner) => Circle(cx, cy, outer) - Circle(cx, cy, inner);

    public static Shape Box(double x0, double y0, double x1, double y1) =>
        new((x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1);

    /// <summary>A thick line with round ends.</summary>
    public static Shape Stroke(double x0, double y0, double x1, double y1, double halfWidth) =>
        new((x, y) => SegmentDistance(x, y, x0, y0, x1, y1) <= halfWidth);

    /// <summary>A filled polygon (even-odd rule), corners as x, y pairs.</summary>
    public static Shape Polygon(params double[] xy)
    {
        var n = xy.Length / 2;
        return new((x, y) =>
        {
            var inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                double xi = xy[2 * i], yi = xy[(2 * i) + 1], xj = xy[2 * j], yj = xy[(2 * j) + 1];
                // Counts the edges to the right of the point; an odd number means inside. An edge
                // counts only if its ends lie on different sides of y, which also rules out
                // horizontal edges and so a division by zero.
                if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi)
                {
                    inside = !inside;
                }
            }

            return inside;
        });
    }

    /// <summary>A heart about 2·r wide and 1.9·r tall around (cx, cy): two lobes over a point.</summary>
    public static Shape Heart(double cx, double cy, double r)
    {
        var lobe = r * 0.54;
        var top = cy + (r * 0.35);
        // The lobes reach 0.47 + 0.54 = 1.01 r to either side, and the triangle starts slightly
        // below their centres so that its sides continue their flanks.
        return Circle(cx - (r * 0.47), top, lobe)
            | Circle(cx + (r * 0.47), top, lobe)
            | Polygon(cx - (r * 0.98), top - (r * 0.12), cx + (r * 0.98), top - (r * 0.12), cx, cy - (r * 0.98));
    }

    public static Shape Star(double cx, double cy, double outer, double inner, int points = 5, double turnDegrees = 90)
    {
        // Tips and notches alternate, giving 2 · points corners of two numbers each. At 90 degrees
        // the first tip points straight up.
        var xy = new double[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = (turnDegrees * Math.PI / 180) + (i * Math.PI / points);
            xy[2 * i] = cx + (r * Math.Cos(angle));
            xy[(2 * i) + 1] = cy + (r * Math.Sin(angle));
        }

        return Polygon(xy);
    }

    public static Shape Union(params Shape[] parts) => new((x, y) => parts.Any(p => p.Contains(x, y)));

    private static double Sq(double v) => v * v;

    private static double SegmentDistance(double px, double py, double x0, double y0, double x1, double y1)
    {
        double dx = x1 - x0, dy = y1 - y0;
        var length = (dx * dx) + (dy * dy);
        // Clamping t to the segment gives strokes their round ends. When both ends coincide, t = 0
        // measures the distance to that point, so the stroke becomes a disc.
        var t = length == 0 ? 0 : Math.Clamp((((px - x0) * dx) + ((py - y0) * dy)) / length, 0, 1);
        return Math.Sqrt(Sq(px - (x0 + (t * dx))) + Sq(py - (y0 + (t * dy))));
    }
}
