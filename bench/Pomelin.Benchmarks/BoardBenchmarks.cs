/*
 * Groups timings by category, each setting a plain baseline against the game's own method on one
 * board. Setup builds the boards, finders and tile list once, and no method here writes to the
 * search boards after that. The shuffle and deal benchmarks do rewrite theirs, so a shuffle starts
 * from whatever order the previous call left. Before timing starts, Setup also makes both move
 * searches answer on the full and half-played boards and throws if they differ, so the timings
 * compare equal work.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks;

/// <summary>
/// The board's searches and shuffles on the largest board (10 × 18) and a level-30 board half played,
/// each beside a plain baseline that does the same work without deliberate waste.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BoardBenchmarks
{
    /// <summary>
    /// Opposite corners of the 10 × 18 tiles; rows and columns count from 1 here, as in the loop
    /// that fills the tile list.
    /// </summary>
    private static readonly Vec2 FullA = new(1, 1);
    private static readonly Vec2 FullB = new(10, 18);

    private BoardGrid full = null!;
    private PairFinder fullFinder = null!;
    private MoveFinder fullMoves = null!;
    private PlainLinkSearch fullFair = null!;
    private BoardGrid sparse = null!;
    private PairFinder sparseFinder = null!;
    private PlainLinkSearch sparseFair = null!;
    private MoveFinder midMoves = null!;
    private PlainLinkSearch midFair = null!;
    private Vec2 sparseA;
    private Vec2 sparseB;
    private BoardGrid shuffled = null!;
    private BoardGrid dealt = null!;
    /// <summary>
    /// Holds the 180 playing cells in row order. The baseline deal relies on neighbours in this
    /// list forming pairs, and the baseline shuffle draws from it by index.
    /// </summary>
    private readonly List<Vec2> tiles = [];
    /// <summary>
    /// The fixed seed repeats the same baseline shuffles in each run; this generator is separate
    /// from SharedRandom.
    /// </summary>
    private readonly Random random = new(1);

    [GlobalSetup]
    public void Setup()
    {
        // Seeding comes before any board is built, so whatever draws on the shared generator
        // during setup repeats from run to run.
        SharedRandom.Seed(1);
        full = ReferenceBoards.NoMove(10, 18);
        fullFinder = new PairFinder(full);
        fullMoves = new MoveFinder(fullFinder);
        fullFair = new PlainLinkSearch(full);
        sparse = ReferenceBoards.Sparse(10, 18, 0.25, 6, 3);
        sparseFinder = new PairFinder(sparse);
        sparseFair = new PlainLinkSearch(sparse);
        (sparseA, sparseB) = FarthestEqualPair(sparse);
        var mid = HalfPlayedLevel(30);
        midMoves = new MoveFinder(new PairFinder(mid));
        midFair = new PlainLinkSearch(mid);
        CheckSamePair(fullMoves, fullFair);
        CheckSamePair(midMoves, midFair);
        // A board of its own, because shuffling the one behind the full-board searches would
        // change what they measure.
        shuffled = ReferenceBoards.NoMove(10, 18);
        dealt = new BoardGrid(10, 18);
        for (var r = 1; r <= 10; r++)
        {
            for (var c = 1; c <= 18; c++)
            {
                tiles.Add(new Vec2(r, c));
            }
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("PairFull")]
    public bool PairFull_Plain() => fullFair.CanLink(FullA, FullB);

    [Benchmark, BenchmarkCategory("PairFull")]
    public bool PairFull_CheckpairOnly() => fullFinder.CheckpairOnly(FullA, FullB).HasValue;

    [Benchmark(Baseline = true), BenchmarkCategory("PairSparse")]
    public bool PairSparse_Plain() => sparseFair.CanLink(sparseA, sparseB);

    [Benchmark, BenchmarkCategory("PairSparse")]
    public bool PairSparse_CheckpairOnly() => sparseFinder.CheckpairOnly(sparseA, sparseB).HasValue;

    [Benchmark(Baseline = true), BenchmarkCategory("NoMove")]
    public bool NoMove_Plain() => fullFair.FirstMove() is not null;

    [Benchmark, BenchmarkCategory("NoMove")]
    public bool NoMove_CheckIsAvailable() => fullMoves.CheckIsAvailable();

    [Benchmark(Baseline = true), BenchmarkCategory("MidLevel")]
    public bool MidLevel_Plain() => midFair.FirstMove() is not null;

    [Benchmark, BenchmarkCategory("MidLevel")]
    public bool MidLevel_CheckIsAvailable() => midMoves.CheckIsAvailable();

    /// <summary>Baseline: a Fisher–Yates shuffle of the occupied cells' pictures.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Shuffle")]
    public void Shuffle_FisherYates() => ShuffleOn(shuffled);

    [Benchmark, BenchmarkCategory("Shuffle")]
    public void Shuffle_ResetMap() => Shuffler.ResetMap(shuffled);

    /// <summary>Baseline: every pair of kinds written in order, then a Fisher–Yates shuffle.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Deal")]
    public void Deal_FisherYates()
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            // Tiles 0 and 1 get kind 0, tiles 2 and 3 kind 1, tiles 88 and 89 kind 44, and tile 90
            // starts again at 0. The 180 tiles make 90 pairs, so each of the 45 kinds lands on
            // exactly four tiles.
            dealt[tiles[i]] = i / 2 % 45;
        }

        ShuffleOn(dealt);
    }

    [Benchmark, BenchmarkCategory("Deal")]
    public void Deal_RandomMap() => BoardDealer.RandomMap(dealt, 45, 45);

    private void ShuffleOn(BoardGrid grid)
    {
        // Runs from the last tile down to index 1. Next(i + 1) yields 0 to i, so a tile may swap
        // with itself, which an even shuffle needs.
        for (var i = tiles.Count - 1; i > 0; i--)
        {
            grid.Swap(tiles[i], tiles[random.Next(i + 1)]);
        }
    }

    // A dealt level-30 board with half its tiles taken off pair by pair, as the hint finds them.
    private static BoardGrid HalfPlayedLevel(int level)
    {
        var (grid, _) = BoardFactory.NewLevel(TileSize.Normal, level, level, SizingTuning.Default, BoardSettings.Default, null, 45);
        var moves = new MoveFinder(new PairFinder(grid));
        // Fixed before any tile goes, since the count falls as pairs are removed: 100 tiles would
        // stop at 50, after 25 pairs.
        var half = grid.CountTiles() / 2;
        // CheckIsAvailable has to run before the hint positions are read, as it refreshes them for
        // the current grid. The loop ends early if no move is left, so the board may keep more
        // than half its tiles.
        while (grid.CountTiles() > half && moves.CheckIsAvailable() && moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b)
        {
            grid[a] = BoardGrid.Empty;
            grid[b] = BoardGrid.Empty;
        }

        return grid;
    }

    private static void CheckSamePair(MoveFinder moves, PlainLinkSearch plain)
    {
        // Called for the hint positions it leaves behind; the result itself isn't needed, as a
        // missing hint becomes null below and must match a null first move.
        moves.CheckIsAvailable();
        (Vec2, Vec2)? found = moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b ? (a, b) : null;
        if (found != plain.FirstMove())
        {
            throw new InvalidOperationException($"the searches disagree: {found} against {plain.FirstMove()}");
        }
    }

    private static (Vec2, Vec2) FarthestEqualPair(BoardGrid grid)
    {
        var best = (new Vec2(0, 0), new Vec2(0, 0));
        // Starts below any real distance so that the first linkable pair is taken; later pairs
        // must be strictly farther, so ties keep the earlier one. With no linkable pair, both
        // returned positions are (0, 0).
        var bestDistance = -1;
        for (var a = 0; a < grid.ROW * grid.COL; a++)
        {
            // Both loops count cells in one flat index, split into row and column below: with 20
            // columns, index 43 is row 2, column 3. Starting at a + 1 visits each pair once.
            for (var b = a + 1; b < grid.ROW * grid.COL; b++)
            {
                var first = new Vec2(a / grid.COL, a % grid.COL);
                var second = new Vec2(b / grid.COL, b % grid.COL);
                var distance = Vec2.FastDistance(first, second);
                // The cheap tests come first, so the link search runs only for equal, non-negative
                // cells that would beat the best distance so far.
                if (grid[first] >= 0 && grid[first] == grid[second] && distance > bestDistance && NaiveLinkSearch.CanLink(grid, first, second))
                {
                    best = (first, second);
                    bestDistance = distance;
                }
            }
        }

        return best;
    }
}
