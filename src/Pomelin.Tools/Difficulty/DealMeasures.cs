/*
 * Gathers difficulty figures over several deals of one level. Measure is called once per deal and
 * adds to the running counters; Row then turns them into shares, a mean and a median. An instance
 * therefore belongs to a single level, since nothing resets the counters. The random play draws
 * from the instance's own seeded generator.
 */
using Pomelin.Game.Board;
using Pomelin.Tools.Play;

namespace Pomelin.Tools.Difficulty;

/// <summary>
/// Measures deals of one level: the solver's verdict, the automatic shuffles of hint play, and a random
/// play (a joinable pair picked at random each move) for the pairs available per move and dead ends.
/// </summary>
internal sealed class DealMeasures(ParallelBoardSolver solver, double budgetMilliseconds, int seed)
{
    private readonly Random random = new(seed);
    private readonly List<int> pairsPerMove = [];
    private readonly List<TilePair> joinable = [];
    private int solvable;
    private int unsolvable;
    private int shuffles;
    private int deadEnds;
    private int deals;

    public void Measure(BoardGrid dealt, int level, BoardSettings settings)
    {
        deals++;
        var gravity = Gravity.ForLevel(level);
        switch (solver.Solve(dealt, gravity, SolveBudget.Milliseconds(budgetMilliseconds)))
        {
            case SolveOutcome.Solvable:
                solvable++;
                break;
            case SolveOutcome.Unsolvable:
                unsolvable++;
                break;
            // A verdict that is neither solvable nor unsolvable is not counted here; Row finds the
            // undecided deals as the remainder.
            default:
                break;
        }

        // Each play changes its board, so both get their own copy and start from the same deal.
        shuffles += LevelPlayer.Play(new BoardGame(Copy(dealt), level, settings), new HintChooser()).Shuffles;
        deadEnds += PlaysIntoDeadEnd(new BoardGame(Copy(dealt), level, settings)) ? 1 : 0;
    }

    public DifficultyRow Row(string source, int level, BoardGrid shape)
    {
        pairsPerMove.Sort();
        // An odd count takes the middle value, an even count the mean of the middle two: 3, 5, 8,
        // 10 gives (5 + 8) / 2.0 = 6.5. Dividing by 2.0 keeps the half.
        var median = pairsPerMove.Count == 0 ? 0 : pairsPerMove.Count % 2 == 1
            ? pairsPerMove[pairsPerMove.Count / 2]
            : (pairsPerMove[(pairsPerMove.Count / 2) - 1] + pairsPerMove[pairsPerMove.Count / 2]) / 2.0;
        double Share(int n) => deals == 0 ? 0 : Math.Round(n / (double)deals, 3);
        return new DifficultyRow(
            source,
            level,
            Gravity.ForLevel(level).ToString(),
            shape.itemRow,
            shape.itemCol,
            shape.CountTiles(),
            deals,
            Share(solvable),
            Share(unsolvable),
            Share(deals - solvable - unsolvable),
            deals == 0 ? 0 : Math.Round(shuffles / (double)deals, 2),
            median,
            Share(deadEnds));
    }

    /// <summary>
    /// Records the number of choices before each move. A dead end returns before recording, so no
    /// zeros enter the median.
    /// </summary>
    private bool PlaysIntoDeadEnd(BoardGame game)
    {
        while (!game.Grid.IsEmpty())
        {
            FindJoinable(game);
            if (joinable.Count == 0)
            {
                return true;
            }

            pairsPerMove.Add(joinable.Count);
            var pair = joinable[random.Next(joinable.Count)];
            game.FinishPair(pair.First, pair.Second);
        }

        return false;
    }

    /// <summary>
    /// Refills the shared list with the pairs that can be joined now. Starting j after i lists each
    /// pair once, and comparing types first avoids asking the game about tiles that differ.
    /// </summary>
    private void FindJoinable(BoardGame game)
    {
        joinable.Clear();
        var map = game.Grid.MAP;
        var cells = game.Grid.itemRow * game.Grid.itemCol;
        for (var i = 0; i < cells; i++)
        {
            // Maps a running index to an interior cell, where the + 1 steps over the border: with
            // 4 columns, index 6 is row 2, column 3.
            var a = new Vec2((i / game.Grid.itemCol) + 1, (i % game.Grid.itemCol) + 1);
            if (map[a.R][a.C] < 0)
            {
                continue;
            }

            for (var j = i + 1; j < cells; j++)
            {
                var b = new Vec2((j / game.Grid.itemCol) + 1, (j % game.Grid.itemCol) + 1);
                if (map[b.R][b.C] == map[a.R][a.C] && game.TryPair(a, b) is not null)
                {
                    joinable.Add(new TilePair(a, b));
                }
            }
        }
    }

    private static BoardGrid Copy(BoardGrid grid)
    {
        var copy = new BoardGrid(grid.itemRow, grid.itemCol);
        for (var r = 0; r < grid.ROW; r++)
        {
            Array.Copy(grid.MAP[r], copy.MAP[r], grid.COL);
        }

        return copy;
    }
}
