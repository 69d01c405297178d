using System.Globalization;
using System.Numerics;

namespace Pomelin.Game.Board;

/// <summary>A grid cell: row R (0 is the bottom border row) and column C (0 is the left border column).</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public int R;
    public int C;

    public Vec2(int r, int c)
    {
        R = r;
        C = c;
    }

    /// <summary>From a screen-style vector: x is the column, y the row, both truncated toward zero.</summary>
    public Vec2(Vector2 v)
    {
        R = (int)v.Y;
        C = (int)v.X;
    }

    public Vec2(Vec2 other)
    {
        R = other.R;
        C = other.C;
    }

    /// <summary>King moves between two cells.</summary>
    public static int FastDistance(Vec2 a, Vec2 b) => Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.C - b.C));

    public readonly string Print() => string.Create(CultureInfo.InvariantCulture, $"({R},{C})");

    public readonly bool Equals(Vec2 other) => R == other.R && C == other.C;

    public override readonly bool Equals(object? obj) => obj is Vec2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, C);

    public override readonly string ToString() => nameof(Vec2);

    public static bool operator ==(Vec2 left, Vec2 right) => left.Equals(right);

    public static bool operator !=(Vec2 left, Vec2 right) => !left.Equals(right);
}
