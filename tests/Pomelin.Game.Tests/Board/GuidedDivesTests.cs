/*
 * Tests GuidedDives, a search that can find a clearing of a board but does not prove that none
 * exists. Small deals are compared with the exhaustive PlainBoardSearch, and each claimed solution
 * is replayed on the board. Other tests check that the node budget, the deadline and the stop
 * request each end a run as Undecided. The last one checks that a dives object can be reused
 * without allocating and without changing the caller's grid.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class GuidedDivesTests
{
    /// <summary>
    /// The fixed seed makes each run repeatable.
    /// </summary>
    private static GuidedDives NewDives(ulong seed = 7) => new(new BoardSolver(), seed);

    /// <summary>
    /// With no deadline and no stop, only the node count limits the run, so the outcome does not
    /// depend on the speed of the machine.
    /// </summary>
    private static SolveOutcome RunOnNodes(GuidedDives dives, BoardGrid grid, LevelGravity gravity, long nodes) =>
        dives.Run(grid, gravity, nodes, long.MaxValue, null);

    [Theory]
    [InlineData(LevelGravity.Left)]
    [InlineData(LevelGravity.Right)]
    [InlineData(LevelGravity.Down)]
    [InlineData(LevelGravity.MiddleHorizontal)]
    public void Dives_call_a_board_solvable_only_with_a_sequence_that_clears_it_in_play(LevelGravity gravity)
    {
        var dives = NewDives();
        var plain = new PlainBoardSearch();
        int solvable = 0, found = 0;
        foreach (var grid in BoardSolverTests.SmallDeals())
        {
            var truth = plain.Solve(grid, gravity, SolveBudget.Nodes(20_000_000));
            var outcome = RunOnNodes(dives, grid, gravity, 20_000);
            // Running out of dives proves nothing, so a failed run has to end as Undecided, even
            // where the plain search finds the board unsolvable.
            Assert.NotEqual(SolveOutcome.Unsolvable, outcome);
            solvable += truth == SolveOutcome.Solvable ? 1 : 0;
            if (outcome == SolveOutcome.Solvable)
            {
                // A claim of Solvable needs a Solvable verdict from the plain search too; an
                // Undecided one would fail here.
                Assert.Equal(SolveOutcome.Solvable, truth);
                BoardSolverTests.AssertClears(grid, gravity, dives.Solution);
                found++;
            }
            else
            {
                // No solution may be left over from an earlier board, as the same object serves
                // the whole loop.
                Assert.True(dives.Solution.IsEmpty);
            }
        }

        // Guards the sample: with hardly any solvable deals the share below would say little, and
        // with too many the false claims would go untested.
        Assert.InRange(solvable, 20, 115);
        // At least nine in ten must be found, kept in whole numbers: 40 solvable deals need 36
        // found.
        Assert.True(found * 10 >= solvable * 9, $"the dives cleared {found} of {solvable} solvable deals");
    }

    [Fact]
    public void A_large_deal_folding_left_is_cleared_by_dives_and_the_clearing_replays()
    {
        // The search alone does not clear this deal within 300 000 positions.
        SharedRandom.Seed(36);
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 38, 38);
        var dives = NewDives();
        Assert.Equal(SolveOutcome.Solvable, RunOnNodes(dives, grid, LevelGravity.Left, 100_000));
        BoardSolverTests.AssertClears(grid, LevelGravity.Left, dives.Solution);
    }

    [Fact]
    public void A_board_that_cannot_be_cleared_is_left_undecided_within_the_node_budget()
    {
        var dives = NewDives();
        // The small boards cannot be cleared at all; the large deal further down is merely given
        // too few nodes. The result is Undecided in both cases.
        foreach (var (board, gravity) in new[] { (BoardSolverTests.AllBlocked, LevelGravity.Down), (BoardSolverTests.MixedBoard, LevelGravity.Left) })
        {
            Assert.Equal(SolveOutcome.Undecided, RunOnNodes(dives, BoardText.ParseGrid(board), gravity, 3_000));
            Assert.True(dives.Solution.IsEmpty);
        }

        SharedRandom.Seed(3);
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 38, 38);
        Assert.Equal(SolveOutcome.Undecided, RunOnNodes(dives, grid, LevelGravity.Left, 500));
        // The budget is used up, and may be passed by one node at most.
        Assert.InRange(dives.NodesVisited, 500, 501);
    }

    [Fact]
    public void A_passed_deadline_or_a_raised_stop_ends_the_dives_before_the_first_pair()
    {
        SharedRandom.Seed(3);
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 38, 38);
        var dives = NewDives();
        // A deadline of zero time has already passed, and the unlimited node count leaves it as
        // the only reason to end. Zero visited nodes show that it is checked before any work.
        Assert.Equal(SolveOutcome.Undecided, dives.Run(grid, LevelGravity.Left, long.MaxValue, BoardSolver.DeadlineOf(0), null));
        Assert.Equal(0, dives.NodesVisited);

        var stop = new SearchStop();
        stop.Request();
        // Here only the stop can end the run, as nodes and deadline are both unlimited.
        Assert.Equal(SolveOutcome.Undecided, dives.Run(grid, LevelGravity.Right, long.MaxValue, long.MaxValue, stop));
        Assert.Equal(0, dives.NodesVisited);
    }

    [Fact]
    public void A_second_run_of_the_same_size_allocates_nothing_and_leaves_the_board_untouched()
    {
        SharedRandom.Seed(5);
        var grid = new BoardGrid(8, 14);
        BoardDealer.RandomMap(grid, 38, 30);
        var text = BoardText.Format(grid);
        var dives = NewDives();
        // The first run may allocate its buffers, so the count is taken after it. The measured
        // runs include another gravity, which must manage with the same buffers.
        RunOnNodes(dives, grid, LevelGravity.Left, 5_000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunOnNodes(dives, grid, LevelGravity.Left, 5_000);
        RunOnNodes(dives, grid, LevelGravity.Right, 5_000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the last measured run did real work; a run that ended at once would allocate
        // nothing either.
        Assert.True(dives.NodesVisited > 1_000);
        Assert.Equal(text, BoardText.Format(grid));
    }
}
