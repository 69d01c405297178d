namespace Pomelin.Game.Board;

/// <summary>
/// The ways the tiles of one picture can go together in pairs, for pictures of up to six tiles
/// (slots 0 … 5): one matching for two tiles, three for four, fifteen for six. A set of matchings is
/// a bit mask over <see cref="Count"/>; a pair of slots has an index below <see cref="PairCount"/>.
/// </summary>
internal static class PictureMatchings
{
    public const int MaxTiles = 6;

    public const int PairCount = MaxTiles * (MaxTiles - 1) / 2;

    private static readonly int[] PairIndexOf = new int[MaxTiles * MaxTiles];
    private static readonly int[] FirstSlot = new int[PairCount];
    private static readonly int[] SecondSlot = new int[PairCount];

    // Per picture size (index tiles / 2): per matching the pairs it uses, and per pair the matchings that use it.
    private static readonly ushort[][] PairsOfMatching = new ushort[(MaxTiles / 2) + 1][];
    private static readonly ushort[][] MatchingsWithPair = new ushort[(MaxTiles / 2) + 1][];

    // Per set of slots, the pairs with both slots in it.
    private static readonly ushort[] PairsWithin = new ushort[1 << MaxTiles];

    static PictureMatchings()
    {
        var index = 0;
        for (var i = 0; i < MaxTiles; i++)
        {
            for (var j = i + 1; j < MaxTiles; j++)
            {
                PairIndexOf[(i * MaxTiles) + j] = PairIndexOf[(j * MaxTiles) + i] = index;
                FirstSlot[index] = i;
                SecondSlot[index] = j;
                index++;
            }
        }

        for (var tiles = 0; tiles <= MaxTiles; tiles += 2)
        {
            var found = new List<ushort>();
            Enumerate((1 << tiles) - 1, 0, found);
            PairsOfMatching[tiles / 2] = [.. found];
            var with = new ushort[PairCount];
            for (var m = 0; m < found.Count; m++)
            {
                for (var pair = 0; pair < PairCount; pair++)
                {
                    if ((found[m] & (1 << pair)) != 0)
                    {
                        with[pair] |= (ushort)(1 << m);
                    }
                }
            }

            MatchingsWithPair[tiles / 2] = with;
        }

        for (var slots = 0; slots < PairsWithin.Length; slots++)
        {
            for (var pair = 0; pair < PairCount; pair++)
            {
                if ((slots & (1 << FirstSlot[pair])) != 0 && (slots & (1 << SecondSlot[pair])) != 0)
                {
                    PairsWithin[slots] |= (ushort)(1 << pair);
                }
            }
        }
    }

    /// <summary>How many matchings a picture of this many tiles (even, at most six) has.</summary>
    public static int Count(int tiles) => PairsOfMatching[tiles / 2].Length;

    /// <summary>Every matching of a picture of this many tiles.</summary>
    public static ushort All(int tiles) => (ushort)((1 << Count(tiles)) - 1);

    public static int PairIndex(int slotA, int slotB) => PairIndexOf[(slotA * MaxTiles) + slotB];

    public static int First(int pair) => FirstSlot[pair];

    public static int Second(int pair) => SecondSlot[pair];

    /// <summary>The pairs (bit per pair index) that matching m of a picture of this many tiles uses.</summary>
    public static ushort PairsOf(int tiles, int m) => PairsOfMatching[tiles / 2][m];

    /// <summary>The matchings of a picture of this many tiles that join this pair.</summary>
    public static ushort With(int tiles, int pair) => MatchingsWithPair[tiles / 2][pair];

    /// <summary>The pairs (bit per pair index) whose two slots are both in the set.</summary>
    public static ushort Within(int slots) => PairsWithin[slots];

    private static void Enumerate(int free, ushort pairs, List<ushort> found)
    {
        if (free == 0)
        {
            found.Add(pairs);
            return;
        }

        var first = System.Numerics.BitOperations.TrailingZeroCount(free);
        for (var rest = free & ~(1 << first); rest != 0; rest &= rest - 1)
        {
            var second = System.Numerics.BitOperations.TrailingZeroCount(rest);
            Enumerate(free & ~(1 << first) & ~(1 << second), (ushort)(pairs | (1 << PairIndex(first, second))), found);
        }
    }
}
