using System.Text;

namespace Pomelin.Game.Board;

/// <summary>
/// The line joining two matched tiles: 2 to 4 corner points from the first tile to the second,
/// consecutive points sharing a row or a column. A value type so a pair test allocates nothing.
/// </summary>
public struct LPath
{
    /// <summary>Points in use, 2 to 4.</summary>
    public int N;

    private PathPoints points;

    public LPath(Vec2 p0, Vec2 p1)
    {
        Capacity = 2;
        N = 2;
        points[0] = p0;
        points[1] = p1;
    }

    public LPath(Vec2 p0, Vec2 p1, Vec2 p2)
    {
        Capacity = 3;
        N = 3;
        points[0] = p0;
        points[1] = p1;
        points[2] = p2;
        Trim();
    }

    public LPath(Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3)
    {
        Capacity = 4;
        N = 4;
        points[0] = p0;
        points[1] = p1;
        points[2] = p2;
        points[3] = p3;
        Trim();
    }

    /// <summary>Number of points given at construction.</summary>
    public int Capacity { get; }

    /// <summary>Point i of PATH (only the first N are meaningful).</summary>
    public readonly Vec2 this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Capacity);
            return points[index];
        }
    }

    /// <summary>The first N points as a new array (for drawing and tests, not for hot paths).</summary>
    public readonly Vec2[] ToArray()
    {
        var result = new Vec2[N];
        for (var i = 0; i < N; i++)
        {
            result[i] = points[i];
        }

        return result;
    }

    /// <summary>Removes middle points of collinear triples, the end of the path first, rows before columns.</summary>
    public void Trim()
    {
        while (true)
        {
            if (N > 3 && points[1].R == points[2].R && points[2].R == points[3].R)
            {
                Remove(2);
                continue;
            }

            if (N > 3 && points[1].C == points[2].C && points[2].C == points[3].C)
            {
                Remove(2);
                continue;
            }

            if (N < 3)
            {
                return;
            }

            if (points[0].R == points[1].R && points[1].R == points[2].R)
            {
                Remove(1);
                continue;
            }

            if (points[0].C == points[1].C && points[1].C == points[2].C)
            {
                Remove(1);
                continue;
            }

            return;
        }
    }

    /// <summary>Shifts the points after index one place toward the start; entries past N keep stale values.</summary>
    public void Remove(int index)
    {
        if (index < 0 || index > 3)
        {
            return;
        }

        for (var i = index; i + 1 < Capacity; i++)
        {
            points[i] = points[i + 1];
        }

        N--;
    }

    public readonly string Print()
    {
        var text = new StringBuilder("lpath=");
        for (var i = 0; i < N; i++)
        {
            text.Append(points[i].Print());
        }

        return text.ToString();
    }
}
