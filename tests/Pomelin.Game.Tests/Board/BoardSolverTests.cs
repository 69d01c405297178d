/*
 * Checks the board solver against known boards, a plain exhaustive search and the rules of the
 * game itself. A verdict is compared with PlainBoardSearch, and a solution is replayed pair by
 * pair through BoardGame by AssertClears. Further tests cover the node and time budgets, the
 * untouched input board and memory use on repeated searches. Random boards come from fixed seeds,
 * so a failure can be repeated from the seed or board index in its message.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class BoardSolverTests
{
    // A ring of 2s around two crossed pairs: without gravity the cross never opens; with gravity
    // the columns or rows slide apart.
    private const string CrossInRing = """
        . . . . . .
        . 2 2 2 2 .
        . 2 0 1 2 .
        . 2 1 0 2 .
        . 2 2 2 2 .
        . . . . . .
        """;

    // Every tile faces its partner across the board: no pair can be joined at the start.
    internal const string AllBlocked = """
        . . . . . .
        . 0 1 2 3 .
        . 3 2 1 0 .
        . . . . . .
        """;

    // Only the 0s of the right-hand column open the way.
    private const string OneOpening = """
        . . . . . .
        . 4 1 3 0 .
        . 1 0 4 2 .
        . 0 3 2 0 .
        . . . . . .
        """;

    /// <summary>
    /// Its verdict depends on the direction of the fold: it can be cleared with gravity down, up or
    /// right, but not left, towards a middle, or without gravity.
    /// </summary>
    internal const string MixedBoard = """
        . . . . .
        . 1 0 3 .
        . 0 4 0 .
        . 4 0 1 .
        . 2 3 2 .
        . . . . .
        """;

    /// <summary>
    /// There are three 2s, so one is always left over and no order of play can clear the board.
    /// </summary>
    private const string OddPicture = """
        . . . . . .
        . 0 0 1 1 .
        . 2 2 2 . .
        . . . . . .
        """;

    /// <summary>
    /// The same board appears under several gravities, so a solver that ignored the fold would get
    /// some of these verdicts wrong.
    /// </summary>
    public static TheoryData<string, LevelGravity, SolveOutcome> KnownBoards => new()
    {
        { CrossInRing, LevelGravity.None, SolveOutcome.Unsolvable },
        { CrossInRing, LevelGravity.Down, SolveOutcome.Solvable },
        { CrossInRing, LevelGravity.Up, SolveOutcome.Solvable },
        { CrossInRing, LevelGravity.Left, SolveOutcome.Solvable },
        { CrossInRing, LevelGravity.Right, SolveOutcome.Solvable },
        { CrossInRing, LevelGravity.MiddleVertical, SolveOutcome.Unsolvable },
        { CrossInRing, LevelGravity.MiddleHorizontal, SolveOutcome.Unsolvable },
        { AllBlocked, LevelGravity.None, SolveOutcome.Unsolvable },
        { AllBlocked, LevelGravity.Down, SolveOutcome.Unsolvable },
        { AllBlocked, LevelGravity.MiddleHorizontal, SolveOutcome.Unsolvable },
        { OneOpening, LevelGravity.None, SolveOutcome.Solvable },
        { MixedBoard, LevelGravity.None, SolveOutcome.Unsolvable },
        { MixedBoard, LevelGravity.Down, SolveOutcome.Solvable },
        { MixedBoard, LevelGravity.Up, SolveOutcome.Solvable },
        { MixedBoard, LevelGravity.Left, SolveOutcome.Unsolvable },
        { MixedBoard, LevelGravity.Right, SolveOutcome.Solvable },
        { MixedBoard, LevelGravity.MiddleVertical, SolveOutcome.Unsolvable },
        { MixedBoard, LevelGravity.MiddleHorizontal, SolveOutcome.Unsolvable },
        { OddPicture, LevelGravity.None, SolveOutcome.Unsolvable },
        { OddPicture, LevelGravity.Left, SolveOutcome.Unsolvable },
    };

    /// <summary>
    /// Read from the enum, so a newly added gravity is tested as well. LevelOf must then be able to
    /// find a level that has it.
    /// </summary>
    public static TheoryData<LevelGravity> EveryGravity => new(Enum.GetValues<LevelGravity>());

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void Known_boards_get_their_known_answer_and_solutions_clear_the_board_in_play(string board, LevelGravity gravity, SolveOutcome expected)
    {
        var grid = BoardText.ParseGrid(board);
        var solver = new BoardSolver();
        Assert.Equal(expected, solver.Solve(grid, gravity, SolveBudget.Nodes(1_000_000)));
        // The plain search confirms that the expected answer in the table is right, and it gets
        // ten times the nodes to reach its verdict.
        Assert.Equal(expected, new PlainBoardSearch().Solve(grid, gravity, SolveBudget.Nodes(10_000_000)));
        if (expected == SolveOutcome.Solvable)
        {
            AssertClears(grid, gravity, solver.Solution);
        }
        else
        {
            // No leftover moves may be reported when there is no solution.
            Assert.True(solver.Solution.IsEmpty);
        }
    }

    [Fact]
    public void A_board_solvable_in_one_order_only_is_opened_by_that_pair()
    {
        var grid = BoardText.ParseGrid(OneOpening);
        var solver = new BoardSolver();
        Assert.Equal(SolveOutcome.Solvable, solver.Solve(grid, LevelGravity.None, SolveBudget.Nodes(10_000)));
        var opening = solver.Solution[0];
        // The order of the two tiles within a pair is not fixed, so they are sorted by row before
        // comparing. They are the 0s at the bottom and top of column 4.
        Assert.Equal([new Vec2(1, 4), new Vec2(3, 4)], new[] { opening.First, opening.Second }.OrderBy(p => p.R));

        // Every other joinable first pair leaves a board that cannot be cleared.
        var others = 0;
        foreach (var (a, b) in JoinablePairs(grid))
        {
            // The solver may name the two tiles in either order, so both are compared.
            if (new TilePair(a, b) == opening || new TilePair(b, a) == opening)
            {
                continue;
            }

            // Starts from a new copy each time, so that removed pairs do not add up and the grid
            // being listed stays unchanged.
            var after = BoardText.ParseGrid(OneOpening);
            after[a] = BoardGrid.Empty;
            after[b] = BoardGrid.Empty;
            Assert.Equal(SolveOutcome.Unsolvable, new PlainBoardSearch().Solve(after, LevelGravity.None, SolveBudget.Nodes(1_000_000)));
            others++;
        }

        // Without this the test would also pass if the loop had found no other pair to try.
        Assert.True(others > 0);
    }

    [Theory]
    [MemberData(nameof(EveryGravity))]
    public void Verdicts_agree_with_a_plain_exhaustive_search_and_every_solution_replays(LevelGravity gravity)
    {
        AssertAgreesWithPlainSearch(gravity, SmallDeals());
    }

    // The order some workers of a parallel search use: only pairs that finish a picture come first.
    [Theory]
    [MemberData(nameof(EveryGravity))]
    public void Verdicts_with_only_finishing_pairs_first_agree_with_the_plain_search(LevelGravity gravity)
    {
        // This one solver goes through all the deals, so whatever it keeps from one board must not
        // sway its verdict on the next.
        var solver = new BoardSolver(BoardSolver.DeadTable(BoardSolver.DefaultMemoryBits), BoardSolver.FirstTieBreak, null, finishingPairsFirstOnly: true);
        AssertAgreesWithPlainSearch(gravity, SmallDeals(), solver);
    }

    [Theory]
    [MemberData(nameof(EveryGravity))]
    public void Verdicts_on_boards_with_holes_tall_and_wide_agree_with_the_plain_search(LevelGravity gravity)
    {
        (int Rows, int Cols)[] shapes = [(3, 7), (7, 3), (4, 5), (5, 4)];
        // The shapes take turns with the seed, while the third argument of Sparse runs from 0.7 to
        // 1.0 and the fourth from 5 to 8.
        AssertAgreesWithPlainSearch(gravity, Enumerable.Range(0, 160).Select(seed =>
        {
            var (rows, cols) = shapes[seed % shapes.Length];
            // Without even counts many boards would be unsolvable for that reason alone, and the
            // comparison would say little about the search.
            return EvenCounts(ReferenceBoards.Sparse(rows, cols, 0.7 + (0.05 * (seed % 7)), 5 + (seed % 4), seed));
        }));
    }

    [Theory]
    [InlineData(LevelGravity.None)]
    [InlineData(LevelGravity.Down)]
    [InlineData(LevelGravity.Right)]
    [InlineData(LevelGravity.MiddleHorizontal)]
    public void A_board_wider_than_the_quick_line_test_reaches_is_solved_all_the_same(LevelGravity gravity)
    {
        var solver = new BoardSolver();
        for (var seed = 0; seed < 4; seed++)
        {
            // With its border this board is 72 columns wide and only 4 rows high.
            var grid = EvenCounts(ReferenceBoards.Sparse(2, 70, 0.2, 4, seed));
            var outcome = solver.Solve(grid, gravity, SolveBudget.Nodes(200_000));
            Assert.Equal(new PlainBoardSearch().Solve(grid, gravity, SolveBudget.Nodes(2_000_000)), outcome);
            // Agreement alone would also accept two searches that both gave up, so the verdict
            // itself is fixed too.
            Assert.Equal(SolveOutcome.Solvable, outcome);
            AssertClears(grid, gravity, solver.Solution);
        }
    }

    [Theory]
    [InlineData(LevelGravity.None)]
    [InlineData(LevelGravity.Left)]
    [InlineData(LevelGravity.MiddleVertical)]
    public void Large_deals_that_are_solved_replay_through_the_game(LevelGravity gravity)
    {
        var solver = new BoardSolver();
        var solved = 0;
        for (var seed = 0; seed < 10; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(8, 14);
            BoardDealer.RandomMap(grid, 38, 20);
            // Deals that are unsolvable or run out of nodes are passed over; the small budget
            // keeps the test short.
            if (solver.Solve(grid, gravity, SolveBudget.Nodes(20_000)) == SolveOutcome.Solvable)
            {
                AssertClears(grid, gravity, solver.Solution);
                solved++;
            }
        }

        // At least one deal must have been solved, or nothing was replayed.
        Assert.True(solved > 0);
    }

    // A fold along rows is the fold along columns of the transposed board, and the pair test does
    // not care which way the board is turned: so a board under a sideways gravity is exactly as
    // hard as its transpose under the matching vertical one.
    [Theory]
    [InlineData(LevelGravity.Left, LevelGravity.Down)]
    [InlineData(LevelGravity.Right, LevelGravity.Up)]
    [InlineData(LevelGravity.MiddleHorizontal, LevelGravity.MiddleVertical)]
    [InlineData(LevelGravity.None, LevelGravity.None)]
    public void A_sideways_gravity_is_the_vertical_one_on_the_transposed_board(LevelGravity sideways, LevelGravity vertical)
    {
        var solver = new BoardSolver();
        var plain = new PlainBoardSearch();
        var solved = 0;
        for (var seed = 0; seed < 60; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(4, 6);
            BoardDealer.RandomMap(grid, 12, 6 + (seed % 7));
            var turned = Transposed(grid);
            // The solver gets the turned board with vertical gravity and the plain search the
            // board as dealt with the sideways one. Their agreement checks both the solver and the
            // symmetry.
            var outcome = solver.Solve(turned, vertical, SolveBudget.Nodes(2_000_000));
            Assert.True(outcome == plain.Solve(grid, sideways, SolveBudget.Nodes(20_000_000)), $"seed {seed}: transposed board says {outcome}");
            if (outcome == SolveOutcome.Solvable)
            {
                // The solution is in turned coordinates, so row and column are swapped back before
                // it is replayed on the board as dealt.
                var mapped = solver.Solution.ToArray().Select(p => new TilePair(Transposed(p.First), Transposed(p.Second))).ToArray();
                AssertClears(grid, sideways, mapped);
                solved++;
            }
        }

        Assert.True(solved > 0);
    }

    [Fact]
    public void The_node_budget_is_honoured_and_an_exhausted_budget_says_undecided()
    {
        SharedRandom.Seed(3);
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 38, 38);
        var solver = new BoardSolver();
        Assert.Equal(SolveOutcome.Undecided, solver.Solve(grid, LevelGravity.Left, SolveBudget.Nodes(500)));
        // The count may pass the limit by one node, but must not stop short of it.
        Assert.InRange(solver.NodesVisited, 500, 501);
        Assert.True(solver.Solution.IsEmpty);

        // With no time at all the search may visit one node at most, and the answer must still be
        // undecided rather than unsolvable.
        Assert.Equal(SolveOutcome.Undecided, solver.Solve(grid, LevelGravity.None, SolveBudget.Milliseconds(0)));
        Assert.InRange(solver.NodesVisited, 0, 1);
    }

    [Fact]
    public void The_budget_does_not_stop_a_verdict_reached_within_it()
    {
        var grid = BoardText.ParseGrid(OneOpening);
        var solver = new BoardSolver();
        Assert.Equal(SolveOutcome.Solvable, solver.Solve(grid, LevelGravity.None, SolveBudget.Milliseconds(10_000)));
        // No pair can be joined at the start, so the proof ends almost at once and two nodes are
        // enough.
        Assert.Equal(SolveOutcome.Unsolvable, solver.Solve(BoardText.ParseGrid(AllBlocked), LevelGravity.Down, SolveBudget.Nodes(2)));
    }

    [Fact]
    public void The_solver_leaves_the_board_it_was_given_untouched()
    {
        SharedRandom.Seed(11);
        var grid = new BoardGrid(6, 8);
        BoardDealer.RandomMap(grid, 38, 12);
        var before = BoardText.Format(grid);
        // The verdict does not matter here. The search only has to try and undo enough moves to
        // show up any change made to the caller's grid.
        new BoardSolver().Solve(grid, LevelGravity.Down, SolveBudget.Nodes(50_000));
        Assert.Equal(before, BoardText.Format(grid));
    }

    [Fact]
    public void A_second_search_of_the_same_size_allocates_nothing()
    {
        SharedRandom.Seed(5);
        var grid = new BoardGrid(8, 14);
        BoardDealer.RandomMap(grid, 38, 30);
        // Without gravity this deal is cleared in a few dozen positions; the proof for that one takes hundreds.
        SharedRandom.Seed(11);
        var unsolvable = new BoardGrid(8, 14);
        BoardDealer.RandomMap(unsolvable, 38, 30);
        var solver = new BoardSolver();
        // The first search may allocate its working memory, so it runs before the measurement
        // begins.
        solver.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(5_000));
        // Counts bytes allocated by this thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        solver.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(5_000));
        solver.Solve(grid, LevelGravity.None, SolveBudget.Nodes(5_000));
        // Covers a search that ends in a proof as well as ones that may find a solution, since
        // these can take different paths through the solver.
        solver.Solve(unsolvable, LevelGravity.None, SolveBudget.Nodes(5_000));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Outcome and NodesVisited belong to the latest search, the unsolvable one. More than 50
        // nodes shows that it did real work without allocating.
        Assert.Equal(SolveOutcome.Unsolvable, solver.Outcome);
        Assert.True(solver.NodesVisited > 50);
    }

    // Each board gets the plain search's verdict and every sequence found replays; the boards are a
    // real mix, so both verdicts were checked.
    private static void AssertAgreesWithPlainSearch(LevelGravity gravity, IEnumerable<BoardGrid> boards, BoardSolver? solver = null)
    {
        // Callers pass a solver only to test a special setup; otherwise one with default settings
        // serves all the boards.
        solver ??= new BoardSolver();
        var plain = new PlainBoardSearch();
        var seen = new HashSet<SolveOutcome>();
        var index = 0;
        foreach (var grid in boards)
        {
            var outcome = solver.Solve(grid, gravity, SolveBudget.Nodes(2_000_000));
            // The plain search gets ten times the node budget. The index in the message tells
            // which board of the sequence disagreed.
            Assert.True(outcome == plain.Solve(grid, gravity, SolveBudget.Nodes(20_000_000)), $"board {index}: solver says {outcome}");
            if (outcome == SolveOutcome.Solvable)
            {
                AssertClears(grid, gravity, solver.Solution);
            }

            // Collects the verdicts for the two checks after the loop, which fail if the boards
            // were all solvable or all unsolvable.
            seen.Add(outcome);
            index++;
        }

        Assert.Contains(SolveOutcome.Solvable, seen);
        Assert.Contains(SolveOutcome.Unsolvable, seen);
    }

    // 120 full 4x6 deals with 6 to 12 pictures: small enough for the plain search, both verdicts among them.
    internal static IEnumerable<BoardGrid> SmallDeals() => Enumerable.Range(0, 120).Select(seed =>
    {
        // Seeding happens as each board is requested, so board n is the same in each run through
        // the sequence, even if other code draws random numbers in between.
        SharedRandom.Seed(seed);
        var grid = new BoardGrid(4, 6);
        // The number of kinds cycles with the seed: 6 for seed 0, 12 for seed 6, and 6 again for
        // seed 7.
        BoardDealer.RandomMap(grid, 12, 6 + (seed % 7));
        return grid;
    });

    /// <summary>Plays the pairs through the game's own rules: each must be joinable when its turn comes, and the last clears the board.</summary>
    internal static void AssertClears(BoardGrid board, LevelGravity gravity, ReadOnlySpan<TilePair> solution)
    {
        // Plays on a copy made through the text form, because FinishPair removes tiles and callers
        // still need their board.
        var grid = BoardText.ParseGrid(BoardText.Format(board));
        // A game takes its gravity from the level number, so a level with the wanted gravity is
        // looked up first.
        var game = new BoardGame(grid, LevelOf(gravity), BoardSettings.Default);
        Assert.Equal(gravity, game.gravity);
        // Each pair takes away two tiles, so a complete solution has exactly half as many pairs as
        // there are tiles.
        Assert.Equal(grid.CountTiles() / 2, solution.Length);
        for (var i = 0; i < solution.Length; i++)
        {
            var pair = solution[i];
            Assert.True(game.TryPair(pair.First, pair.Second) is not null, $"pair {i} {pair.First.Print()} {pair.Second.Print()} cannot be joined");
            // Removing the pair also folds the board, so the positions of the next pair refer to
            // the board after this fold.
            var outcome = game.FinishPair(pair.First, pair.Second);
            // Victory must come with the last pair and not before.
            Assert.Equal(i == solution.Length - 1, outcome.Victory);
        }

        Assert.True(grid.IsEmpty());
    }

    private static BoardGrid Transposed(BoardGrid grid)
    {
        // Rows and columns trade places: a 4 × 6 board becomes 6 × 4.
        var turned = new BoardGrid(grid.itemCol, grid.itemRow);
        for (var r = 0; r < grid.ROW; r++)
        {
            // The border is copied as well, which keeps each cell at its swapped index without any
            // offset.
            for (var c = 0; c < grid.COL; c++)
            {
                turned.MAP[c][r] = grid.MAP[r][c];
            }
        }

        return turned;
    }

    /// <summary>
    /// The same swap for a single cell, and its own inverse, so it also maps a turned position
    /// back.
    /// </summary>
    private static Vec2 Transposed(Vec2 p) => new(p.C, p.R);

    // Takes one tile of every picture that has an odd count, so that parity alone decides nothing.
    internal static BoardGrid EvenCounts(BoardGrid grid)
    {
        // Holds, for each picture, a tile that has no partner yet.
        var last = new Dictionary<int, Vec2>();
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                var type = grid.MAP[r][c];
                if (type < 0)
                {
                    continue;
                }

                // A second tile of a picture removes the first from the table, and a third enters
                // it again. With three 2s, the last one read stays in the table and is the one
                // erased.
                if (!last.Remove(type))
                {
                    last[type] = new Vec2(r, c);
                }
            }
        }

        foreach (var cell in last.Values)
        {
            grid[cell] = BoardGrid.Empty;
        }

        // The grid passed in is changed and returned, not copied.
        return grid;
    }

    /// <summary>
    /// Lists the pairs that can be joined on the board as it stands. Results are produced one at a
    /// time while the caller loops, so the grid must not be changed until the loop is done.
    /// </summary>
    private static IEnumerable<(Vec2, Vec2)> JoinablePairs(BoardGrid grid)
    {
        var finder = new PairFinder(grid);
        var tiles = new List<Vec2>();
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (grid.MAP[r][c] >= 0)
                {
                    tiles.Add(new Vec2(r, c));
                }
            }
        }

        for (var i = 0; i < tiles.Count; i++)
        {
            // Starting after i gives each pair once and does not match a tile with itself.
            for (var j = i + 1; j < tiles.Count; j++)
            {
                // Pictures are compared first, so the search for a line runs only for equal tiles.
                if (grid[tiles[i]] == grid[tiles[j]] && finder.CheckpairOnly(tiles[i], tiles[j]) is not null)
                {
                    yield return (tiles[i], tiles[j]);
                }
            }
        }
    }

    /// <summary>
    /// Tries levels 1 to 7 and takes the lowest with this gravity; First throws if none has it.
    /// </summary>
    internal static int LevelOf(LevelGravity gravity) => Enumerable.Range(1, 7).First(level => Gravity.ForLevel(level) == gravity);
}
