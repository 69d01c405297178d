namespace Pomelin.Tools.Levels;

/// <summary>A silhouette as an inside test on the plane, in cell units with y upward.</summary>
public sealed class Shape
{
    private readonly Func<double, double, bool> inside;

    public Shape(Func<double, double, bool> inside)
    {
        this.inside = inside;
    }

    public bool Contains(double x, double y) => inside(x, y);

    public static Shape operator |(Shape a, Shape b) => new((x, y) => a.Contains(x, y) || b.Contains(x, y));

    public static Shape operator -(Shape a, Shape b) => new((x, y) => a.Contains(x, y) && !b.Contains(x, y));

    public static Shape operator &(Shape a, Shape b) => new((x, y) => a.Contains(x, y) && b.Contains(x, y));

    /// <summary>The same silhouette mirrored about the vertical line x = <paramref name="axis"/>.</summary>
    public Shape MirrorX(double axis) => new((x, y) => Contains((2 * axis) - x, y));

    public Shape Shift(double dx, double dy) => new((x, y) => Contains(x - dx, y - dy));
}
