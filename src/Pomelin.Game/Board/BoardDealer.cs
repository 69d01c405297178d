using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>RandomMap: deals tile types into the interior in pairs, from the shared generator.</summary>
public static class BoardDealer
{
    /// <summary>
    /// The kinds a board uses: 0 … pictureCount − 1, thinned at random to numberOfUsedItem,
    /// survivors in ascending order. At least one kind survives so a deal always has a kind to hand out.
    /// </summary>
    public static List<int> PickKinds(int pictureCount, int numberOfUsedItem)
    {
        var kinds = new List<int>(Math.Max(1, pictureCount));
        for (var i = 0; i < pictureCount; i++)
        {
            kinds.Add(i);
        }

        if (kinds.Count == 0)
        {
            kinds.Add(0);
        }

        var keep = Math.Max(1, numberOfUsedItem);
        while (kinds.Count > keep)
        {
            kinds.RemoveAt(SharedRandom.Range(0, kinds.Count));
        }

        return kinds;
    }

    /// <summary>Fills the whole interior: the first half of the cards in kind order, the second half mirrored, then shuffled.</summary>
    public static void RandomMap(BoardGrid grid, int pictureCount, int numberOfUsedItem)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var kinds = PickKinds(pictureCount, numberOfUsedItem);
        var total = grid.itemRow * grid.itemCol;
        var half = total / 2;
        var cards = new int[total];
        for (var j = 0; j < half; j++)
        {
            cards[j] = kinds[j % kinds.Count];
        }

        for (var k = 0; k < total - half; k++)
        {
            cards[half + k] = cards[half - 1 - k];
        }

        Exchange(cards, total);
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                grid.MAP[r][c] = cards[((r - 1) * (grid.COL - 2)) + (c - 1)];
            }
        }
    }

    /// <summary>
    /// Places a design's tiles exactly on its dark cells. The deck is sized from the cells actually
    /// dark (rounded down to pairs), so a record whose count disagrees with its picture can neither
    /// run the deck dry nor leave a picture with an odd count.
    /// </summary>
    public static void RandomMap(BoardGrid grid, int pictureCount, int numberOfUsedItem, BoardDesign design)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(design);
        var kinds = PickKinds(pictureCount, numberOfUsedItem);
        var dark = design.CountTiles();
        if (dark != design.tileCount)
        {
            Log.Warning($"design tile count {design.tileCount} differs from its {dark} dark cells");
        }

        var n = dark - (dark % 2);
        var deck = new List<int>(n);
        for (var i = 0; i < n / 2; i++)
        {
            deck.Add(kinds[i % kinds.Count]);
            deck.Add(kinds[i % kinds.Count]);
        }

        for (var s = 0; s < 2 * n; s++)
        {
            var a = SharedRandom.Range(0, n);
            var b = SharedRandom.Range(0, n);
            (deck[a], deck[b]) = (deck[b], deck[a]);
        }

        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (deck.Count == 0)
                {
                    return;
                }

                if (c - 1 < design.Width && r - 1 < design.Height && design.levelMatrix[c - 1, r - 1] == 1)
                {
                    grid.MAP[r][c] = deck[^1];
                    deck.RemoveAt(deck.Count - 1);
                }
            }
        }
    }

    private static void Exchange(int[] cards, int total)
    {
        for (var s = 0; s < 2 * total; s++)
        {
            var a = SharedRandom.Range(0, total);
            var b = SharedRandom.Range(0, total);
            (cards[a], cards[b]) = (cards[b], cards[a]);
        }
    }
}
