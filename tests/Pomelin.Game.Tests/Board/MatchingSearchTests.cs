/*
 * Holds MatchingSearch, which settles boards without gravity by choosing which equal tiles go
 * together, to the verdicts of PlainBoardSearch on fixed and seeded random boards. TrySolve
 * returns whether it takes the board on and hands the verdict out separately; a Solvable verdict
 * must come with a solution that AssertClears can play through. Two tests also go through
 * BoardSolver, which has to cope with what MatchingSearch declines. A search writes its dead
 * positions to the table it is given, so reusing a search or sharing a table also tests that
 * proofs are not misapplied.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class MatchingSearchTests
{
    // Picture 0 has four tiles and can be cleared in one of its three matchings only.
    private const string FourInOneWay = """
        . . . . . .
        . 0 1 2 0 .
        . 3 0 1 4 .
        . 2 0 4 3 .
        . . . . . .
        """;

    // Picture 0 has six tiles and can be cleared in one of its fifteen matchings only.
    private const string SixInOneWay = """
        . . . . . .
        . 3 1 0 0 .
        . 2 0 1 0 .
        . 0 3 2 0 .
        . . . . . .
        """;

    // The crossed 0s and 1s can never be joined; everything around them can.
    private const string CrossAmongPairs = """
        . . . . . .
        . 2 2 3 3 .
        . 4 0 1 5 .
        . 4 1 0 5 .
        . 6 6 7 7 .
        . . . . . .
        """;

    // A hole in the middle; picture 0 has four tiles, 1 has six.
    private const string WithHoles = """
        . . . . . . .
        . 1 0 2 1 0 .
        . 1 . . 2 1 .
        . 0 3 . 3 1 .
        . 2 1 0 . 2 .
        . . . . . . .
        """;

    public static TheoryData<string, SolveOutcome> KnownBoards => new()
    {
        { FourInOneWay, SolveOutcome.Solvable },
        { SixInOneWay, SolveOutcome.Solvable },
        { CrossAmongPairs, SolveOutcome.Unsolvable },
        { BoardSolverTests.AllBlocked, SolveOutcome.Unsolvable },
        { WithHoles, SolveOutcome.Solvable },
    };

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void Known_boards_get_their_known_answer_from_the_search_over_matchings(string board, SolveOutcome expected)
    {
        var grid = BoardText.ParseGrid(board);
        var search = new MatchingSearch(new ulong[1 << 12]);
        Assert.True(search.TrySolve(grid, SolveBudget.Nodes(100_000), out var outcome));
        Assert.Equal(expected, outcome);
        // Guards the expected answers themselves: the plain search must agree, and its much larger
        // budget keeps it from ending Undecided, which would fail here.
        Assert.Equal(expected, new PlainBoardSearch().Solve(grid, LevelGravity.None, SolveBudget.Nodes(20_000_000)));
        if (expected == SolveOutcome.Solvable)
        {
            BoardSolverTests.AssertClears(grid, LevelGravity.None, search.Solution);
        }
        else
        {
            Assert.True(search.Solution.IsEmpty);
        }
    }

    // The plain search, told which 0s go together, finds exactly one clearable matching, and the
    // search over matchings plays that one.
    [Theory]
    [InlineData(FourInOneWay)]
    [InlineData(SixInOneWay)]
    public void A_picture_that_clears_in_one_matching_only_is_paired_that_way(string board)
    {
        var grid = BoardText.ParseGrid(board);
        var zeros = CellsOf(grid, 0);
        // Relabelling gives each pair of the candidate matching a picture of its own, so the plain
        // search can join the 0s in that one way only. Four 0s give three boards to try, six give
        // fifteen.
        var clearable = Matchings(zeros).Where(matching => new PlainBoardSearch().Solve(Relabelled(grid, matching), LevelGravity.None, SolveBudget.Nodes(20_000_000)) == SolveOutcome.Solvable).ToList();
        var only = Assert.Single(clearable);

        var solver = new BoardSolver();
        Assert.Equal(SolveOutcome.Solvable, solver.Solve(grid, LevelGravity.None, SolveBudget.Nodes(100_000)));
        // Play order and the order of tiles within a pair are free, so both sides become sorted
        // keys before they are compared. Picking pairs by their picture in grid relies on Solve
        // leaving the board as it was.
        var played = solver.Solution.ToArray().Where(pair => grid[pair.First] == 0).Select(pair => Key(pair.First, pair.Second)).Order();
        Assert.Equal(only.Select(pair => Key(pair.First, pair.Second)).Order(), played);
    }

    /// <summary>
    /// The places left after the holes may be odd in number: 4 × 5 with 3 holes leaves 17, of which
    /// Dealt fills 16, so that board ends up with four holes.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(3, 7, 1)]
    [InlineData(4, 5, 3)]
    [InlineData(5, 5, 1)]
    public void Verdicts_on_pictures_of_two_four_and_six_tiles_agree_with_the_plain_search(int rows, int cols, int holes)
    {
        // Restarts after every few positions, so that positions proved dead in one run meet the next
        // run with other constraints. Both orders of pairs are tried.
        var search = new MatchingSearch(new ulong[1 << 16], restartNodes: 1);
        // Each order has a table of its own, so neither can lean on the other's proofs. Both
        // tables outlive the 120 boards, so a dead position wrongly carried over to a later board
        // would surface as a wrong verdict.
        var fullestFirst = new MatchingSearch(new ulong[1 << 16], restartNodes: 1, fullestPicturesFirst: true);
        var plain = new PlainBoardSearch();
        var seen = new HashSet<SolveOutcome>();
        for (var seed = 0; seed < 120; seed++)
        {
            var grid = Dealt(rows, cols, holes, seed);
            var expected = plain.Solve(grid, LevelGravity.None, SolveBudget.Nodes(20_000_000));
            foreach (var (order, name) in new[] { (search, "fewest tiles first"), (fullestFirst, "fullest pictures first") })
            {
                Assert.True(order.TrySolve(grid, SolveBudget.Nodes(1_000_000), out var outcome));
                Assert.True(outcome == expected, $"seed {seed}: search over matchings ({name}) says {outcome}, plain search {expected}\n{BoardText.Format(grid)}");
                if (outcome == SolveOutcome.Solvable)
                {
                    BoardSolverTests.AssertClears(grid, LevelGravity.None, order.Solution);
                }
            }

            seen.Add(expected);
        }

        Assert.Contains(SolveOutcome.Solvable, seen);
        Assert.Contains(SolveOutcome.Unsolvable, seen);
    }

    // Keys that hung on the order sizes were first searched would give the second search other
    // hashes for the same tiles: it would search the board all over again.
    [Fact]
    public void Searches_with_other_histories_share_what_each_proves_dead_under_one_salt()
    {
        var dead = new ulong[1 << 16];
        var first = new MatchingSearch(dead);
        Assert.True(first.TrySolve(Dealt(3, 6, 0, 0), SolveBudget.Nodes(1_000), out _));
        var proofs = 0;
        for (var seed = 0; seed < 100 && proofs < 3; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(10, 18);
            BoardDealer.RandomMap(grid, 38, 38);
            // Seeds 0 to 99 give the odd salts 1 to 199, so salt + 0x100, at least 257, matches
            // none that this loop uses for a first search.
            var salt = (ulong)(seed * 2) + 1;
            Assert.True(first.TrySearch(grid, 2_000, long.MaxValue, salt, out var outcome));
            // Only an Unsolvable verdict means that the starting position itself was proved dead,
            // which is what the second search is meant to find.
            if (outcome != SolveOutcome.Unsolvable)
            {
                continue;
            }

            proofs++;
            var second = new MatchingSearch(dead);
            Assert.True(second.TrySearch(grid, 2_000, long.MaxValue, salt, out var again));
            Assert.Equal(SolveOutcome.Unsolvable, again);
            // One visited position means the start was found dead in the shared table, with no
            // search below it.
            Assert.True(second.NodesVisited == 1, $"seed {seed}: {second.NodesVisited} positions after the first search's proof of {first.NodesVisited}");

            // Under another salt the entries count for nothing.
            Assert.True(second.TrySearch(grid, 2_000, long.MaxValue, salt + 0x100, out again));
            Assert.Equal(SolveOutcome.Unsolvable, again);
            Assert.True(second.NodesVisited > 1);
        }

        Assert.Equal(3, proofs);
    }

    [Fact]
    public void A_requested_stop_ends_the_search_undecided_and_a_cleared_one_lets_it_decide()
    {
        var stop = new SearchStop();
        var search = new MatchingSearch(new ulong[1 << 12], stop: stop);
        var grid = BoardText.ParseGrid(SixInOneWay);
        stop.Request();
        // TrySolve still returns true, since the board is one it handles; the stop shows in the
        // outcome. The request was raised before the call and takes effect, so starting a search
        // does not withdraw it and the caller has to use Clear.
        Assert.True(search.TrySolve(grid, SolveBudget.Nodes(100_000), out var outcome));
        Assert.Equal(SolveOutcome.Undecided, outcome);
        Assert.Equal(0, search.NodesVisited);
        Assert.True(search.Solution.IsEmpty);

        stop.Clear();
        Assert.True(search.TrySolve(grid, SolveBudget.Nodes(100_000), out outcome));
        Assert.Equal(SolveOutcome.Solvable, outcome);
        BoardSolverTests.AssertClears(grid, LevelGravity.None, search.Solution);
    }

    [Fact]
    public void A_picture_of_eight_tiles_or_an_odd_count_is_left_to_the_search_over_orders()
    {
        var search = new MatchingSearch(new ulong[1 << 8]);
        var eight = BoardText.ParseGrid("""
            . . . . . .
            . 0 0 0 0 .
            . 0 0 0 0 .
            . . . . . .
            """);
        // False means the board is declined, not that it is unsolvable: BoardSolver clears this
        // one below.
        Assert.False(search.TrySolve(eight, SolveBudget.Nodes(1_000), out _));
        Assert.False(search.TrySolve(BoardText.ParseGrid("""
            . . . . .
            . 0 0 0 .
            . . . . .
            """), SolveBudget.Nodes(1_000), out _));

        var solver = new BoardSolver();
        Assert.Equal(SolveOutcome.Solvable, solver.Solve(eight, LevelGravity.None, SolveBudget.Nodes(1_000)));
        BoardSolverTests.AssertClears(eight, LevelGravity.None, solver.Solution);
    }

    // A full or holed board whose pictures have two, four or six tiles.
    private static BoardGrid Dealt(int rows, int cols, int holes, int seed)
    {
        var random = new Random(seed);
        var cards = new List<int>();
        // Ends when fewer than two places remain. The count stays even, so an odd number of places
        // leaves one over, which the padding below turns into one more hole.
        for (var kind = 0; cards.Count < (rows * cols) - holes - 1; kind++)
        {
            // Draws 2, 4 or 6 and caps it at the even part of what is left: with 5 places to go, a
            // 6 becomes 5 / 2 * 2 = 4. The loop condition leaves at least two places, so the size
            // is never zero.
            var size = Math.Min(2 * random.Next(1, 4), ((rows * cols) - holes - cards.Count) / 2 * 2);
            cards.AddRange(Enumerable.Repeat(kind, size));
        }

        cards.AddRange(Enumerable.Repeat(BoardGrid.Empty, (rows * cols) - cards.Count));
        var shuffled = cards.OrderBy(_ => random.Next()).ToArray();
        var grid = new BoardGrid(rows, cols);
        for (var i = 0; i < shuffled.Length; i++)
        {
            // The + 1 steps over the empty border: with six columns, index 7 lands on row 2,
            // column 2.
            grid.MAP[(i / cols) + 1][(i % cols) + 1] = shuffled[i];
        }

        return grid;
    }

    private static List<Vec2> CellsOf(BoardGrid grid, int type)
    {
        var cells = new List<Vec2>();
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (grid.MAP[r][c] == type)
                {
                    cells.Add(new Vec2(r, c));
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// Pairs the first cell with each other cell in turn and recurses on the rest, so no matching
    /// comes up twice: four cells give 3, six give 5 × 3 = 15. No cells give one empty matching,
    /// which ends the recursion; an odd count gives none, since the last cell has no partner.
    /// </summary>
    private static IEnumerable<List<TilePair>> Matchings(List<Vec2> cells)
    {
        if (cells.Count == 0)
        {
            yield return [];
            yield break;
        }

        for (var j = 1; j < cells.Count; j++)
        {
            var rest = cells.Where((_, i) => i != 0 && i != j).ToList();
            foreach (var matching in Matchings(rest))
            {
                // The yielded list can be extended in place because each matching starts from a
                // new list at the bottom of the recursion.
                matching.Add(new TilePair(cells[0], cells[j]));
                yield return matching;
            }
        }
    }

    // The board with each pair of the matching as a picture of its own.
    private static BoardGrid Relabelled(BoardGrid grid, List<TilePair> matching)
    {
        // Going through text gives a separate board, so the caller's grid stays unchanged for the
        // next matching.
        var copy = BoardText.ParseGrid(BoardText.Format(grid));
        // Labels from 100 up stay clear of the pictures in the boards used here, 0 to 4; a clash
        // would let tiles of different pairs join.
        var label = 100;
        foreach (var pair in matching)
        {
            copy[pair.First] = label;
            copy[pair.Second] = label++;
        }

        return copy;
    }

    /// <summary>
    /// Puts the smaller printed cell first, so (1,1) with (3,4) and (3,4) with (1,1) both give
    /// (1,1)(3,4).
    /// </summary>
    private static string Key(Vec2 a, Vec2 b) => string.CompareOrdinal(a.Print(), b.Print()) < 0 ? a.Print() + b.Print() : b.Print() + a.Print();
}
