/*
 * Solves a board exhaustively on a private copy, so the caller's board is only read. Solve sets
 * the limits, sizes the reusable buffers, copies the tiles in and starts Search, which removes one
 * pair, folds and calls itself on what is left. The copy, its finder and the per-depth snapshots
 * are shared state, so an instance can run one search at a time.
 */
using System.Diagnostics;

namespace Pomelin.Game.Board;

/// <summary>
/// Reference search: plain depth-first over every legal pair in reading order, with the game's pair
/// test and fold, no memory and no pruning. The yardstick of the solver in tests and benchmarks.
/// </summary>
internal sealed class PlainBoardSearch
{
    private BoardGrid work = new(0, 0);
    private PairFinder finder = null!;
    private int[][][] saved = [];
    private LevelGravity gravity;
    private long maxNodes;
    private long deadline;

    public long NodesVisited { get; private set; }

    public SolveOutcome Solve(BoardGrid board, LevelGravity gravity, SolveBudget budget)
    {
        this.gravity = gravity;
        NodesVisited = 0;
        maxNodes = budget.MaxNodes;
        deadline = double.IsPositiveInfinity(budget.MaxMilliseconds)
            ? long.MaxValue
            : Stopwatch.GetTimestamp() + (long)(budget.MaxMilliseconds * Stopwatch.Frequency / 1000.0);
        // The finder is bound to the work board, so both are replaced together. Depth grows by one
        // per removed pair; with 5 tiles, depths 0 to 2 take snapshots, which needs 5 / 2 + 1 = 3.
        if (work.ROW != board.ROW || work.COL != board.COL || saved.Length < (board.CountTiles() / 2) + 1)
        {
            work = new BoardGrid(board.itemRow, board.itemCol);
            finder = new PairFinder(work);
            saved = new int[(board.CountTiles() / 2) + 1][][];
            for (var d = 0; d < saved.Length; d++)
            {
                saved[d] = new int[board.ROW][];
                for (var r = 0; r < board.ROW; r++)
                {
                    saved[d][r] = new int[board.COL];
                }
            }
        }

        for (var r = 0; r < board.ROW; r++)
        {
            Array.Copy(board.MAP[r], work.MAP[r], board.COL);
        }

        return Search(0, work.CountTiles());
    }

    private SolveOutcome Search(int depth, int tiles)
    {
        if (tiles == 0)
        {
            return SolveOutcome.Solvable;
        }

        // Counting comes before the test, so a search stopped by the node limit ends with
        // NodesVisited at maxNodes + 1.
        if (++NodesVisited > maxNodes || Stopwatch.GetTimestamp() > deadline)
        {
            return SolveOutcome.Undecided;
        }

        var map = work.MAP;
        for (var r = 0; r < work.ROW; r++)
        {
            Array.Copy(map[r], saved[depth][r], work.COL);
        }

        var interior = work.itemRow * work.itemCol;
        for (var i = 0; i < interior; i++)
        {
            var a = new Vec2((i / work.itemCol) + 1, (i % work.itemCol) + 1);
            var type = map[a.R][a.C];
            if (type < 0)
            {
                continue;
            }

            // Starting after i tries each unordered pair once per position.
            for (var j = i + 1; j < interior; j++)
            {
                var b = new Vec2((j / work.itemCol) + 1, (j % work.itemCol) + 1);
                if (map[b.R][b.C] != type || finder.CheckpairOnly(a, b) is null)
                {
                    continue;
                }

                work[a] = BoardGrid.Empty;
                work[b] = BoardGrid.Empty;
                if (tiles > 2)
                {
                    Gravity.FoldPair(work, gravity, a, b);
                }

                var outcome = Search(depth + 1, tiles - 2);
                // Undecided must also end the search, since going on could wrongly report
                // Unsolvable. The work board stays changed, and the next Solve overwrites it.
                if (outcome != SolveOutcome.Unsolvable)
                {
                    return outcome;
                }

                // Folding may have moved other tiles, so the whole snapshot is put back; a and
                // type are then valid for the next j.
                for (var r = 0; r < work.ROW; r++)
                {
                    Array.Copy(saved[depth][r], map[r], work.COL);
                }
            }
        }

        return SolveOutcome.Unsolvable;
    }
}
