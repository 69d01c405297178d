/*
 * Holds the solver that sets several workers on one board to the verdicts of BoardSolver and
 * PlainBoardSearch, and checks its budgets, stops, reuse and disposal. Solve leaves its outcome,
 * solution, position count and the verdicts of the workers on the solver, so a test has to read
 * them before its next call to Solve. A worker that decides stops the others, which may then end
 * Undecided. Deals from BoardDealer follow a call to SharedRandom.Seed, which makes them
 * repeatable.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public sealed class ParallelBoardSolverTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no case sees another's solver, while the
    /// boards within a case share one. The test of diving workers asks for worker 3 and so needs at
    /// least four.
    /// </summary>
    private readonly ParallelBoardSolver parallel = new(4);

    public static TheoryData<LevelGravity> EveryGravity => BoardSolverTests.EveryGravity;

    /// <summary>
    /// Runs after each case, also after the one that has already disposed of the solver, so a
    /// second Dispose must do no harm.
    /// </summary>
    public void Dispose() => parallel.Dispose();

    [Theory]
    [MemberData(nameof(BoardSolverTests.KnownBoards), MemberType = typeof(BoardSolverTests))]
    public void Known_boards_get_their_known_answer_and_solutions_clear_the_board_in_play(string board, LevelGravity gravity, SolveOutcome expected)
    {
        var grid = BoardText.ParseGrid(board);
        Assert.Equal(expected, parallel.Solve(grid, gravity, SolveBudget.Nodes(4_000_000)));
        AssertSolutionFits(grid, gravity);
    }

    [Theory]
    [MemberData(nameof(EveryGravity))]
    public void Verdicts_on_small_boards_agree_with_the_single_solver_and_the_plain_search(LevelGravity gravity)
    {
        (int Rows, int Cols)[] holed = [(3, 7), (7, 3), (4, 5), (5, 4)];
        // Size and number of pictures change together: 3 × 7 boards are dealt from 5 pictures, 7 ×
        // 3 from 6, 4 × 5 from 7 and 5 × 4 from 8, while the fill runs from 0.7 to 1.0 in steps of
        // 0.05.
        var boards = BoardSolverTests.SmallDeals().Concat(Enumerable.Range(0, 80).Select(seed =>
        {
            var (rows, cols) = holed[seed % holed.Length];
            return BoardSolverTests.EvenCounts(ReferenceBoards.Sparse(rows, cols, 0.7 + (0.05 * (seed % 7)), 5 + (seed % 4), seed));
        }));
        var single = new BoardSolver();
        var plain = new PlainBoardSearch();
        var seen = new HashSet<SolveOutcome>();
        foreach (var grid in boards)
        {
            var outcome = parallel.Solve(grid, gravity, SolveBudget.Nodes(8_000_000));
            var expected = plain.Solve(grid, gravity, SolveBudget.Nodes(20_000_000));
            // Undecided from the yardstick would make the comparison below worthless, so it fails
            // here with a message of its own.
            Assert.True(expected != SolveOutcome.Undecided, "the plain search decides every small board");
            Assert.True(outcome == expected, $"parallel says {outcome}, plain search {expected} on\n{BoardText.Format(grid)}");
            Assert.Equal(expected, single.Solve(grid, gravity, SolveBudget.Nodes(2_000_000)));
            // Reads what the last parallel search left behind, which the two other solvers have
            // not touched.
            AssertSolutionFits(grid, gravity);
            seen.Add(outcome);
        }

        Assert.Contains(SolveOutcome.Solvable, seen);
        Assert.Contains(SolveOutcome.Unsolvable, seen);
    }

    // Deals of a size where the workers meet each other's dead positions many times over: any
    // verdict the parallel search reaches is the single solver's.
    [Theory]
    [InlineData(LevelGravity.None)]
    [InlineData(LevelGravity.Down)]
    [InlineData(LevelGravity.Left)]
    [InlineData(LevelGravity.MiddleVertical)]
    [InlineData(LevelGravity.MiddleHorizontal)]
    public void Verdicts_on_larger_deals_agree_with_the_single_solver(LevelGravity gravity)
    {
        var single = new BoardSolver();
        var compared = new HashSet<SolveOutcome>();
        for (var seed = 0; seed < 40; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(6, 8);
            BoardDealer.RandomMap(grid, 38, 16 + (seed % 9));
            var outcome = parallel.Solve(grid, gravity, SolveBudget.Nodes(400_000));
            AssertSolutionFits(grid, gravity);
            var expected = single.Solve(grid, gravity, SolveBudget.Nodes(2_000_000));
            // Either solver may run out of positions, which contradicts nothing, so only two real
            // verdicts are compared. The set then makes sure that both kinds of verdict did get
            // compared.
            if (outcome != SolveOutcome.Undecided && expected != SolveOutcome.Undecided)
            {
                Assert.True(outcome == expected, $"parallel says {outcome}, single solver {expected} on\n{BoardText.Format(grid)}");
                compared.Add(outcome);
            }
        }

        Assert.Contains(SolveOutcome.Solvable, compared);
        Assert.Contains(SolveOutcome.Unsolvable, compared);
    }

    [Fact]
    public void The_node_budget_is_shared_out_and_the_clock_stops_every_worker()
    {
        SharedRandom.Seed(3);
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 38, 38);
        Assert.Equal(SolveOutcome.Undecided, parallel.Solve(grid, LevelGravity.Left, SolveBudget.Nodes(4_000)));
        // The bound allows one position more per worker, so four workers end between 4,000 and
        // 4,004.
        Assert.InRange(parallel.NodesVisited, 4_000, 4_000 + parallel.Workers);
        Assert.True(parallel.Solution.IsEmpty);

        // With no time at all the workers together may get through one position each, four in
        // total, before the clock ends the search.
        Assert.Equal(SolveOutcome.Undecided, parallel.Solve(grid, LevelGravity.Down, SolveBudget.Milliseconds(0)));
        Assert.InRange(parallel.NodesVisited, 0, parallel.Workers);
    }

    // The search over matchings decides most deals within the budget; deals 63 and 81 take it some
    // 20 000 positions to prove unsolvable, so they show that the positions are shared out there too.
    [Fact]
    public void Without_gravity_the_node_budget_is_shared_out_and_the_clock_stops_every_worker()
    {
        foreach (var seed in Enumerable.Range(0, 20).Append(63).Append(81))
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(10, 18);
            BoardDealer.RandomMap(grid, 38, 38);
            var outcome = parallel.Solve(grid, LevelGravity.None, SolveBudget.Nodes(800));
            Assert.InRange(parallel.NodesVisited, 1, 800 + parallel.Workers);
            AssertSolutionFits(grid, LevelGravity.None);
            if (seed is 63 or 81)
            {
                Assert.Equal(SolveOutcome.Undecided, outcome);
                // Shows that the positions ran out and the workers did not give up early; the
                // larger budget then settles the same board.
                Assert.True(parallel.NodesVisited >= 800, $"undecided after {parallel.NodesVisited} positions");
                Assert.Equal(SolveOutcome.Unsolvable, parallel.Solve(grid, LevelGravity.None, SolveBudget.Nodes(400_000)));
            }

            // For deals 63 and 81 this follows a full proof of the same board, and the answer is
            // still Undecided: an earlier verdict does not stand in for a search.
            Assert.Equal(SolveOutcome.Undecided, parallel.Solve(grid, LevelGravity.None, SolveBudget.Milliseconds(0)));
            Assert.InRange(parallel.NodesVisited, 0, parallel.Workers);
        }
    }

    // A stop left over from the last search would end the next one at its first clock reading;
    // the quick proofs in between raise a stop every time.
    [Fact]
    public void A_stop_raised_in_one_search_does_not_end_the_next()
    {
        var blocked = BoardText.ParseGrid(BoardSolverTests.AllBlocked);
        var single = new BoardSolver();
        for (var seed = 0; seed < 12; seed++)
        {
            Assert.Equal(SolveOutcome.Unsolvable, parallel.Solve(blocked, LevelGravity.Down, SolveBudget.Nodes(1_000)));
            // A worker index of 0 or above shows that the search ended by a worker's verdict,
            // which is what raises the stop this test is about.
            Assert.True(parallel.DecidedBy >= 0);
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(7, 12);
            BoardDealer.RandomMap(grid, 38, 30);
            var expected = single.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(4_000_000));
            // Sixteen million positions shared by four workers give each the four million of the
            // single solver.
            Assert.Equal(expected, parallel.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(16_000_000)));
            AssertSolutionFits(grid, LevelGravity.Down);
        }
    }

    // Without the stop every worker goes on to a verdict of its own (90 of 90 here); with it, most
    // stop undecided (6 to 26 of 90 in trials: workers that meet the same dead positions often reach
    // a clearing within a few positions of each other). None ever contradicts the verdict taken.
    // Without gravity most deals take a few hundred positions, so only the searches that went on
    // longer are counted there: with the stop about one loser in twenty went on to a verdict of its
    // own in trials, without the check inside a run (only at restarts) one in four.
    [Theory]
    [InlineData(LevelGravity.Up, 8_000_000, 0, 60, 50)]
    [InlineData(LevelGravity.None, 400_000, 800, 30, 15)]
    public void Once_a_worker_decides_the_others_stop_and_none_contradicts_it(LevelGravity gravity, long maxNodes, long minNodes, int minLosers, int maxPercentDecided)
    {
        int losers = 0, losersDecided = 0;
        // A decided race has three losers, so thirty races that count make up the 90; the limit of
        // 400 seeds bounds the effort when many are undecided or too short.
        for (var seed = 0; seed < 400 && losers < 90; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(10, 18);
            BoardDealer.RandomMap(grid, 38, 38);
            var outcome = parallel.Solve(grid, gravity, SolveBudget.Nodes(maxNodes));
            if (outcome == SolveOutcome.Undecided)
            {
                continue;
            }

            AssertSolutionFits(grid, gravity);
            for (var i = 0; i < parallel.Workers; i++)
            {
                var said = parallel.WorkerOutcome(i);
                Assert.True(said == SolveOutcome.Undecided || said == outcome, $"worker {i} says {said}, the search {outcome}");
                // NodesVisited is the total of the whole search, so a race counts with all its
                // losers or with none.
                if (i != parallel.DecidedBy && parallel.NodesVisited >= minNodes)
                {
                    losers++;
                    losersDecided += said == SolveOutcome.Undecided ? 0 : 1;
                }
            }
        }

        Assert.True(losers >= minLosers, $"{losers} workers lost a race");
        // In numbers: of 90 losers, fewer than 45 may decide under the limit of 50 percent and at
        // most 13 under 15 percent. The minimum asserted above keeps a handful of races from
        // passing this by chance.
        Assert.True(losersDecided * 100 < losers * maxPercentDecided, $"{losersDecided} of {losers} workers went on to a verdict after another had decided");
    }

    [Fact]
    public void On_large_sideways_deals_one_worker_dives_its_clearings_replay_and_it_claims_no_proof()
    {
        for (var seed = 0; seed < 6; seed++)
        {
            SharedRandom.Seed(seed);
            var grid = new BoardGrid(10, 18);
            BoardDealer.RandomMap(grid, 38, 38);
            var gravity = seed % 2 == 0 ? LevelGravity.Left : LevelGravity.Right;
            var outcome = parallel.Solve(grid, gravity, SolveBudget.Nodes(400_000));
            Assert.Equal(1, parallel.DivingWorkers);
            // Worker 3 is the one that dives, and it has to leave the verdict Unsolvable to the
            // others.
            Assert.NotEqual(SolveOutcome.Unsolvable, parallel.WorkerOutcome(3));
            if (outcome == SolveOutcome.Solvable)
            {
                BoardSolverTests.AssertClears(grid, gravity, parallel.Solution);
            }

            // The same solver alternates between sideways and downward searches, so each Solve has
            // to set the number of diving workers afresh.
            parallel.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(4_000));
            Assert.Equal(0, parallel.DivingWorkers);
        }

        // On 8 × 14 even a sideways search sets no worker diving, so both the direction and the
        // size of the board matter.
        SharedRandom.Seed(1);
        var smaller = new BoardGrid(8, 14);
        BoardDealer.RandomMap(smaller, 38, 37);
        parallel.Solve(smaller, LevelGravity.Left, SolveBudget.Nodes(4_000));
        Assert.Equal(0, parallel.DivingWorkers);
    }

    [Fact]
    public void A_second_search_of_the_same_size_starts_no_thread_and_allocates_nothing()
    {
        SharedRandom.Seed(5);
        var grid = new BoardGrid(8, 14);
        BoardDealer.RandomMap(grid, 38, 30);
        // Warm-up: threads and buffers may be created here, before the counters are read.
        parallel.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(40_000));
        var threads = System.Diagnostics.Process.GetCurrentProcess().Threads.Count;
        // This counter covers the calling thread only, so the workers' share has to come from
        // AllocatedOnWorkerThreads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var beforeOnWorkers = parallel.AllocatedOnWorkerThreads;
        parallel.Solve(grid, LevelGravity.Down, SolveBudget.Nodes(40_000));
        // The warm-up used Down only, so whatever Left and None need must have been set up by then
        // too.
        parallel.Solve(grid, LevelGravity.Left, SolveBudget.Nodes(40_000));
        parallel.Solve(grid, LevelGravity.None, SolveBudget.Nodes(40_000));
        // Taken before the assertions, which may themselves allocate on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(0, parallel.AllocatedOnWorkerThreads - beforeOnWorkers);
        Assert.True(parallel.NodesVisited > 0);
        // The count is for the whole process and can rise without the solver, hence the slack of
        // two.
        Assert.True(System.Diagnostics.Process.GetCurrentProcess().Threads.Count <= threads + 2);
    }

    [Fact]
    public void A_disposed_solver_refuses_to_search_and_leaves_the_board_untouched()
    {
        SharedRandom.Seed(11);
        var grid = new BoardGrid(6, 8);
        BoardDealer.RandomMap(grid, 38, 12);
        var before = BoardText.Format(grid);
        parallel.Solve(grid, LevelGravity.Right, SolveBudget.Nodes(50_000));
        // Solving must leave no trace in the caller's grid, whatever the verdict.
        Assert.Equal(before, BoardText.Format(grid));
        parallel.Dispose();
        Assert.Throws<ObjectDisposedException>(() => parallel.Solve(grid, LevelGravity.Right, SolveBudget.Nodes(10)));
    }

    /// <summary>
    /// Judges the last Solve by the outcome stored on the solver, so it must run before the next
    /// one and be given the same grid and gravity. Unsolvable and Undecided both demand an empty
    /// solution, so moves left over from an earlier search would fail here.
    /// </summary>
    private void AssertSolutionFits(BoardGrid grid, LevelGravity gravity)
    {
        if (parallel.Outcome == SolveOutcome.Solvable)
        {
            BoardSolverTests.AssertClears(grid, gravity, parallel.Solution);
        }
        else
        {
            Assert.True(parallel.Solution.IsEmpty);
        }
    }
}
