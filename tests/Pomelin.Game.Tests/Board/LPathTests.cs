/*
 * Tests the grid position Vec2 and the path LPath, a list of up to four points that joins two
 * cells. The LPath constructors drop each middle point that lies on a straight line between its
 * neighbours, so the printed path holds the two ends and the real turns. Print serves as the
 * compact way to compare whole paths.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class LPathTests
{
    private static Vec2 V(int r, int c) => new(r, c);

    [Fact]
    public void Vec2_prints_and_measures()
    {
        Assert.Equal("(3,12)", V(3, 12).Print());
        Assert.Equal("(-1,0)", V(-1, 0).Print());
        Assert.Equal("(0,15)", V(0, 15).Print());
        Assert.Equal(3, Vec2.FastDistance(V(2, 3), V(5, 1)));
        Assert.Equal(0, Vec2.FastDistance(V(4, 4), V(4, 4)));
        // The vector's y becomes the row and its x the column, both cut towards zero: 2.9 gives 2,
        // and -1.7 gives -1 where rounding down would give -2.
        Assert.Equal(V(2, -1), new Vec2(new System.Numerics.Vector2(-1.7f, 2.9f)));
        Assert.Equal("Vec2", V(1, 1).ToString());
    }

    [Fact]
    public void Two_points_are_never_trimmed()
    {
        var path = new LPath(V(1, 1), V(1, 4));
        Assert.Equal(2, path.N);
        Assert.Equal("lpath=(1,1)(1,4)", path.Print());
    }

    /// <summary>
    /// In the first case (5,4) goes because (5,1) and (5,6) share its row, while (5,1) stays as a
    /// turn. In the fifth both middle points go, leaving only the ends.
    /// </summary>
    public static TheoryData<Vec2[], string> Trims => new()
    {
        { [V(2, 1), V(5, 1), V(5, 4), V(5, 6)], "lpath=(2,1)(5,1)(5,6)" },
        { [V(2, 2), V(2, 5), V(2, 7)], "lpath=(2,2)(2,7)" },
        { [V(1, 1), V(1, 3), V(4, 3), V(4, 6)], "lpath=(1,1)(1,3)(4,3)(4,6)" },
        { [V(1, 2), V(1, 5), V(4, 5)], "lpath=(1,2)(1,5)(4,5)" },
        { [V(1, 1), V(3, 1), V(5, 1), V(7, 1)], "lpath=(1,1)(7,1)" },
        { [V(1, 1), V(1, 3), V(1, 5), V(4, 5)], "lpath=(1,1)(1,5)(4,5)" },
    };

    [Theory]
    [MemberData(nameof(Trims))]
    public void Construction_trims_collinear_corners(Vec2[] points, string expected)
    {
        var path = points.Length == 3 ? new LPath(points[0], points[1], points[2]) : new LPath(points[0], points[1], points[2], points[3]);
        Assert.Equal(expected, path.Print());
        // Whatever is trimmed, the path must keep its first and last point.
        Assert.Equal(points[0], path[0]);
        Assert.Equal(points[^1], path[path.N - 1]);
    }

    [Fact]
    public void Remove_shifts_the_rest_and_ignores_bad_indices()
    {
        var path = new LPath(V(1, 1), V(1, 3), V(4, 3));
        path.Remove(0);
        Assert.Equal("lpath=(1,3)(4,3)", path.Print());
        // Indices past the end or below zero change nothing and do not throw.
        path.Remove(7);
        path.Remove(-1);
        Assert.Equal(2, path.N);
    }
}
