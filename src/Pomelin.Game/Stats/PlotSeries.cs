using System.Numerics;
using Pomelin.Engine.Geometry;

namespace Pomelin.Game.Stats;

/// <summary>One line of a plot: its points in data units, already shrunk to what the plot can show.</summary>
public sealed class PlotSeries
{
    private Vector2[] points = [];

    public PlotSeries(Color color, float thickness)
    {
        Color = color;
        Thickness = thickness;
    }

    public Color Color { get; }

    /// <summary>In canvas units.</summary>
    public float Thickness { get; }

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    /// <summary>Takes a series, keeping the extremes of each bucket.</summary>
    public void Set(ReadOnlySpan<Vector2> data, int buckets)
    {
        var room = PlotDownsampler.Capacity(buckets);
        if (points.Length < room)
        {
            points = new Vector2[room];
        }

        Count = PlotDownsampler.MinMax(data, buckets, points);
    }
}
