namespace Pomelin.Game.Board;

/// <summary>
/// Where each picture of a shuffle flies from: every cell whose picture changed takes its new picture from the
/// nearest cell that held that picture before and gave it away. Cells that keep their picture stay put. The
/// lists are kept between shuffles, so planning allocates only while they grow.
/// </summary>
public sealed class ShuffleFlights
{
    private readonly List<(Vec2 Cell, int Type)> leaving = [];
    private readonly List<bool> taken = [];
    private readonly List<(Vec2 To, Vec2 From)> flights = [];

    /// <summary>The planned flights: the cell a picture lands on and the cell it leaves.</summary>
    public IReadOnlyList<(Vec2 To, Vec2 From)> Flights => flights;

    /// <summary>Plans the flights from the types shown before to the grid's types after (same shape, border included).</summary>
    public void Plan(int[][] before, int[][] after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        leaving.Clear();
        taken.Clear();
        flights.Clear();
        for (var r = 0; r < after.Length; r++)
        {
            for (var c = 0; c < after[r].Length; c++)
            {
                var old = before[r][c];
                if (old != BoardGrid.Empty && old != after[r][c])
                {
                    leaving.Add((new Vec2(r, c), old));
                    taken.Add(false);
                }
            }
        }

        for (var r = 0; r < after.Length; r++)
        {
            for (var c = 0; c < after[r].Length; c++)
            {
                var type = after[r][c];
                if (type != BoardGrid.Empty && type != before[r][c] && Nearest(new Vec2(r, c), type) is { } from)
                {
                    flights.Add((new Vec2(r, c), leaving[from].Cell));
                    taken[from] = true;
                }
            }
        }
    }

    private int? Nearest(Vec2 cell, int type)
    {
        int? best = null;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < leaving.Count; i++)
        {
            if (taken[i] || leaving[i].Type != type)
            {
                continue;
            }

            var dr = leaving[i].Cell.R - cell.R;
            var dc = leaving[i].Cell.C - cell.C;
            var distance = (dr * dr) + (dc * dc);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }
}
