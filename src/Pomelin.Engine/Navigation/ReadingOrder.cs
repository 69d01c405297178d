using System.Numerics;

namespace Pomelin.Engine.Navigation;

/// <summary>The Tab order of the controls on screen and the nearest one in an arrow's direction.</summary>
internal static class ReadingOrder
{
    private static readonly Comparer<FocusCandidate> ByHeight = Comparer<FocusCandidate>.Create(static (a, b) =>
        a.Rect.Center.Y.CompareTo(b.Rect.Center.Y) is var byY and not 0 ? byY : a.DrawIndex.CompareTo(b.DrawIndex));

    private static readonly Comparer<FocusCandidate> ByTabOrder = Comparer<FocusCandidate>.Create(static (a, b) =>
    {
        var byOrder = a.Order.CompareTo(b.Order);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byRow = a.Row.CompareTo(b.Row);
        return byRow != 0 ? byRow : a.Rect.X.CompareTo(b.Rect.X) is var byX and not 0 ? byX : a.DrawIndex.CompareTo(b.DrawIndex);
    });

    /// <summary>
    /// Rows from top to bottom (a control below the bottom of a row's first one starts the next row), left to
    /// right in a row; a hint's order comes before both.
    /// </summary>
    public static void Sort(List<FocusCandidate> list)
    {
        list.Sort(ByHeight);
        var row = 0;
        var rowBottom = float.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            var rect = list[i].Rect;
            if (rect.Center.Y > rowBottom)
            {
                row = i;
                rowBottom = rect.Y + rect.Height;
            }

            // The hint is looked up once here rather than in every comparison.
            list[i] = list[i] with { Row = row, Order = OrderOf(list[i]) };
        }

        list.Sort(ByTabOrder);
    }

    /// <summary>The index of the control nearest to <paramref name="from"/> that way, sideways distance counting double; -1 when none.</summary>
    public static int NearestThatWay(List<FocusCandidate> list, Vector2 from, FocusDirection direction)
    {
        var axis = direction switch
        {
            FocusDirection.Up => new Vector2(0f, -1f),
            FocusDirection.Down => new Vector2(0f, 1f),
            FocusDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var offset = list[i].Rect.Center - from;
            var along = Vector2.Dot(offset, axis);
            if (along < 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private static int OrderOf(FocusCandidate candidate) => FocusHint.Of(candidate.Focusable.Node)?.Order ?? 0;
}
